/*
 * Applies one paint colour to a list of materials, reads it back from the first of them, and
 * switches listed objects by the global graphics quality.
 */
using Engine;
using Engine.Rendering;

/// <summary>Paints a garage stand's bike and hides its costly details at low graphics quality.</summary>
public class MenuMotorPainter : Behaviour
{
    private const string ColorProperty = "_Color";

    public List<Material> materialsToBeColored = new();
    public List<GameObject> toBeDeactivatedOnLowGfx = new();

    public void SetColor(Color color)
    {
        foreach (var material in materialsToBeColored)
        {
            if (material != null)
            {
                material.SetColor(ColorProperty, color);
            }
        }
    }

    /// <summary>
    /// Only the first entry is asked, so a null there gives white even when later materials hold a
    /// colour.
    /// </summary>
    public Color GetColor() =>
        materialsToBeColored.Count > 0 && materialsToBeColored[0] != null
            ? materialsToBeColored[0].GetColor(ColorProperty)
            : Color.white;

    /// <summary>
    /// Also turns the objects back on, but only when called again after the quality changes.
    /// </summary>
    public void AdjustGraphics()
    {
        var show = Globals.graphicsQuality != GraphicsQuality.Low;
        foreach (var go in toBeDeactivatedOnLowGfx)
        {
            if (go != null)
            {
                go.SetActive(show);
            }
        }
    }
}
