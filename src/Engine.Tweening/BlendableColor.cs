namespace Engine.Tweening;

/// <summary>Colour tweens that add their change step by step, so that several on one colour combine.</summary>
internal static class BlendableColor
{
    public static Tweener<Color> Create(TweenGetter<Color> getter, TweenSetter<Color> setter, Color change, float duration)
    {
        Color applied = new(0f, 0f, 0f, 0f);
        return Tweens.To(
            () => new Color(0f, 0f, 0f, 0f),
            v =>
            {
                Color step = v - applied;
                applied = v;
                setter(getter() + step);
            },
            change,
            duration);
    }
}
