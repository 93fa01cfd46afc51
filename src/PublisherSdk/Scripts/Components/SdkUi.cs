/*
 * Builds small screen interfaces from game objects created at run time. A caller first makes an
 * overlay canvas root, which comes back inactive, hangs panels, texts and buttons under it, sets
 * its own component's references and then activates it. Panels, texts and buttons all get their
 * rectangle from Place, directly or through CreatePanel, so positions are given as fractions of
 * the parent, from 0 to 1.
 */
using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>Small builders for the SDK's pop-ups and overlays, which are made from code.</summary>
public static class SdkUi
{
    /// <summary>An inactive overlay canvas root: set the component's references, then activate it so it wakes with them.</summary>
    public static GameObject CreateOverlayCanvas(string name, int sortingOrder)
    {
        var root = new GameObject(name, typeof(RectTransform));
        // Deactivated before anything is added, because a component added to an active object
        // wakes at once, before the caller could set its fields.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        // Without a raycaster the buttons on this canvas would get no clicks.
        root.AddComponent<GraphicRaycaster>();
        return root;
    }

    public static RectTransform Place(GameObject go, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // Zero offsets pin the corners to the anchors and drop the default size: anchors (0.2,
        // 0.2) to (0.8, 0.24) in a 1280 by 720 parent give 768 by 28.8 units.
        rt.offsetMin = Vector2.zero;
        rt.offsetMax = Vector2.zero;
        return rt;
    }

    public static Image CreatePanel(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, typeof(RectTransform));
        Place(go, parent, anchorMin, anchorMax);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, typeof(RectTransform));
        Place(go, parent, anchorMin, anchorMax);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        return label;
    }

    public static Button CreateButton(Transform parent, string name, string caption, Vector2 anchorMin, Vector2 anchorMax)
    {
        var image = CreatePanel(parent, name, new Color(0.2f, 0.45f, 0.85f, 1f), anchorMin, anchorMax);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        CreateText(image.transform, "Label", caption, 22, Vector2.zero, Vector2.one);
        return button;
    }
}
