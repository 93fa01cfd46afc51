namespace Uxo;

/// <summary>What <see cref="Main.Shutdown"/> does after it has emptied the module registry.</summary>
public enum ShutdownType : byte
{
    None = 0,
    Restart = 1,
    Quit = 2,
}
