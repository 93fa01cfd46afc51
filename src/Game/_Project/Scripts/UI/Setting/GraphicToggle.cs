/*
 * Steps an integer quality index between 0 and 2 and shows its name in the label. Awake wires both
 * buttons to Click, which moves the index, redraws the label and then passes the new index to
 * OnQualityChanged. SetQuality loads a stored value through the same label code but stays silent,
 * so filling the screen never triggers a change.
 */
using Engine;
using Engine.UI;

/// <summary>The graphics-quality stepper: back moves toward High, next toward Low, each stopping at its end.</summary>
public class GraphicToggle : Behaviour
{
    public Text? qualityText;
    public Button? back;
    public Button? next;
    public int currentQualityIndex;
    public Action<int>? OnQualityChanged;

    /// <summary>Shows <paramref name="qualityIndex"/> without announcing it.</summary>
    public void SetQuality(int qualityIndex)
    {
        currentQualityIndex = qualityIndex;
        ShowLabel();
    }

    /// <summary>One step back (0 or less) or forward (above 0), then announces the value shown.</summary>
    public void Click(int index = 1)
    {
        if (index <= 0)
        {
            if (currentQualityIndex <= 0)
            {
                return;
            }

            currentQualityIndex--;
        }
        else
        {
            // Only 0 and 1 may step up, so a press at 1 gives 2, while a press at 2 returns before
            // label or callback is touched.
            if (currentQualityIndex > 1)
            {
                return;
            }

            currentQualityIndex++;
        }

        ShowLabel();
        var changed = OnQualityChanged;
        if (changed != null)
        {
            // The index and label have already moved, so a throwing handler is logged and does not
            // undo the step.
            try
            {
                changed(currentQualityIndex);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    public string GetQualityText() => currentQualityIndex switch
    {
        0 => nameof(GraphicsQuality.High),
        1 => nameof(GraphicsQuality.Medium),
        2 => nameof(GraphicsQuality.Low),
        _ => "Unknown",
    };

    protected override void Awake()
    {
        base.Awake();
        if (back != null)
        {
            back.onClick.AddListener(() => Click(-1));
        }

        if (next != null)
        {
            next.onClick.AddListener(() => Click(1));
        }
    }

    private void ShowLabel()
    {
        if (qualityText != null)
        {
            qualityText.text = GetQualityText();
        }
    }
}
