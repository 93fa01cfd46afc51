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
        var content = MenuLayout.Screen(go.transform, "CAREER", out var backButton);
        view._backButton = backButton;
        view._starsText = MenuLayout.StarTotal(content);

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

            // Top to bottom, each in its own band: the stage's stars and its tick, the picture, name and time of
            // day, the caption, and the highlighted count (with the star holder beside it on a locked card).
            card.numMedalText = ScreenBuilder.Text("Medals", back.transform, -45f, 272f, 210f, 50f, "", 34);
            card.numMedalText.alignment = TextAnchor.MiddleLeft;
            ScreenBuilder.Text("Star", card.numMedalText.transform, -125f, 0f, 40f, 50f, "★", 34).color = MenuLayout.Gold;
            var tick = ScreenBuilder.Image("Tick", back.transform, 165f, 272f, 56f, 56f, MenuLayout.Drive);
            ScreenBuilder.Text("Mark", tick.transform, 0f, 0f, 56f, 56f, "✓", 40);
            card._tick = tick.transform;
            var picture = ScreenBuilder.Image("Picture", back.transform, 0f, 100f, 380f, 280f, color);
            picture.raycastTarget = false;
            ScreenBuilder.Text("Number", picture.transform, 0f, 0f, 360f, 260f, "STAGE " + (i + 1), 56).color = new Color(1f, 1f, 1f, 0.6f);
            ScreenBuilder.Text("Name", back.transform, 0f, -80f, 400f, 60f, name, 48);
            ScreenBuilder.Text("Line", back.transform, 0f, -130f, 400f, 40f, line, 30);
            card.targetLevelText = ScreenBuilder.Text("Target", back.transform, 0f, -185f, 400f, 44f, CampaignButton.LockedText, 32);
            card.targetLevelText.color = ScreenBuilder.Accent;
            card.numMedalTextResume = ScreenBuilder.Text("Resume", back.transform, 0f, -255f, 400f, 56f, "", 44);
            var holder = ScreenBuilder.Rect("MedalHolder", back.transform, -110f, -255f, 70f, 56f);
            ScreenBuilder.Text("Star", holder, 0f, 0f, 70f, 56f, "★", 44).color = MenuLayout.Gold;
            card._medalHolder = holder;
            var locked = ScreenBuilder.Image("Locked", back.transform, 0f, 0f, 420f, 620f, MenuLayout.Locked);
            locked.raycastTarget = false;
            card.lockedBackground = locked.gameObject;
            // The padlock in the picture's top right corner, clear of the stage's name in its middle.
            var lockMark = ScreenBuilder.Image("Lock", locked.transform, 140f, 190f, 76f, 76f, Color.white);
            lockMark.sprite = GarageArt.Lock();
            lockMark.raycastTarget = false;
            card.lockTransform = lockMark.transform;
            // The star line stays readable over the locked shade.
            card.numMedalTextResume.transform.SetAsLastSibling();
            holder.SetAsLastSibling();
            view._campaignButtons[i] = card;
        }

        return go;
    }
}
