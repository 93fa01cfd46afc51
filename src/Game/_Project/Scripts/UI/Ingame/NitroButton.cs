using Engine;
using Engine.UI;

/// <summary>
/// A nitro button with an on and an off look, a fill image and a count text. Nothing in the ride opens or calls it:
/// it is a widget for a HUD that offers nitro.
/// </summary>
public class NitroButton : Behaviour
{
    /// <summary>Nitro charges a rewarded ad would give.</summary>
    public const int NUM_NITRO_WITH_ADS = 2;

    public GameObject? _nitroOn;
    public GameObject? _nitroOff;
    public Image? _nitroImageOn;
    public Text? _numNitroTextOn;
    public Button? _button;
    public bool isUsed;

    public Button? Button => _button;

    /// <summary>Ready again: not used, the fill full.</summary>
    public void UpdateUI()
    {
        isUsed = false;
        SetFill(1f);
    }

    public void SetNitroOn() => Show(on: true);

    public void SetNitroOff() => Show(on: false);

    public void UseNitro()
    {
        SetNitroOn();
        isUsed = true;
        SetFill(1f);
    }

    public void UpdateStatus()
    {
    }

    public void OnClick()
    {
    }

    private void Show(bool on)
    {
        if (_nitroOn != null)
        {
            _nitroOn.SetActive(on);
        }

        if (_nitroOff != null)
        {
            _nitroOff.SetActive(!on);
        }
    }

    private void SetFill(float fill)
    {
        if (_nitroImageOn != null)
        {
            _nitroImageOn.fillAmount = fill;
        }
    }

    /// <summary>A nitro button under <paramref name="parent"/>: the off look showing, the on look with its fill and count hidden.</summary>
    public static NitroButton Build(Transform parent, float x, float y)
    {
        var button = ScreenBuilder.Button("NitroButton", parent, x, y, 160f, 160f, "");
        var nitro = button.gameObject.AddComponent<NitroButton>();
        nitro._button = button;

        var off = ScreenBuilder.Image("NitroOff", button.transform, 0f, 0f, 160f, 160f, new Color(0.3f, 0.3f, 0.34f, 0.8f));
        off.raycastTarget = false;
        ScreenBuilder.Text("Label", off.transform, 0f, 0f, 150f, 60f, "NITRO", 34).raycastTarget = false;
        nitro._nitroOff = off.gameObject;

        var on = ScreenBuilder.Image("NitroOn", button.transform, 0f, 0f, 160f, 160f, new Color(0.1f, 0.45f, 0.95f, 0.35f));
        on.raycastTarget = false;
        var fill = ScreenBuilder.Image("Fill", on.transform, 0f, 0f, 160f, 160f, new Color(0.1f, 0.55f, 1f, 0.9f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        nitro._nitroImageOn = fill;
        var count = ScreenBuilder.Text("Count", on.transform, 0f, -50f, 150f, 50f, NUM_NITRO_WITH_ADS.ToString(System.Globalization.CultureInfo.InvariantCulture), 34);
        count.raycastTarget = false;
        nitro._numNitroTextOn = count;
        ScreenBuilder.Text("Label", on.transform, 0f, 10f, 150f, 60f, "NITRO", 34).raycastTarget = false;
        nitro._nitroOn = on.gameObject;
        on.gameObject.SetActive(false);
        return nitro;
    }
}
