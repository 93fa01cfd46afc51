using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>Moves its own object through a list of points, in local or world coordinates; nothing is put back on stop.</summary>
public class MoveAlongPathProvider : TweenBaseProvider
{
    public List<Path> paths = new();
    public PathType typePath = PathType.CatmullRom;

    /// <summary>Kept for the editor; paths always run in full 3D.</summary>
    public PathMode pathMode = PathMode.Full3D;
    public bool isClosedPath;
    public bool isLocal = true;
    public bool isStartFirstPoint = true;
    public bool isLookAt;

    public override object? GetStartValue() => null;

    public override object? GetEndValue() => null;

    /// <summary>Appends this object's world position and rotation as the next point.</summary>
    public void AddPathPoint() => AddPathPoint(transform.position, transform.rotation);

    public void AddPathPoint(Vector3 position, Quaternion rotation) => paths.Add(new Path(paths.Count, position, rotation));

    /// <summary>Removes the point when the list holds it; the others keep their index.</summary>
    public void RemovePathPoint(Path path) => paths.Remove(path);

    public override void ProgressTween(bool isPlayBackwards)
    {
        if (paths.Count == 0)
        {
            Debug.LogWarning("Path points are not defined!");
            return;
        }

        if (isStartFirstPoint)
        {
            transform.position = paths[0].position;
            transform.eulerAngles = paths[0].rotation.eulerAngles;
        }

        int count = paths.Count + (isClosedPath ? 1 : 0);
        var points = new Vector3[count];
        for (int i = 0; i < paths.Count; i++)
        {
            points[i] = paths[i].position;
        }

        if (isClosedPath)
        {
            points[count - 1] = paths[0].position;
        }

        // A cubic Bézier choice plays as Catmull-Rom.
        PathType type = typePath == PathType.Linear ? PathType.Linear : PathType.CatmullRom;
        PathTweener path = isLocal
            ? transform.TweenLocalPath(points, settings.duration, type, PathMode.Full3D, 10)
            : transform.TweenPath(points, settings.duration, type, PathMode.Full3D, 10);
        if (isLookAt)
        {
            path.SetLookAt(0.01f);
        }

        tweener = path;
        base.ProgressTween(isPlayBackwards);
    }
}
