namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="alpha"/> multiplies down the tree, <see cref="interactable"/>
/// false makes every selectable below it non-interactable, <see cref="blocksRaycasts"/> false lets pointer
/// rays pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1; multiplies with the groups above unless <see cref="ignoreParentGroups"/>.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Starts a new group: the groups above this one do not apply below it.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above <paramref name="t"/> let its subtree interact and receive rays.</summary>
    internal static void Evaluate(Transform t, out bool interactable, out bool blocksRaycasts)
    {
        interactable = true;
        blocksRaycasts = true;
        for (var cur = t; cur is not null; cur = cur._parent)
        {
            var comps = cur._gameObject._components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    interactable &= g.interactable;
                    blocksRaycasts &= g.blocksRaycasts;
                    stop |= g.ignoreParentGroups;
                }
            }

            if (stop)
            {
                return;
            }
        }
    }
}
