namespace Engine.UI;

/// <summary>
/// Base of the UI components. Callback order is the behaviour's (Awake, OnEnable, Start, ..., OnDisable,
/// OnDestroy); UI components keep their per-frame work in the UI system's passes instead of Update.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? _rectTransform;

    /// <summary>The object's rectangle transform (added when the object has a plain transform).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || !ReferenceEquals(_rectTransform, transform))
            {
                _rectTransform = transform is RectTransform rt ? rt : gameObject.AddComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public virtual bool IsActive() => isActiveAndEnabled;

    internal UiSystem Ui => UiSystem.Of(RuntimeOrCurrent);

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(this);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(this);

    protected override void OnTransformParentChanged() => LayoutRebuilder.MarkLayoutForRebuild(this);
}
