/*
 * Builds the object tree of the level choice in code and fills in the fields that the other half
 * of the class works with. BuildTemplate lays out the header, the grid and the card row, and
 * leaves the repeated or larger pieces to BuildElement, BuildInfo and BuildCard. The element and
 * the card come out as inactive templates, which SpawnCampaignButtons copies once per level. Later
 * siblings are drawn over earlier ones, so the order of creation decides what covers what.
 */
using Engine;
using Engine.UI;

public partial class SelectLevelCampaignUI
{
    public const string TemplatePath = "UI/SelectLevelCampaignUI";

    /// <summary>
    /// The screen's object tree: back, home, the star counts, the level grid with its info panel, and the row of
    /// level cards (kept built but hidden: the grid with the panel is the presentation shown).
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out SelectLevelCampaignUI view);
        view.depth = 20;
        var content = MenuLayout.Screen(go.transform, "SELECT LEVEL", out var backButton);
        view.backButton = backButton;
        view.backHomeButton = MenuLayout.Button("Home", content, -560f, 430f, 220f, 90f, "HOME", ScreenBuilder.Widget);
        view._starsText = MenuLayout.StarTotal(content);
        // Label, star and value share this parent because Open hides the whole group through the
        // parent of _starsRequireText. Moving the value elsewhere would make Open switch a
        // different object.
        var require = ScreenBuilder.Rect("Require", content, 700f, 350f, 420f, 60f);
        MenuLayout.Label("Label", require, -70f, 0f, 280f, 60f, "NEXT STAGE", 30, TextAnchor.MiddleRight);
        MenuLayout.Label("Icon", require, 110f, 0f, 50f, 60f, "★", 34).color = MenuLayout.Gold;
        view._starsRequireText = MenuLayout.Label("Value", require, 190f, 0f, 100f, 60f, "", 34, TextAnchor.MiddleLeft);

        var grid = ScreenBuilder.Image("Levels", content, -330f, -20f, 1060f, 700f, new Color(0f, 0f, 0f, 0.3f));
        // The cell size equals the 170 by 180 that BuildElement gives an element, so change both
        // together. Five cells with four gaps of 20 take 930 of the holder's 1000 units.
        view._transformHolder = ScreenBuilder.Grid("Holder", grid.transform, 0f, 0f, 1000f, 640f, new Vector2(170f, 180f), 20f, 5);
        // Parented to the grid's background and not to the holder: SpawnCampaignButtons destroys
        // every child of the holder before it copies this template, which would take the template
        // with it.
        view.levelElementTemplate = BuildElement(grid.transform);

        view._infor = BuildInfo(content);

        var row = ScreenBuilder.Rect("LevelCards", content, 0f, -460f, 1800f, 140f);
        // Clips the cards to the row's 1800 by 140 window while ScrollToCurrentLevel shifts the
        // strip beneath it.
        row.gameObject.AddComponent<RectMask2D>();
        var strip = ScreenBuilder.Rect("Contents", row, 0f, 0f, 240f, 130f);
        view.contentsRect = strip;
        // A child of the row, not of the strip, for the same reason as the grid's element: the
        // strip's children are destroyed at each spawn.
        view.campaignLevelButton = BuildCard(row);
        // With the row inactive, the copied cards stay invisible even though SpawnCampaignButtons
        // activates each of them.
        row.gameObject.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes the grid's level element, bottom layer first: highlight, face, number, stars, hard tag
    /// and locked shade. The result is a pattern to copy, so its texts stay empty until a copy is
    /// initialized.
    /// </summary>
    private static UISelectLevelElement BuildElement(Transform parent)
    {
        var back = ScreenBuilder.Image("Element", parent, 0f, 0f, 170f, 180f, ScreenBuilder.Widget);
        var element = back.gameObject.AddComponent<UISelectLevelElement>();
        element._clickBtn = back.gameObject.AddComponent<Button>();
        element._clickBtn.targetGraphic = back;
        // At 184 by 194 it is larger than the 170 by 180 element, so a rim of 7 units shows on
        // each side once the face covers its middle.
        var choose = ScreenBuilder.Image("Choose", back.transform, 0f, 0f, 184f, 194f, ScreenBuilder.Accent);
        choose.raycastTarget = false;
        choose.transform.SetAsFirstSibling();
        choose.gameObject.SetActive(false);
        element._chooseTransform = choose.transform;
        // Repeats the background image, because the highlight, being a child, is drawn over the
        // background itself. Without this face the highlight would fill the whole element instead
        // of framing it.
        ScreenBuilder.Image("Face", back.transform, 0f, 0f, 170f, 180f, ScreenBuilder.Widget).raycastTarget = false;
        // The number stands a little low, leaving the top right corner to the hard tag.
        element._level = ScreenBuilder.Text("Level", back.transform, 0f, 8f, 160f, 80f, "", 64);
        var off = ScreenBuilder.Rect("OffStar", back.transform, 0f, -55f, 150f, 40f);
        var on = ScreenBuilder.Rect("OnStar", back.transform, 0f, -55f, 150f, 40f);
        // Three dim stars lie under three gold ones at x -45, 0 and 45. Only the gold ones are
        // stored, so hiding one uncovers the dim star in the same spot.
        element._starts = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            ScreenBuilder.Text("Off" + i, off, -45f + (i * 45f), 0f, 48f, 56f, "★", 36).color = MenuLayout.StarOff;
            var star = ScreenBuilder.Text("On" + i, on, -45f + (i * 45f), 0f, 48f, 56f, "★", 36);
            star.color = MenuLayout.Gold;
            element._starts[i] = star.gameObject;
        }

        element._offStar = off;
        element._onStar = on;
        // Centred at 41, 69 with a size of 78 by 32, the tag ends at x 80 and y 85, 5 units inside
        // the element's edges at 85 and 90. Its lower edge at 53 clears the number's box, which
        // ends at 48.
        var hard = ScreenBuilder.Image("Hard", back.transform, 41f, 69f, 78f, 32f, UISelectLevelElement.HardOpen);
        ScreenBuilder.Text("Text", hard.transform, 0f, 0f, 78f, 32f, "HARD", 24);
        element._hardTransform = hard.transform;
        // Created after the stars, so it covers them, and its text lies at the stars' height of
        // -55.
        var lockShade = ScreenBuilder.Image("Lock", back.transform, 0f, 0f, 170f, 180f, MenuLayout.Locked);
        lockShade.raycastTarget = false;
        ScreenBuilder.Text("Text", lockShade.transform, 0f, -55f, 160f, 40f, "LOCKED", 28);
        element._lockTransform = lockShade.transform;
        // The tag stays readable over the locked shade.
        hard.transform.SetAsLastSibling();
        // Keeps the template itself from appearing as an extra level; copies start inactive too
        // and are switched on by SpawnCampaignButtons.
        back.gameObject.SetActive(false);
        return element;
    }

    /// <summary>
    /// Makes the one info panel, which is used directly and not copied, so it stays active. Its
    /// texts are blank or "0" until the screen calls Init with a stage and level.
    /// </summary>
    private static InforLevelPanel BuildInfo(Transform parent)
    {
        var back = ScreenBuilder.Image("Info", parent, 580f, -20f, 660f, 700f, ScreenBuilder.Panel);
        var panel = back.gameObject.AddComponent<InforLevelPanel>();
        panel._level = ScreenBuilder.Text("Level", back.transform, 0f, 270f, 600f, 90f, "", 64);
        var hard = ScreenBuilder.Image("Hard", back.transform, 250f, 300f, 110f, 44f, UISelectLevelElement.HardOpen);
        ScreenBuilder.Text("Text", hard.transform, 0f, 0f, 110f, 44f, "HARD", 30);
        panel._hardTransform = hard.transform;
        var mission = ScreenBuilder.Image("Mission", back.transform, 0f, 130f, 600f, 150f, ScreenBuilder.Widget);
        panel._des = ScreenBuilder.Text("Kind", mission.transform, 0f, 40f, 580f, 60f, "", 40);
        panel._des.color = ScreenBuilder.Accent;
        panel._mission = ScreenBuilder.Text("Description", mission.transform, 0f, -30f, 580f, 70f, "", 32);
        ScreenBuilder.Text("RewardLabel", back.transform, -120f, -10f, 280f, 60f, "REWARD", 36);
        panel._reward = ScreenBuilder.Text("Reward", back.transform, 140f, -10f, 260f, 60f, "0", 44);
        panel._reward.color = MenuLayout.Gold;
        // Holds the dim and the gold stars together, unlike the grid element with its two separate
        // rows, so switching this one object hides all six.
        var starOn = ScreenBuilder.Rect("StarOn", back.transform, 0f, -110f, 400f, 80f);
        panel.stars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Each dim star is created just before its gold partner at the same place, which puts
            // the gold one on top. The x positions are -110, 0 and 110.
            ScreenBuilder.Text("Off" + i, starOn, -110f + (i * 110f), 0f, 110f, 100f, "★", 72).color = MenuLayout.StarOff;
            var star = ScreenBuilder.Text("On" + i, starOn, -110f + (i * 110f), 0f, 110f, 100f, "★", 72);
            star.color = MenuLayout.Gold;
            panel.stars[i] = star.gameObject;
        }

        panel._starOn = starOn;
        // Shares the stars' centre at y -110 and is created after them, so it covers them whenever
        // both are active.
        var lockMark = ScreenBuilder.Image("Lock", back.transform, 0f, -110f, 300f, 80f, MenuLayout.Locked);
        ScreenBuilder.Text("Text", lockMark.transform, 0f, 0f, 300f, 80f, "LOCKED", 44);
        panel._lock = lockMark.transform;
        panel._raceBtn = MenuLayout.Button("Race", back.transform, 0f, -260f, 400f, 120f, "RACE", MenuLayout.Drive, 56);
        return panel;
    }

    /// <summary>
    /// Makes the card for the row. Three images of the full card size are stacked as open, chosen
    /// and locked, so the last active one is what shows; the texts come later and remain readable
    /// over any of them.
    /// </summary>
    private static CampaignLevelButton BuildCard(Transform parent)
    {
        var back = ScreenBuilder.Image("LevelCard", parent, 0f, 0f, 240f, 130f, ScreenBuilder.Widget);
        var card = back.gameObject.AddComponent<CampaignLevelButton>();
        card.campaignLevelButton = back.gameObject.AddComponent<Button>();
        card.campaignLevelButton.targetGraphic = back;
        var open = ScreenBuilder.Image("Open", back.transform, 0f, 0f, 240f, 130f, ScreenBuilder.Widget);
        open.raycastTarget = false;
        card.openBackground = open.gameObject;
        var chosen = ScreenBuilder.Image("Chosen", back.transform, 0f, 0f, 240f, 130f, ScreenBuilder.Accent);
        chosen.raycastTarget = false;
        card.chosenBackground = chosen.gameObject;
        var locked = ScreenBuilder.Image("Locked", back.transform, 0f, 0f, 240f, 130f, MenuLayout.Locked);
        locked.raycastTarget = false;
        card.lockedBackground = locked.gameObject;
        card.tileText = ScreenBuilder.Text("Title", back.transform, 0f, 40f, 230f, 40f, "", 30);
        card.iconImage = ScreenBuilder.Text("Mission", back.transform, -50f, 0f, 130f, 36f, "", 24);
        card.numRewardText = ScreenBuilder.Text("Reward", back.transform, 60f, 0f, 110f, 36f, "", 26);
        // One graphic per slot instead of a dim and gold pair, stored as Graphic so that its
        // colour can be reached; no colour is set here.
        card.starIconImage = new Graphic[3];
        for (var i = 0; i < 3; i++)
        {
            card.starIconImage[i] = ScreenBuilder.Text("Star" + i, back.transform, -50f + (i * 50f), -40f, 48f, 52f, "★", 34);
        }

        // The lock and the hard marker take opposite top corners, at x 90 and -90, each ending 5
        // units inside the card's side edges at 120 and -120.
        var lockMark = ScreenBuilder.Rect("Lock", back.transform, 90f, 40f, 50f, 40f);
        ScreenBuilder.Text("Text", lockMark, 0f, 0f, 50f, 40f, "LOCK", 18);
        card.lockTransform = lockMark;
        var hard = ScreenBuilder.Image("Hard", back.transform, -90f, 40f, 50f, 30f, UISelectLevelElement.HardOpen);
        card.hardMarker = hard.gameObject;
        back.gameObject.SetActive(false);
        return card;
    }
}
