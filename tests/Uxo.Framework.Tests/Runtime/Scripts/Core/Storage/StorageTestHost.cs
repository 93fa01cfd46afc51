/*
 * Runs a HeadlessHost over a data folder and makes its runtime current, so that storage tests can
 * look at files by path and at log messages by text.
 */
using Engine;

namespace Uxo.Tests.Storage;

/// <summary>A headless runtime over a fresh persistent-data folder, removed afterwards.</summary>
public class StorageTestHost : IDisposable
{
    public StorageTestHost(string? dataPath = null)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "uxo-storage-" + Guid.NewGuid().ToString("N"));
        // Only a folder named here is deleted by Dispose; a path passed in stays on disk, so a
        // later host can open the same data.
        OwnsFolder = dataPath == null;
        Directory.CreateDirectory(DataPath);
        Host = new HeadlessHost(new EngineOptions { DataPath = DataPath, LogToConsole = false });
        Host.Runtime.MakeCurrent();
    }

    public HeadlessHost Host { get; }

    public string DataPath { get; }

    private bool OwnsFolder { get; }

    public string PathOf(string fileName) => System.IO.Path.Combine(DataPath, fileName);

    public IEnumerable<string> Lines => Host.Runtime.Log.Entries.Select(e => e.Message);

    public bool Logged(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void ClearLog() => Host.Runtime.Log.Clear();

    public virtual void Dispose()
    {
        // The host goes before its folder, so the files aren't removed under a live runtime.
        Host.Dispose();
        if (OwnsFolder && Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, true);
        }

        GC.SuppressFinalize(this);
    }
}
