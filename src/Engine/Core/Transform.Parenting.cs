namespace Engine;

public partial class Transform
{
    /// <summary>
    /// Called by <see cref="SetParent(Transform?, bool)"/> once the new parent is set, before the change is
    /// announced: transforms that place themselves relative to their parent (UI rectangles) re-read it.
    /// </summary>
    internal virtual void OnParentSet(bool worldPositionStays)
    {
    }
}
