/*
 * Pointer and selection handlers set a flag and then call EvaluateAndTransition, which derives the
 * state anew from the flags and interactability and passes it to DoStateTransition for the tint or
 * sprite. No handler stores a state directly, so overlapping causes, such as hovered and selected
 * at once, settle by the fixed priority in currentSelectionState. LateUpdate compares that result
 * with the last shown state to catch changes that reach no handler here. Enabling shows the state
 * at once; disabling clears the flags and the visual effect. Scrollbar and Slider build on this.
 */
namespace Engine.UI;

/// <summary>
/// Base of the interactive widgets: a state (normal, highlighted, pressed, selected, disabled) from the
/// pointer, the selection and <see cref="interactable"/> (with the canvas groups above), shown on the target
/// graphic by a colour tint or a sprite swap.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
        SpriteSwap = 2,
        Animation = 3,
    }

    protected enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    [SerializeField] private bool _interactable = true;
    [SerializeField] private Transition _transition = Transition.ColorTint;
    [SerializeField] private ColorBlock _colors = ColorBlock.defaultColorBlock;
    [SerializeField] private SpriteState _spriteState;
    [SerializeField] private Graphic? _targetGraphic;
    /// <summary>
    /// State last passed to DoStateTransition; -1 matches no member and so means that nothing has
    /// been shown yet.
    /// </summary>
    [NonSerialized] private SelectionState _shownState = (SelectionState)(-1);

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            // Written before the selection is cleared, so a transition run from OnDeselect already
            // sees the disabled state. Giving up the selection also stops submit and cancel from
            // reaching this object.
            _interactable = value;
            if (!value && EventSystem.current != null && EventSystem.current!.currentSelectedGameObject == gameObject)
            {
                EventSystem.current!.SetSelectedGameObject(null);
            }

            EvaluateAndTransition(instant: false);
        }
    }

    public Transition transition
    {
        get => _transition;
        set
        {
            _transition = value;
            EvaluateAndTransition(instant: true);
        }
    }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            EvaluateAndTransition(instant: true);
        }
    }

    public SpriteState spriteState
    {
        get => _spriteState;
        set
        {
            _spriteState = value;
            EvaluateAndTransition(instant: true);
        }
    }

    /// <summary>The graphic the transitions act on (and, by default, the one rays hit).</summary>
    public Graphic? targetGraphic
    {
        // A reference that the != operator counts as null is returned as a plain null, so the cast
        // in image gives null for it too.
        get => _targetGraphic != null ? _targetGraphic : null;
        set
        {
            _targetGraphic = value;
            EvaluateAndTransition(instant: true);
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    /// <summary>
    /// The order of the tests is the priority: disabled, pressed, selected, highlighted, normal. A
    /// selected widget under the pointer therefore shows selected, and a held press keeps showing
    /// after the pointer slides off.
    /// </summary>
    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (isPointerDown)
            {
                return SelectionState.Pressed;
            }

            if (hasSelection)
            {
                return SelectionState.Selected;
            }

            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable, and every canvas group above allows interaction.</summary>
    public virtual bool IsInteractable()
    {
        // The widget's own flag is tested first, so the canvas groups are evaluated only when it
        // allows interaction.
        if (!_interactable)
        {
            return false;
        }

        CanvasGroup.Evaluate(transform, out bool groupsAllow, out _);
        return groupsAllow;
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        // A call made while the event system is already changing the selection, for example from a
        // select handler, is dropped rather than nested.
        if (es == null || es!.alreadySelecting)
        {
            return;
        }

        es.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        // Selecting needs interactability, but the pressed flag below is set regardless. A
        // disabled widget still reads as Disabled, and shows Pressed if it becomes interactable
        // while the button is held.
        if (IsInteractable() && EventSystem.current != null)
        {
            EventSystem.current!.SetSelectedGameObject(gameObject, eventData);
        }

        isPointerDown = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        isPointerDown = false;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        EvaluateAndTransition(instant: false);
    }

    protected override void Awake()
    {
        // A graphic assigned beforehand wins; otherwise one on the same object is taken. With
        // neither, the transitions have no target and do nothing.
        if (_targetGraphic == null)
        {
            _targetGraphic = GetComponent<Graphic>();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Forgets the state shown before the last disable, then applies the current one without a
        // fade.
        _shownState = (SelectionState)(-1);
        EvaluateAndTransition(instant: true);
    }

    protected override void OnDisable()
    {
        // Cleared so that an old hover, press or selection isn't shown on the next enable. The
        // visual is reset by InstantClearState, not by a transition to Normal, which could still
        // come out as Disabled.
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        InstantClearState();
        base.OnDisable();
    }

    /// <summary>Keeps the shown state in line with canvas groups that changed since the last event.</summary>
    protected override void LateUpdate()
    {
        // This evaluates IsInteractable on every call, so an override of that method should stay
        // cheap.
        if (_shownState != currentSelectionState)
        {
            EvaluateAndTransition(instant: false);
        }
    }

    /// <summary>
    /// Runs the transition even when the state is unchanged, because the setters rely on it to
    /// apply new colours, sprites or a new target. While inactive it does nothing, and OnEnable
    /// catches up.
    /// </summary>
    protected void EvaluateAndTransition(bool instant)
    {
        if (!IsActive())
        {
            return;
        }

        var state = currentSelectionState;
        _shownState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>
    /// Undoes the effect of the current transition kind only: a white tint leaves the graphic's own
    /// colour, and a null override brings back the image's own sprite. None and Animation match no
    /// case here or in DoStateTransition.
    /// </summary>
    protected virtual void InstantClearState()
    {
        switch (_transition)
        {
            case Transition.ColorTint:
                StartColorTween(Color.white, true);
                break;
            case Transition.SpriteSwap:
                var img = image;
                if (img != null)
                {
                    img.overrideSprite = null;
                }

                break;
        }
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (_transition)
        {
            case Transition.ColorTint:
            {
                var c = state switch
                {
                    SelectionState.Highlighted => _colors.highlightedColor,
                    SelectionState.Pressed => _colors.pressedColor,
                    SelectionState.Selected => _colors.selectedColor,
                    SelectionState.Disabled => _colors.disabledColor,
                    _ => _colors.normalColor,
                };
                StartColorTween(c * _colors.colorMultiplier, instant);
                break;
            }

            case Transition.SpriteSwap:
            {
                var img = image;
                // A target graphic that isn't an Image also arrives here as null, so a sprite swap
                // leaves it unchanged.
                if (img == null)
                {
                    break;
                }

                img.overrideSprite = state switch
                {
                    SelectionState.Highlighted => _spriteState.highlightedSprite,
                    SelectionState.Pressed => _spriteState.pressedSprite,
                    SelectionState.Selected => _spriteState.selectedSprite,
                    SelectionState.Disabled => _spriteState.disabledSprite,
                    _ => null,
                };
                break;
            }
        }
    }

    private void StartColorTween(Color target, bool instant)
    {
        var g = targetGraphic;
        if (g == null)
        {
            return;
        }

        g.CrossFadeColor(target, instant ? 0f : _colors.fadeDuration, true, true);
    }
}
