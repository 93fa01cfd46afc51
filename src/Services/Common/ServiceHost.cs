using Engine;

namespace Services.Common;

/// <summary>Finds the persistent-data file of a service for the runtime on the calling thread.</summary>
internal static class ServiceHost
{
    public static EngineRuntime Runtime =>
        EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime on this thread.");

    public static string? LogPath(string fileName)
    {
        try
        {
            return EngineRuntime.Current is null ? null : Path.Combine(Application.persistentDataPath, fileName);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
