/*
 * Carries a player name to event bus subscribers as a GameEvent, read-only once constructed.
 */
using Uxo;

public static partial class GameData
{
    /// <summary>The player's name changed.</summary>
    public sealed class NameChangedEvent : GameEvent
    {
        public NameChangedEvent(string name)
        {
            Name = name;
        }

        public string Name { get; }
    }
}
