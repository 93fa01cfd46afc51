/*
 * Answers layout size queries by scanning the components on a rectangle's object. The axis methods
 * route 0 to width and any other value to height, and each query ends in Get, which picks one
 * value by priority. Nothing is cached, so each call rescans the component list.
 */
namespace Engine.UI;

/// <summary>Reads the layout sizes of a rectangle from the <see cref="ILayoutElement"/> components of its object.</summary>
public static class LayoutUtility
{
    private enum Prop
    {
        MinW,
        PrefW,
        FlexW,
        MinH,
        PrefH,
        FlexH,
    }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Prop.MinW, 0f);

    /// <summary>
    /// Minimum and preferred are looked up separately and may come from different components; a
    /// minimum of 80 with a preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => Math.Max(Get(rect, Prop.MinW, 0f), Get(rect, Prop.PrefW, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Prop.FlexW, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Prop.MinH, 0f);

    public static float GetPreferredHeight(RectTransform rect) => Math.Max(Get(rect, Prop.MinH, 0f), Get(rect, Prop.PrefH, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Prop.FlexH, 0f);

    private static float Get(RectTransform rect, Prop prop, float fallback)
    {
        if (rect == null)
        {
            return fallback;
        }

        var comps = rect.gameObject._components;
        int best = int.MinValue;
        float value = fallback;
        for (int i = 0; i < comps.Count; i++)
        {
            // A disabled or inactive Behaviour has no say; an element that is not a Behaviour
            // always counts.
            if (comps[i] is not ILayoutElement e || (comps[i] is Behaviour b && !b.isActiveAndEnabled))
            {
                continue;
            }

            float v = prop switch
            {
                Prop.MinW => e.minWidth,
                Prop.PrefW => e.preferredWidth,
                Prop.FlexW => e.flexibleWidth,
                Prop.MinH => e.minHeight,
                Prop.PrefH => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            // A negative value means "not set". Skipping it before the priority is read lets a
            // lower-priority element still supply the size.
            if (v < 0f)
            {
                continue;
            }

            int p = e.layoutPriority;
            // Higher priority wins even with a smaller value, and ties take the larger: 50 at
            // priority 0, then 30 and 40 at priority 1, give 40.
            if (p > best)
            {
                best = p;
                value = v;
            }
            else if (p == best && v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
