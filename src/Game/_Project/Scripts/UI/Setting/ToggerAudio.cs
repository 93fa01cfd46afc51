/*
 * Holds an on/off flag and draws it as text and knob position. A press flips the flag, redraws and
 * then calls onClick, whereas SetStatus only redraws. The callback carries no value and SettingsUI
 * flips its own stored setting, so SetStatus must bring the two into step first, as Open does.
 */
using Engine;
using Engine.UI;

/// <summary>An ON/OFF switch whose knob slides to the side of its state.</summary>
public class ToggerAudio : Behaviour
{
    public const float KnobX = 15.83f;
    public const float KnobY = -0.64f;

    public Image? checkPoin;
    public Button? clickBtn;
    public Text? showDes;
    public bool isOn;
    public Action? onClick;

    /// <summary>Shows <paramref name="isOn"/> without announcing it.</summary>
    public void SetStatus(bool isOn)
    {
        this.isOn = isOn;
        UpdateVisual();
    }

    public void OnClick()
    {
        isOn = !isOn;
        UpdateVisual();
        var click = onClick;
        if (click != null)
        {
            try
            {
                click();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    public void UpdateVisual()
    {
        if (showDes != null)
        {
            showDes.text = isOn ? "ON" : "OFF";
        }

        if (checkPoin != null)
        {
            // On puts the knob at x 15.83, off at -15.83; the height stays the same.
            checkPoin.rectTransform.anchoredPosition = new Vector2(isOn ? KnobX : -KnobX, KnobY);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (clickBtn != null)
        {
            clickBtn.onClick.AddListener(OnClick);
        }
    }
}
