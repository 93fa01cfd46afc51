using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Uxo;

/// <summary>Pointer-over-UI tests, world and canvas position conversions, and a transform's canvas and its camera.</summary>
public static partial class CanvasUtils
{
    private static readonly List<RaycastResult> RaycastResults = new();

    /// <summary>Whether the current event system has the pointer over a UI element, else whether a UI raycast at the pointer hits anything.</summary>
    public static bool IsPointerOverUI()
    {
        var eventSystem = EventSystem.current!;
        return eventSystem.IsPointerOverGameObject() || IsPointerOverUIObject();
    }

    /// <summary>Whether a UI raycast from the pointer position (the last touch on a touch screen) hits anything.</summary>
    public static bool IsPointerOverUIObject()
    {
        var eventSystem = EventSystem.current!;
        var pointer = new PointerEventData(eventSystem) { position = Input.mousePosition };
        RaycastResults.Clear();
        eventSystem.RaycastAll(pointer, RaycastResults);
        var hit = RaycastResults.Count > 0;
        RaycastResults.Clear();
        return hit;
    }

    /// <summary>The point's anchored position relative to the canvas pivot.</summary>
    public static Vector2 WorldToCanvasPosition(RectTransform canvas, Camera camera, Vector3 position)
    {
        var viewport = camera.WorldToViewportPoint(position);
        var size = canvas.sizeDelta;
        var pivot = canvas.pivot;
        return new Vector2((viewport.x * size.x) - (size.x * pivot.x), (viewport.y * size.y) - (size.y * pivot.y));
    }

    /// <summary>Where the transform shows on the canvas, in the local space of the transform's parent (or its own without one).</summary>
    public static Vector3 WorldToCanvasPosition(RectTransform canvas, Camera camera, Transform transform)
    {
        var viewport = camera.WorldToViewportPoint(transform.position);
        var rect = canvas.rect;
        var onCanvas = canvas.TransformPoint(new Vector3((viewport.x - 0.5f) * rect.width, (viewport.y - 0.5f) * rect.height, 0));
        var space = transform.parent != null ? transform.parent : transform;
        return space.InverseTransformPoint(onCanvas);
    }

    /// <summary>A local position in <paramref name="to"/> that lies over <paramref name="from"/>; <paramref name="to"/>'s anchored position is not added.</summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
    {
        var fromRect = from.rect;
        var fromOffset = new Vector2((fromRect.width * from.pivot.x) + fromRect.xMin, (fromRect.height * from.pivot.y) + fromRect.yMin);
        var screen = RectTransformUtility.WorldToScreenPoint(null, from.position) + fromOffset;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(to, screen, null, out var local);
        var toRect = to.rect;
        var toOffset = new Vector2((toRect.width * to.pivot.x) + toRect.xMin, (toRect.height * to.pivot.y) + toRect.yMin);
        return local - toOffset;
    }

    /// <summary>The first canvas on the transform or, walking up, on an ancestor; null when none.</summary>
    public static Canvas? GetCanvas(Transform transform)
    {
        for (var current = transform; current != null; current = current.parent)
        {
            var canvas = current.GetComponent<Canvas>();
            if (canvas != null)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>The camera of the transform's canvas when that canvas is camera-based; null for an overlay canvas or none.</summary>
    public static Camera? GetCanvasCamera(Transform canvasChild)
    {
        var canvas = GetCanvas(canvasChild);
        if (canvas == null || canvas.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            return null;
        }

        return canvas.worldCamera;
    }
}
