using Engine;
using Engine.Rendering;

namespace Uxo;

/// <summary>
/// Orthographic camera extents, a stored 2D camera size with its limits and bounds, screen-to-world conversion
/// and visibility tests. All members are static; the class is a component only so it can sit on a camera.
/// </summary>
public class CameraUtils : Behaviour
{
    private static Vector2 sizeCamera;

    public enum LimitType
    {
        MaxLimitX = 0,
        MinLimitX = 1,
        MaxLimitY = 2,
        MinLimitY = 3,
    }

    /// <summary>Screen width against the 1080-pixel design width.</summary>
    public static float XScale => Screen.width / 1080f;

    /// <summary>Screen height against the 1920-pixel design height.</summary>
    public static float YScale => Screen.height / 1920f;

    public static float WorldWidth(Camera camera) => 2f * camera.orthographicSize * camera.aspect;

    public static float WorldHeight(Camera camera) => 2f * camera.orthographicSize;

    /// <summary>Stores the world size of a 2D camera's visible area; (0, 0) until set.</summary>
    public static void SetSize(Vector2 size)
    {
        sizeCamera = size;
    }

    public static Vector2 GetSize() => sizeCamera;

    public static float GetLimitCamera(Vector3 posCamera, LimitType limitType) => limitType switch
    {
        LimitType.MaxLimitX => posCamera.x + (sizeCamera.x / 2),
        LimitType.MinLimitX => posCamera.x - (sizeCamera.x / 2),
        LimitType.MaxLimitY => posCamera.y + (sizeCamera.y / 2),
        LimitType.MinLimitY => posCamera.y - (sizeCamera.y / 2),
        _ => 0f,
    };

    /// <summary>The stored visible area around the camera, flat at z = 0.</summary>
    public static Bounds GetBounds(Vector3 posCamera) =>
        new(new Vector3(posCamera.x, posCamera.y, 0), new Vector3(sizeCamera.x, sizeCamera.y, 0));

    /// <summary>Whether the point lies in the visible area (edges included); only points at z = 0 can.</summary>
    public static bool IsObjectVisibleOnCamera(Vector3 posCamera, Vector3 pos) => GetBounds(posCamera).Contains(pos);

    /// <summary>Whether the box's x-y rectangle overlaps the visible area (touching counts).</summary>
    public static bool IsObjectVisibleOnCamera(Vector3 posCamera, Bounds other)
    {
        other.center = new Vector3(other.center.x, other.center.y, 0);
        return GetBounds(posCamera).Intersects(other);
    }

    /// <summary>The near-plane origin of the camera's ray through the point, taken as a screen point.</summary>
    public static Vector3 GUIPositionToWorldPosition(Camera self, Vector2 guiPosition) =>
        self.ScreenPointToRay(new Vector3(guiPosition.x, guiPosition.y, 0)).origin;

    /// <summary>
    /// A GUI-space delta in world units. GUI points map to screen points one to one here (no GUI groups are
    /// open outside drawing), so the delta is measured from the screen origin.
    /// </summary>
    public static Vector3 GUIDeltaToWorldDelta(Camera self, Vector2 guiDelta)
    {
        var screenDelta = new Vector3(guiDelta.x, guiDelta.y, 0);
        return self.ScreenPointToRay(screenDelta).origin - self.ScreenPointToRay(Vector3.zero).origin;
    }

    /// <summary>Whether the renderer's world box meets the camera's view frustum.</summary>
    public static bool IsObjectVisible(Camera self, Renderer renderer)
    {
        Span<Plane> planes = stackalloc Plane[6];
        self.GetFrustumPlanes(planes);
        var bounds = renderer.bounds;
        var min = bounds.min;
        var max = bounds.max;
        foreach (var plane in planes)
        {
            var n = plane.normal;
            var farthest = new Vector3(n.x >= 0 ? max.x : min.x, n.y >= 0 ? max.y : min.y, n.z >= 0 ? max.z : min.z);
            if (plane.GetDistanceToPoint(farthest) < 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the point's viewport x and y lie in 0..1; depth is not tested.</summary>
    public static bool IsPointVisible(Camera self, Vector3 point)
    {
        var viewport = self.WorldToViewportPoint(point);
        return viewport.x >= 0 && viewport.x <= 1 && viewport.y >= 0 && viewport.y <= 1;
    }

    public static Rect OrthographicVisibleRect(Camera self)
    {
        var size = self.orthographicSize;
        var aspect = self.aspect;
        var position = self.transform.position;
        return new Rect(position.x - (aspect * size), position.y - size, aspect * size * 2, 2 * size);
    }

    /// <summary>Moves the camera to the target's local x and y, keeping its own world z.</summary>
    public static void FocusOn2D(Camera camera, GameObject target)
    {
        var local = target.transform.localPosition;
        camera.transform.position = new Vector3(local.x, local.y, camera.transform.position.z);
    }

    /// <summary>Whether the transform's position is on the inner side of all six frustum planes.</summary>
    public static bool IsTargetVisible(Transform go, Camera camera)
    {
        Span<Plane> planes = stackalloc Plane[6];
        camera.GetFrustumPlanes(planes);
        var position = go.position;
        foreach (var plane in planes)
        {
            if (Vector3.Dot(plane.normal, position) + plane.distance < 0)
            {
                return false;
            }
        }

        return true;
    }
}
