namespace Uxo;

/// <summary>Base of every event-bus message; message classes add their own read-only data.</summary>
public class GameEvent
{
}
