using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>One tab's button: shows itself on or off by colours, or by pictures when <see cref="_changeSprite"/> is set.</summary>
public class TabBtn : Behaviour
{
    public Image? btnBg;
    public Image? btnIcon;
    public Text? btnText;
    public Color onColor = Color.white;
    public Color offColor = Color.black;
    public bool _changeSprite;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Sprite? OnIconSprite;
    public Sprite? OffIconSprite;

    public void SetUI(bool isOn)
    {
        if (!_changeSprite)
        {
            if (btnBg != null)
            {
                btnBg.color = isOn ? onColor : offColor;
            }

            // Label and icon take the opposite colour of the background so they stay readable on it.
            var fore = isOn ? offColor : onColor;
            if (btnText != null)
            {
                btnText.color = fore;
            }

            if (btnIcon != null)
            {
                btnIcon.color = fore;
            }

            return;
        }

        // The background pictures are used crossed: the "off" picture is the selected look.
        if (btnBg != null)
        {
            btnBg.sprite = isOn ? offSprite : onSprite;
        }

        if (btnIcon != null)
        {
            btnIcon.sprite = isOn ? OnIconSprite : OffIconSprite;
        }

        if (btnText != null)
        {
            btnText.color = isOn ? Color.black : Color.white;
        }
    }
}
