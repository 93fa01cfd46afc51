using Engine;
using Engine.UI;

/// <summary>A theme choice of the theme screen; the chosen one shows its marker, chosen look and a black label.</summary>
public class ThemeButton : Behaviour
{
    public static readonly Color NormalColor = new(0.22f, 0.24f, 0.3f, 1f);
    public static readonly Color ChosenColor = new(1f, 0.62f, 0.1f, 1f);

    public new EThemeScenes name;
    public Button? button;
    public GameObject? selected;
    public Text? text;
    public Image? _select;

    /// <summary>The looks of the background: [0] normal, [1] chosen.</summary>
    public Color[] selectColors = [NormalColor, ChosenColor];

    public void SetSelected(bool isSelected)
    {
        if (selected != null)
        {
            selected.SetActive(isSelected);
        }

        var look = isSelected ? 1 : 0;
        if (_select != null && look < selectColors.Length)
        {
            _select.color = selectColors[look];
        }

        if (text != null)
        {
            text.color = isSelected ? Color.black : Color.white;
        }
    }
}
