using Engine;
using Engine.UI;

public partial class SelectCampaignUI
{
    public const string TemplatePath = "UI/SelectCampaignUI";

    /// <summary>The stages' names and colours, by stage id.</summary>
    public static readonly (string Name, string Line, Color Color)[] Stages =
    [
        ("HIGHWAY", "Noon", new Color(0.35f, 0.65f, 0.95f, 1f)),
        ("DESERT", "Evening", new Color(0.95f, 0.55f, 0.25f, 1f)),
        ("HIGHWAY", "Night", new Color(0.12f, 0.14f, 0.35f, 1f)),
        ("WINTER", "Noon", new Color(0.8f, 0.88f, 0.95f, 1f)),
    ];

    /// <summary>The screen's object tree: the total stars, the four stage cards and back.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out SelectCampaignUI view);
        view.depth = 20;
        var content = MenuLayout.Content(go.transform);
        ScreenBuilder.Backdrop(content, new Color(0.03f, 0.04f, 0.07f, 0.85f));
        ScreenBuilder.Text("Title", content, 0f, 430f, 1000f, 100f, "CAREER", 64);
        view._backButton = MenuLayout.Button("Back", content, -800f, 430f, 220f, 90f, "BACK", ScreenBuilder.Widget);
        var total = ScreenBuilder.Image("Stars", content, 780f, 430f, 260f, 90f, ScreenBuilder.Panel);
        MenuLayout.Label("Icon", total.transform, -80f, 0f, 80f, 80f, "★", 52).color = MenuLayout.Gold;
        view._starsText = MenuLayout.Label("Count", total.transform, 40f, 0f, 160f, 80f, "0", 48);

        view._campaignButtons = new CampaignButton[Stages.Length];
        for (var i = 0; i < Stages.Length; i++)
        {
            var (name, line, color) = Stages[i];
            var back = ScreenBuilder.Image("Stage" + i, content, -690f + (i * 460f), -20f, 420f, 620f, MenuLayout.Card);
            var card = back.gameObject.AddComponent<CampaignButton>();
            card.campaignButton = back.gameObject.AddComponent<Button>();
            card.campaignButton.targetGraphic = back;
            var chosen = ScreenBuilder.Image("Chosen", back.transform, 0f, 0f, 440f, 640f, ScreenBuilder.Accent);
            chosen.raycastTarget = false;
            chosen.transform.SetAsFirstSibling();
            card.chosenBackground = chosen.gameObject;
            ScreenBuilder.Image("Face", back.transform, 0f, 0f, 420f, 620f, MenuLayout.Card).raycastTarget = false;
            var picture = ScreenBuilder.Image("Picture", back.transform, 0f, 130f, 380f, 300f, color);
            picture.raycastTarget = false;
            ScreenBuilder.Text("Number", picture.transform, 0f, 0f, 360f, 280f, "STAGE " + (i + 1), 56).color = new Color(1f, 1f, 1f, 0.6f);
            ScreenBuilder.Text("Name", back.transform, 0f, -60f, 400f, 70f, name, 50);
            ScreenBuilder.Text("Line", back.transform, 0f, -115f, 400f, 50f, line, 32);
            card.targetLevelText = ScreenBuilder.Text("Target", back.transform, 0f, -180f, 400f, 50f, CampaignButton.LockedText, 34);
            card.targetLevelText.color = ScreenBuilder.Accent;
            card.numMedalText = ScreenBuilder.Text("Medals", back.transform, 0f, -245f, 400f, 60f, "", 44);
            card.numMedalTextResume = ScreenBuilder.Text("Resume", back.transform, 0f, -245f, 400f, 60f, "", 44);
            var holder = ScreenBuilder.Rect("MedalHolder", back.transform, -110f, -245f, 70f, 60f);
            ScreenBuilder.Text("Star", holder, 0f, 0f, 70f, 60f, "★", 44).color = MenuLayout.Gold;
            card._medalHolder = holder;
            var tick = ScreenBuilder.Image("Tick", back.transform, 160f, 270f, 70f, 70f, MenuLayout.Drive);
            ScreenBuilder.Text("Mark", tick.transform, 0f, 0f, 70f, 70f, "✓", 50);
            card._tick = tick.transform;
            var locked = ScreenBuilder.Image("Locked", back.transform, 0f, 0f, 420f, 620f, MenuLayout.Locked);
            locked.raycastTarget = false;
            card.lockedBackground = locked.gameObject;
            var lockMark = ScreenBuilder.Image("Lock", locked.transform, 0f, 130f, 160f, 90f, ScreenBuilder.Widget);
            ScreenBuilder.Text("Text", lockMark.transform, 0f, 0f, 160f, 90f, "LOCK", 40);
            card.lockTransform = lockMark.transform;
            // The star line stays readable over the locked shade.
            card.numMedalTextResume.transform.SetAsLastSibling();
            holder.SetAsLastSibling();
            view._campaignButtons[i] = card;
        }

        return go;
    }
}
