using Engine;
using Engine.UI;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// Where the shown texts and pictures under a UI object are drawn, in world units: a picture fills its rectangle,
/// a text only the part its glyphs take, placed by its alignment. A picture as large as the object itself is its
/// background and takes no place.
/// </summary>
public static class DrawnAreas
{
    /// <summary>Every pair of drawn areas under <paramref name="root"/> that overlap, other than a graphic and one inside it.</summary>
    /// <param name="skip">Subtrees meant to lie over the rest (a lock shade), left out.</param>
    public static List<string> Overlaps(Transform root, params Transform?[] skip)
    {
        var areas = new List<(Graphic Graphic, Rect Area)>();
        var whole = Bounds((RectTransform)root);
        foreach (var graphic in root.GetComponentsInChildren<Graphic>())
        {
            if (graphic.transform == root || !graphic.gameObject.activeInHierarchy || !graphic.enabled
                || skip.Any(s => s != null && graphic.transform.IsChildOf(s)))
            {
                continue;
            }

            if (graphic is Text text && string.IsNullOrEmpty(text.text))
            {
                continue;
            }

            var area = Area(graphic);
            if (graphic is not Text && area.width >= whole.width - 0.5f && area.height >= whole.height - 0.5f)
            {
                continue;
            }

            areas.Add((graphic, area));
        }

        var found = new List<string>();
        for (var i = 0; i < areas.Count; i++)
        {
            for (var j = i + 1; j < areas.Count; j++)
            {
                var (a, ra) = areas[i];
                var (b, rb) = areas[j];
                if (a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform))
                {
                    continue;
                }

                if (ra.xMin < rb.xMax && rb.xMin < ra.xMax && ra.yMin < rb.yMax && rb.yMin < ra.yMax)
                {
                    found.Add(a.name + " / " + b.name);
                }
            }
        }

        return found;
    }

    /// <summary>
    /// The drawn areas under <paramref name="root"/> that reach outside its rectangle, other than pictures larger than
    /// the root on both sides (a frame round it).
    /// </summary>
    public static List<string> Overflows(Transform root, params Transform?[] skip)
    {
        var whole = Bounds((RectTransform)root);
        var found = new List<string>();
        foreach (var graphic in root.GetComponentsInChildren<Graphic>())
        {
            if (graphic.transform == root || !graphic.enabled || skip.Any(s => s != null && graphic.transform.IsChildOf(s))
                || (graphic is Text text && string.IsNullOrEmpty(text.text)))
            {
                continue;
            }

            var area = Area(graphic);
            if (graphic is not Text && area.width > whole.width + 0.5f && area.height > whole.height + 0.5f)
            {
                continue;
            }

            if (area.xMin < whole.xMin - 0.5f || area.xMax > whole.xMax + 0.5f || area.yMin < whole.yMin - 0.5f || area.yMax > whole.yMax + 0.5f)
            {
                found.Add(graphic.name + " " + area + " outside " + whole);
            }
        }

        return found;
    }

    /// <summary>How much of <paramref name="graphic"/> shows: its colour's alpha times the canvas groups' above it.</summary>
    public static float Opacity(Graphic graphic)
    {
        var alpha = graphic.color.a;
        for (var t = graphic.transform; t != null; t = t.parent)
        {
            if (t.GetComponent<CanvasGroup>() is { } group && group.enabled)
            {
                alpha *= group.alpha;
                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    /// <summary>Whether the canvas draws <paramref name="later"/> after <paramref name="earlier"/> (one canvas draws in hierarchy order).</summary>
    public static bool DrawsAfter(Graphic later, Graphic earlier)
    {
        var all = later.canvas!.rootCanvas.GetComponentsInChildren<Graphic>();
        return Array.IndexOf(all, later) > Array.IndexOf(all, earlier);
    }

    public static Rect Area(Graphic graphic)
    {
        var box = Bounds(graphic.rectTransform);
        if (graphic is not Text text)
        {
            return box;
        }

        var local = text.rectTransform.rect;
        var scaleX = local.width == 0f ? 1f : box.width / local.width;
        var scaleY = local.height == 0f ? 1f : box.height / local.height;
        var w = Mathf.Min(text.preferredWidth * scaleX, box.width);
        var h = Mathf.Min(text.preferredHeight * scaleY, box.height);
        var column = (int)text.alignment % 3;
        var row = (int)text.alignment / 3;
        var x = column switch { 0 => box.xMin, 1 => box.center.x - (w * 0.5f), _ => box.xMax - w };
        var y = row switch { 0 => box.yMax - h, 1 => box.center.y - (h * 0.5f), _ => box.yMin };
        return new Rect(x, y, w, h);
    }

    private static Rect Bounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }
}
