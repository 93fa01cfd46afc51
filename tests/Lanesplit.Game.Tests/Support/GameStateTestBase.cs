using System.Globalization;
using Engine;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.Support;

/// <summary>The game's holders are process-wide statics, so the tests that touch them never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}

/// <summary>
/// A headless runtime with an in-memory preference store and its own data folder, the current culture pinned,
/// and every static holder back at its start-of-process values.
/// </summary>
[Collection(GameStateCollection.Name)]
public abstract class GameStateTestBase : IDisposable
{
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentCulture;

    protected GameStateTestBase(int screenHeight = 720)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false, ScreenHeight = screenHeight });
        ResetStatics();
    }

    protected HeadlessHost Host { get; }

    protected string DataPath => Application.persistentDataPath;

    protected static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    protected IEnumerable<string> LogMessages(LogType type) =>
        Host.Runtime.Log.Entries.Where(e => e.Type == type).Select(e => e.Message);

    public void Dispose()
    {
        ResetStatics();
        CultureInfo.CurrentCulture = _previousCulture;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Every process-wide holder of the game back at what a new process holds.</summary>
    protected static void ResetStatics() => GameStatics.ResetAll();

    /// <summary>The older sound player, whose mutes and volumes the settings group carries.</summary>
    protected static AudioManager SoundSettings => AudioManager.Instance;
}
