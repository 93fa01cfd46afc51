using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Conversions between screen points (pixels from the bottom-left) and rectangles. Without a camera the
/// rectangle's world space is taken as screen space (overlay canvases); with one, the screen point's ray
/// is met with the rectangle's plane.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point of a world point (no camera: the point's x and y).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null)
        {
            return new Vector2(worldPoint.x, worldPoint.y);
        }

        var s = cam!.WorldToScreenPoint(worldPoint);
        return new Vector2(s.x, s.y);
    }

    /// <summary>The world point in the rectangle's plane under a screen point; false when the ray misses the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = Vector3.zero;
        var ray = ScreenPointToRay(cam, screenPoint);
        var normal = rect.rotation * Vector3.back;

        float denom = Vector3.Dot(ray.direction, normal);
        if (Math.Abs(denom) < 1e-6f)
        {
            return false;
        }

        float dist = Vector3.Dot(rect.position - ray.origin, normal) / denom;
        if (dist < 0f && cam != null)
        {
            return false;
        }


        worldPoint = ray.origin + (ray.direction * dist);
        return true;
    }

    /// <summary>
    /// The point in the rectangle's local space (pivot origin) under a screen point; false when the ray misses
    /// the plane or the rectangle is squashed flat along its x or y axis (no local point maps back to it).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (IsFlat(rect) || !ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world))
        {
            return false;
        }

        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.x, local.y);
        return true;
    }

    // The inverse transform maps a zero scale to zero, which would put every screen point at the pivot.
    private static bool IsFlat(RectTransform rect) =>
        rect.TransformVector(Vector3.right).sqrMagnitude < FlatAxis || rect.TransformVector(Vector3.up).sqrMagnitude < FlatAxis;

    private const float FlatAxis = 1e-12f;

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        RectangleContainsScreenPoint(rect, screenPoint, null);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>A ray through a screen point: the camera's, or straight into the screen without one.</summary>
    public static Ray ScreenPointToRay(Camera? cam, Vector2 screenPos)
    {
        if (cam != null)
        {
            return cam!.ScreenPointToRay(new Vector3(screenPos.x, screenPos.y, 0f));
        }

        return new Ray(new Vector3(screenPos.x, screenPos.y, -100f), Vector3.forward);
    }

    /// <summary>The screen-space bounds of a rectangle (min/max of its projected corners).</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? cam, Vector3[] corners)
    {
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = WorldToScreenPoint(cam, corners[i]);
            minX = Math.Min(minX, s.x);
            minY = Math.Min(minY, s.y);
            maxX = Math.Max(maxX, s.x);
            maxY = Math.Max(maxY, s.y);
        }

        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>Mirrors the rectangle's pivot (and optionally its placement) on one axis.</summary>
    public static void FlipLayoutOnAxis(RectTransform rect, int axis, bool keepPositioning, bool recursive)
    {
        if (recursive)
        {
            for (int i = 0; i < rect.childCount; i++)
            {
                if (rect.GetChild(i) is RectTransform child)
                {
                    FlipLayoutOnAxis(child, axis, false, true);
                }
            }
        }

        var pivot = rect.pivot;
        pivot[axis] = 1f - pivot[axis];
        rect.pivot = pivot;
        if (keepPositioning)
        {
            return;
        }

        var ap = rect.anchoredPosition;
        ap[axis] = -ap[axis];
        rect.anchoredPosition = ap;
        var min = rect.anchorMin;
        var max = rect.anchorMax;
        float t = min[axis];
        min[axis] = 1f - max[axis];
        max[axis] = 1f - t;
        rect.anchorMin = min;
        rect.anchorMax = max;
    }
}
