using Engine;

/// <summary>The HUD's hint overlay: one page at a time, none when created.</summary>
public class TutorialIngameUI : Behaviour
{
    public List<TutorialUI> tutorials = new();

    /// <summary>Set while a hint that pauses the ride is up; the HUD's pause button waits for it.</summary>
    public bool isShowingTutorials;

    protected override void Awake() => HideTutorials();

    public void HideTutorials()
    {
        for (var i = 0; i < tutorials.Count; i++)
        {
            if (tutorials[i] != null)
            {
                tutorials[i].gameObject.SetActive(false);
            }
        }
    }

    public void ShowTutorial(int index)
    {
        if (index < 0 || index >= tutorials.Count)
        {
            Debug.LogError("Invalid tutorial index: " + index);
            return;
        }

        for (var i = 0; i < tutorials.Count; i++)
        {
            if (tutorials[i] != null)
            {
                tutorials[i].gameObject.SetActive(i == index);
            }
        }
    }
}
