namespace Engine.Rendering;

/// <summary>Screenshot files asked for during a frame, written by the host once the frame is drawn.</summary>
public sealed class ScreenCaptureQueue
{
    private readonly List<string> _paths = new(2);

    public int count => _paths.Count;

    public string GetPath(int index) => _paths[index];

    public void Add(string path) => _paths.Add(path);

    public void Clear() => _paths.Clear();
}
