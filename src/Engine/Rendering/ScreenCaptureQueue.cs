namespace Engine.Rendering;

/// <summary>
/// Screenshot files asked for, written by the host once the frame is drawn. A request made between
/// frames belongs to the next frame; one still here after a frame ended has no screen to read.
/// </summary>
public sealed class ScreenCaptureQueue
{
    private readonly List<string> _paths = new(2);
    private int _unserved;

    public int count => _paths.Count;

    public string GetPath(int index) => _paths[index];

    public void Add(string path) => _paths.Add(path);

    public void Clear()
    {
        _paths.Clear();
        _unserved = 0;
    }

    /// <summary>At the end of a frame: what is still queued was not served by this frame.</summary>
    internal void MarkUnserved() => _unserved = _paths.Count;

    /// <summary>Removes and returns the requests that outlived their frame.</summary>
    internal int TakeUnserved(List<string> into)
    {
        int n = _unserved;
        for (int i = 0; i < n; i++)
        {
            into.Add(_paths[i]);
        }

        _paths.RemoveRange(0, n);
        _unserved = 0;
        return n;
    }
}
