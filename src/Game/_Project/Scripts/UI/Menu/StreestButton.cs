using Engine;
using Engine.UI;

/// <summary>A traffic-direction choice of the theme screen; the alpha of its marker shows the choice.</summary>
public class StreestButton : Behaviour
{
    public new DifficultyMode name;
    public Button? button;
    public Image? selected;

    public void SetAlpha(float alpha)
    {
        if (selected != null)
        {
            SelectModeAnimation.SetAlpha(selected, alpha);
        }
    }
}
