using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Uxo;

public static partial class CanvasUtils
{
    /// <summary>
    /// The world position at which a UI element under <paramref name="camUI"/> shows over
    /// <paramref name="pointTarget"/>. Needs the UI module and its canvas; with an overlay canvas the target must
    /// be a UI rectangle.
    /// </summary>
    public static Vector3 FlexPosition(Transform pointTarget, Camera camUI)
    {
        if (Main.UI.Canvas!.renderMode != RenderMode.ScreenSpaceOverlay)
        {
            var screen = camUI.WorldToScreenPoint(pointTarget.position);
            return camUI.ScreenToWorldPoint(new Vector3(screen.x, screen.y, Mathf.Abs(camUI.transform.position.z)));
        }

        return OverlayWorldPoint(pointTarget, camUI);
    }

    /// <summary>
    /// Where a point seen by <paramref name="mainCamera"/> lies in <paramref name="uiCamera"/>'s world, flat at
    /// z = 0; a point behind the main camera gives the origin with a warning.
    /// </summary>
    public static Vector3 ConvertToUICameraSpace(Transform pointTarget, Camera mainCamera, Camera uiCamera)
    {
        if (Main.UI.Canvas!.renderMode != RenderMode.ScreenSpaceOverlay)
        {
            var screen = mainCamera.WorldToScreenPoint(pointTarget.position);
            if (screen.z < 0)
            {
                Debug.LogWarning("Object is behind the main camera, unable to convert position.");
                return Vector3.zero;
            }

            var world = uiCamera.ScreenToWorldPoint(screen);
            return new Vector3(world.x, world.y, 0);
        }

        return OverlayWorldPoint(pointTarget, uiCamera);
    }

    private static Vector3 OverlayWorldPoint(Transform pointTarget, Camera camera)
    {
        var position = pointTarget.position;
        return RectTransformUtility.ScreenPointToWorldPointInRectangle((RectTransform)pointTarget, new Vector2(position.x, position.y), camera, out var world)
            ? world
            : Vector3.zero;
    }
}
