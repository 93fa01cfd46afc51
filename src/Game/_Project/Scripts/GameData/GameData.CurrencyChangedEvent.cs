using Uxo;

public static partial class GameData
{
    /// <summary>Published after every change of gold or gems; <see cref="Value"/> is the signed change asked for.</summary>
    public sealed class CurrencyChangedEvent : GameEvent
    {
        public CurrencyChangedEvent(EResourceType type, int value, bool isFill)
        {
            Type = type;
            Value = value;
            IsFill = isFill;
        }

        public EResourceType Type { get; }

        public int Value { get; }

        public bool IsFill { get; }
    }
}
