/*
 * A two-state control whose changes, by click, submit or code, all go through Set. Set stores the
 * value, lets the group have its say, fades the check mark and then raises the event. Group
 * membership follows the active state: enabling registers and disabling unregisters, while the
 * group setter registers at once only if the toggle is active.
 */
namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) shows while on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off. <see cref="onValueChanged"/> is raised
/// only when the value really changes, and never by <see cref="SetIsOnWithoutNotify"/>.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition
    {
        None = 0,
        Fade = 1,
    }

    public class ToggleEvent : EngineEvent<bool>
    {
    }

    [SerializeField] private bool _isOn;
    [SerializeField] private ToggleGroup? _group;
    private ToggleEvent _onValueChanged = new();

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>The check mark.</summary>
    public Graphic? graphic { get; set; }

    public ToggleEvent onValueChanged
    {
        get => _onValueChanged;
        // Null is replaced by an empty event, so Set can invoke it without a check.
        set => _onValueChanged = value ?? new ToggleEvent();
    }

    public ToggleGroup? group
    {
        get => _group != null ? _group : null;
        set
        {
            if (_group != null)
            {
                _group.UnregisterToggle(this);
            }

            _group = value;
            // An inactive toggle only remembers its group; OnEnable registers it later.
            if (_group != null && IsActive())
            {
                _group.RegisterToggle(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this);
                }
            }

            PlayEffect(true);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool sendCallback)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        var g = group;
        if (g != null && IsActive())
        {
            // Switching off is refused when it would leave a group without allowSwitchOff with
            // nothing on. The state goes back to on, so it no longer equals value and the event
            // below is not raised.
            if (_isOn || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                _isOn = true;
                g.NotifyToggleOn(this, sendCallback);
            }
        }

        PlayEffect(toggleTransition == ToggleTransition.None);
        if (sendCallback && _isOn == value)
        {
            _onValueChanged.Invoke(_isOn);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            InternalToggle();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    private void InternalToggle()
    {
        // Only user input is blocked here; code can still set isOn on a disabled toggle.
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        isOn = !isOn;
    }

    private void PlayEffect(bool instant)
    {
        var g = graphic;
        if (g == null)
        {
            return;
        }

        // Fades to the current state, which after a refused switch-off is still on; instant uses a
        // zero duration.
        g.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.RegisterToggle(this);
            if (_isOn)
            {
                // Settles the group without callbacks, since enabling is not a change of value.
                _group.NotifyToggleOn(this, false);
            }
        }

        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        if (_group != null)
        {
            _group.UnregisterToggle(this);
        }

        base.OnDisable();
    }
}
