namespace Engine;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace, EngineObject? Context)
{
    public override string ToString() => "[" + EngineLog.LevelName(Type) + "] " + Message;
}
