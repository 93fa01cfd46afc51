/*
 * Builds the ride HUD's objects and stores the ones that change during a ride in the GameplayUI
 * view. BuildTemplate fills the stretched body first, through one Build method per group, and then
 * lays the overlays over it in drawing order, ending with the countdown. Positions are fixed
 * numbers on the canvas, so moving one group means checking its neighbours by hand. Parts that
 * must not show or run yet are deactivated after they are built and wired.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

public partial class GameplayUI
{
    public const string TemplatePath = "UI/GameplayUI";

    private static readonly Color GroupColour = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Caption = new(1f, 1f, 1f, 0.75f);

    /// <summary>
    /// The HUD's tree for a 1920 x 1080 canvas. The body (first child, hidden under a countdown) holds the pause
    /// button, the ride's figures, the campaign bars, the wheelie bars and the on-screen controls; over it come the
    /// near-miss texts, the mission banners, the crash overlays, the lightning flash, the hints and the countdown.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out GameplayUI view);
        view.depth = 0;
        var root = go.transform;

        var body = Fill("Body", root);
        view.pauseButton = ScreenBuilder.Button("Pause", body, -880f, 480f, 110f, 90f, "II");
        ScreenBuilder.Text("Key", view.pauseButton.transform, 0f, -62f, 140f, 30f, "P / Esc", 22).color = Caption;

        BuildSpeedAndDistance(view, body);
        BuildScore(view, body);
        BuildTimers(view, body);
        BuildCampaign(view, body);
        BuildWheelieBars(view, body);

        // The refresh shows the groups a ride needs; until then they stay out of sight.
        foreach (var group in new[] { view.comboMover, view.highSpeedMover, view.opposingLaneMover, view.timeLeftMover, view.missionGroupMover })
        {
            // This loop has to come after BuildScore, BuildTimers and BuildCampaign, which assign
            // these five fields; run earlier, it would hit a null.
            group!.SetActive(false);
        }

        // The controls are the last layer in the body, so they lie over the figures and bars and
        // get touches first.
        BuildRideControls(view, Fill("Controls", body));

        BuildCloseCalls(view, root);
        view.missionComplete = Banner("MissionComplete", root, "MISSION COMPLETE", new Color(0.1f, 0.75f, 0.2f, 0.9f));
        view.missionFail = Banner("MissionFail", root, "MISSION FAILED", new Color(0.8f, 0.12f, 0.1f, 0.9f));

        var blood = ScreenBuilder.Backdrop(root, new Color(0.6f, 0f, 0f, 0.35f));
        blood.name = "Blood";
        // The overlay covers the whole screen and lies above the body; as a raycast target it
        // would take the touches meant for the pause and ride buttons.
        blood.raycastTarget = false;
        view.bloodImage = blood.gameObject;
        view.breakerImage = BuildCrack(root);

        // White with zero alpha: the overlay is present but invisible, and a flash only needs to
        // raise the alpha.
        view.imgWhiteThunder = ScreenBuilder.Backdrop(root, new Color(1f, 1f, 1f, 0f));
        view.imgWhiteThunder.name = "Thunder";
        view.imgWhiteThunder.raycastTarget = false;

        view.challengeUIObject = BuildChallengeBanner(root);
        view.tutorialIngameUI = BuildTutorials(root);

        var countdown = ScreenBuilder.Text("Countdown", root, 0f, CountdownY, 800f, 300f, "", 220);
        countdown.color = ScreenBuilder.Accent;
        countdown.raycastTarget = false;
        // On an active object, adding the component runs OnEnable, and with it Play, before the
        // label is assigned on the next line; ShowStep returns early on a null label for that
        // reason.
        view.lblCountdown = countdown.gameObject.AddComponent<CountDownUI>();
        view.lblCountdown.label = countdown;
        // Enabling this object is what starts the countdown. Left active, it would run through its
        // 4.36 seconds and call StartGame on the ride unasked.
        countdown.gameObject.SetActive(false);
        return go;
    }

    private static void BuildSpeedAndDistance(GameplayUI view, RectTransform body)
    {
        var speed = ScreenBuilder.Image("Speed", body, 780f, 440f, 320f, 160f, GroupColour);
        view.speedGroupMover = speed.gameObject;
        view.lblSpeedValue = ScreenBuilder.Text("Value", speed.transform, -30f, 10f, 240f, 120f, "0", 96);
        view.lblSpeedUnit = ScreenBuilder.Text("Unit", speed.transform, 100f, -45f, 120f, 40f, "km/h", 28);
        view.lblSpeedUnit.color = Caption;

        var dial = ScreenBuilder.Image("Dial", body, 545f, 440f, 140f, 140f, GroupColour);
        var needle = ScreenBuilder.Image("Needle", dial.transform, 0f, 0f, 6f, 62f, ScreenBuilder.Accent);
        // The pivot at the bottom centre, placed on the dial's middle, makes the needle turn about
        // its base. With a centred pivot it would spin like a propeller. Its 62 units stay inside
        // the dial's half width of 70.
        needle.rectTransform.pivot = new Vector2(0.5f, 0f);
        needle.rectTransform.anchoredPosition = Vector2.zero;
        view.analogSpeedTransform = needle.rectTransform;
        // Created after the needle so that it covers the needle's base.
        ScreenBuilder.Image("Hub", dial.transform, 0f, 0f, 16f, 16f, Color.white);

        var distance = ScreenBuilder.Image("Distance", body, 780f, 325f, 320f, 80f, GroupColour);
        view.distanceGroupMover = distance.gameObject;
        view.lblDistanceUnit = ScreenBuilder.Text("Caption", distance.transform, 0f, 22f, 300f, 30f, "DISTANCE", 22);
        view.lblDistanceUnit.color = Caption;
        view.lblDistanceValue = ScreenBuilder.Text("Value", distance.transform, 0f, -12f, 300f, 50f, "0.00 km", 40);
    }

    private static void BuildScore(GameplayUI view, RectTransform body)
    {
        var score = ScreenBuilder.Image("Score", body, 0f, 470f, 560f, 110f, GroupColour);
        view.scoreGroupMover = score.gameObject;
        ScreenBuilder.Text("Caption", score.transform, 0f, 38f, 300f, 30f, "SCORE", 22).color = Caption;
        view.lblScoreValue = ScreenBuilder.Text("Value", score.transform, 0f, -10f, 540f, 80f, "0", 64);
        // The three badges share one place to the right of the score, so if two are on together
        // the later one covers the earlier.
        view.scoreOneBoost = Badge("BoostOne", score.transform, "x1.4", new Color(0.24f, 1f, 0f, 1f));
        view.scoreTwoBoost = Badge("BoostTwo", score.transform, "x1.8", new Color(0.24f, 1f, 0f, 1f));
        view.scoreWheelieBoost = Badge("BoostWheelie", score.transform, "WHEELIE", new Color(1f, 0.59f, 1f, 1f));

        // Spans y = 315 to 405, just under the score panel, which ends at 415.
        var time = ScreenBuilder.Image("TimeLeft", body, 0f, 360f, 280f, 90f, new Color(1f, 1f, 1f, 0.85f));
        view.timeLeftMover = time.gameObject;
        ScreenBuilder.Text("Caption", time.transform, 0f, 30f, 260f, 26f, "TIME LEFT", 20).color = new Color(0f, 0f, 0f, 0.7f);
        view.lblTimeValue = ScreenBuilder.Text("Value", time.transform, 0f, -10f, 260f, 60f, "100.0s", 48);
        view.lblTimeValue.color = Color.black;
    }

    /// <summary>The combo and timer groups stand just inside the left-hand wheelie and horn buttons.</summary>
    private const float TimersX = -520f;

    private static void BuildTimers(GameplayUI view, RectTransform body)
    {
        // The three groups have fixed slots at y = 230, 110 and 10. Hiding one leaves its slot
        // empty; the others do not move up.
        var combo = ScreenBuilder.Image("Combo", body, TimersX, 230f, 320f, 120f, GroupColour);
        view.comboMover = combo.gameObject;
        ScreenBuilder.Text("Caption", combo.transform, -60f, 20f, 160f, 50f, "COMBO x", 30);
        view.lblComboValue = ScreenBuilder.Text("Value", combo.transform, 80f, 20f, 120f, 70f, "0", 56);
        view.lblComboValue.color = ScreenBuilder.Accent;
        ScreenBuilder.Image("Track", combo.transform, 0f, -38f, 280f, 14f, ScreenBuilder.Widget);
        // Same rectangle as the track created just before it, so the track shows wherever the fill
        // has not reached.
        view.sldComboProgress = FillBar("Progress", combo.transform, 0f, -38f, 280f, 14f, ScreenBuilder.Accent, Image.FillMethod.Horizontal);

        var fast = ScreenBuilder.Image("HighSpeed", body, TimersX, 110f, 320f, 90f, GroupColour);
        view.highSpeedMover = fast.gameObject;
        ScreenBuilder.Text("Caption", fast.transform, 0f, 24f, 300f, 30f, "HIGH SPEED", 24).color = new Color(0.24f, 1f, 0f, 1f);
        view.lblHighSpeedValue = ScreenBuilder.Text("Value", fast.transform, 0f, -14f, 300f, 50f, "0.0s", 40);

        var opposite = ScreenBuilder.Image("OppositeLane", body, TimersX, 10f, 320f, 90f, GroupColour);
        view.opposingLaneMover = opposite.gameObject;
        ScreenBuilder.Text("Caption", opposite.transform, 0f, 24f, 300f, 30f, "OPPOSITE LANE", 24).color = ScreenBuilder.Accent;
        view.lblOpposingLaneValue = ScreenBuilder.Text("Value", opposite.transform, 0f, -14f, 300f, 50f, "0.0", 40);
    }

    private static void BuildCampaign(GameplayUI view, RectTransform body)
    {
        // This group reaches from y = 270 to 530 and so lies over the score and time-left panels.
        // Code that shows it has to hide those two, or the texts run into each other.
        var mission = ScreenBuilder.Rect("Mission", body, 0f, 400f, 1000f, 260f);
        view.missionGroupMover = mission.gameObject;

        var bar = ScreenBuilder.Image("DistanceBar", mission, -40f, 100f, 800f, 26f, GroupColour);
        ScreenBuilder.Text("Start", bar.transform, -430f, 0f, 60f, 30f, "S", 24);
        ScreenBuilder.Text("Finish", bar.transform, 430f, 0f, 60f, 30f, "F", 24);
        // Must cover exactly the bar's 800 units, because the rider marker is measured along the
        // same length.
        view.fillDistance = FillBar("Fill", bar.transform, 0f, 0f, 800f, 26f, new Color(0.24f, 0.8f, 1f, 1f), Image.FillMethod.Horizontal);
        var marker = ScreenBuilder.Image("Rider", bar.transform, 0f, 0f, 20f, 44f, Color.white);
        // Anchored to the bar's left end, the marker's x is the distance along the bar: 0 at the
        // start, 400 halfway (a fill of 0.5) and 800 at the finish.
        marker.rectTransform.anchorMin = marker.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        marker.rectTransform.anchoredPosition = Vector2.zero;
        view.positionDistancePlayer = marker.rectTransform;

        var missionBar = ScreenBuilder.Image("MissionBar", mission, 0f, 20f, 760f, 110f, GroupColour);
        var missionUi = missionBar.gameObject.AddComponent<MissionBarUI>();
        missionUi.lblMissionValue = ScreenBuilder.Text("Mission", missionBar.transform, -90f, 0f, 560f, 100f, "0", 32);
        missionUi.lblMissionValue.supportRichText = true;
        missionUi.lblTargetMissionValue = ScreenBuilder.Text("Progress", missionBar.transform, 290f, 0f, 160f, 80f, "0/0", 44);
        missionUi.lblTargetMissionValue.color = ScreenBuilder.Accent;
        var confetti = new GameObject("Confetti", typeof(RectTransform));
        // Passing false keeps the local position, so the confetti sits at the bar's centre instead
        // of holding its old world position.
        confetti.transform.SetParent(missionBar.transform, false);
        missionUi.confetti = confetti.AddComponent<ParticleSystem>();
        view.missionBarUI = missionUi;
    }

    /// <summary>
    /// The wheelie charge gauges: slim framed bars at the screen's outer edges, level with the wheelie button and clear
    /// of the control clusters below, each with the wheelie icon on top.
    /// </summary>
    private static void BuildWheelieBars(GameplayUI view, RectTransform body)
    {
        (view.wheelieProgressLeft, view.wheelieIconProgressLeft) = WheelieBar("WheelieLeft", body, -WheelieBarX);
        (view.wheelieProgressRight, view.wheelieIconProgressRight) = WheelieBar("WheelieRight", body, WheelieBarX);
    }

    private const float WheelieBarX = 932f;
    private const float WheelieBarY = 20f;
    private const float WheelieBarWidth = 22f;
    private const float WheelieBarHeight = 300f;

    /// <summary>
    /// Makes one gauge from three stacked rectangles. The caller passes x with either sign to
    /// mirror it, and the returned pair is unpacked into the view's left or right fields.
    /// </summary>
    private static (Image Bar, Image Icon) WheelieBar(string name, RectTransform body, float x)
    {
        // A full plate, not an outline: it is 8 units larger than the track in both directions, so
        // a rim of 4 shows around it. At x = 932 its outer edge is at 947, inside the screen's
        // 960.
        var frame = ScreenBuilder.Image(name + "Frame", body, x, WheelieBarY, WheelieBarWidth + 8f, WheelieBarHeight + 8f, Caption);
        frame.raycastTarget = false;
        var track = ScreenBuilder.Image(name + "Track", body, x, WheelieBarY, WheelieBarWidth, WheelieBarHeight, GroupColour);
        track.raycastTarget = false;
        // The vertical fill rises from the bottom, so 0.5 fills the lower 150 of the 300 units.
        var bar = FillBar(name, body, x, WheelieBarY, WheelieBarWidth, WheelieBarHeight, Color.white, Image.FillMethod.Vertical);
        bar.raycastTarget = false;
        // The icon's centre is at 20 + 150 + 30 = 200, so its lower edge, at 178, clears the
        // frame's top at 174.
        var icon = ScreenBuilder.Image(name + "Icon", body, x, WheelieBarY + WheelieBarHeight * 0.5f + 30f, 44f, 44f, Color.white);
        icon.raycastTarget = false;
        var letter = ScreenBuilder.Text("W", icon.transform, 0f, 0f, 44f, 44f, "W", 30);
        letter.color = Color.black;
        letter.raycastTarget = false;
        return (bar, icon);
    }

    private static void BuildCloseCalls(GameplayUI view, Transform root)
    {
        var layer = ScreenBuilder.Rect("CloseCalls", root, 0f, 60f, 10f, 10f);
        // Both arrays take their length from the HUD manager's slot count, and index i pairs a
        // text with its seconds. Keep them the same length.
        view.closeCallTexts = new Text?[InGameHUDManager.CloseCallSlots];
        view.lblSecondsTexts = new Text?[InGameHUDManager.CloseCallSlots];
        for (var i = 0; i < InGameHUDManager.CloseCallSlots; i++)
        {
            // An idle slot is parked at y = 5000, far above the visible 540, instead of being
            // deactivated. To show one, code has to move it as well as set its text.
            var text = ScreenBuilder.Text("CloseCall" + i, layer, 0f, 5000f, 600f, 80f, "", 56);
            text.raycastTarget = false;
            view.closeCallTexts[i] = text;
            var seconds = ScreenBuilder.Text("Seconds" + i, layer, 0f, 5000f, 200f, 50f, "", 32);
            seconds.raycastTarget = false;
            view.lblSecondsTexts[i] = seconds;
        }
    }

    /// <summary>
    /// The finish banners fill the middle column between the timer groups and the look buttons, clear of both on
    /// either hand.
    /// </summary>
    private const float BannerWidth = 680f;

    private static GameObject Banner(string name, Transform root, string text, Color colour)
    {
        // Half the width is 340, while the timer groups end at x = -520 + 160 = -360, which leaves
        // 20 units between them. Both banners use the same place, so only one can be read at a
        // time.
        var banner = ScreenBuilder.Image(name, root, 0f, 180f, BannerWidth, 140f, colour);
        banner.raycastTarget = false;
        ScreenBuilder.Text("Text", banner.transform, 0f, 0f, BannerWidth - 20f, 120f, text, 64);
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }

    /// <summary>A cracked screen: a dim veil with a few splintered lines from one impact point.</summary>
    private static GameObject BuildCrack(Transform root)
    {
        var veil = ScreenBuilder.Backdrop(root, new Color(0f, 0f, 0f, 0.15f));
        veil.name = "Breaker";
        veil.raycastTarget = false;
        // Degrees counter-clockwise from straight up: 12 leans slightly left, and 101 points left
        // and a little down. Each angle pairs with the length at the same index, so an angle added
        // without a length would throw in the loop.
        float[] angles = [12f, 58f, 101f, 147f, 196f, 239f, 288f, 331f];
        float[] lengths = [620f, 420f, 560f, 380f, 700f, 450f, 520f, 400f];
        for (var i = 0; i < angles.Length; i++)
        {
            var line = ScreenBuilder.Image("Crack" + i, veil.transform, 260f, 120f, 5f, lengths[i], new Color(1f, 1f, 1f, 0.7f));
            line.raycastTarget = false;
            // With the pivot at the bottom centre, every line starts at the impact point (260,
            // 120) and turns about it. The lines are children of the veil, so switching the veil
            // off hides the whole crack.
            line.rectTransform.pivot = new Vector2(0.5f, 0f);
            line.rectTransform.localRotation = Quaternion.Euler(0f, 0f, angles[i]);
        }

        return veil.gameObject;
    }

    /// <summary>The mission banner of the countdown sits above the countdown's figures, each clear of the other.</summary>
    private const float ChallengeY = 330f;

    /// <summary>
    /// The countdown box reaches up to y = 30 + 150 = 180 and the banner reaches down to 330 - 85 =
    /// 245, so 65 units lie between them. Check this sum when changing either height.
    /// </summary>
    private const float CountdownY = 30f;

    private static ChallengeUI BuildChallengeBanner(Transform root)
    {
        var banner = ScreenBuilder.Image("Challenge", root, 0f, ChallengeY, 1100f, 170f, ScreenBuilder.Panel);
        banner.raycastTarget = false;
        var challenge = banner.gameObject.AddComponent<ChallengeUI>();
        // ChallengeUI fades this group, which carries the panel and both texts together. Without
        // it the fades are skipped, and FadeOut hides the banner at once.
        challenge.group = banner.gameObject.AddComponent<CanvasGroup>();
        challenge.missionTxt = ScreenBuilder.Text("Title", banner.transform, 0f, 45f, 1000f, 50f, "MISSION", 34);
        challenge.missionTxt.color = ScreenBuilder.Accent;
        challenge.desTxt = ScreenBuilder.Text("Description", banner.transform, 0f, -22f, 1060f, 90f, "", 44);
        // The description is filled from Utility.SetColoredText; with rich text off, any colour
        // tags in it would be printed as plain characters.
        challenge.desTxt.supportRichText = true;
        // ChallengeUI only ever switches its object off, so whoever shows the banner must activate
        // it as well as call Show.
        banner.gameObject.SetActive(false);
        return challenge;
    }

    private static TutorialIngameUI BuildTutorials(Transform root)
    {
        var layer = Fill("Tutorials", root);
        var hints = layer.gameObject.AddComponent<TutorialIngameUI>();
        // The number after the name is the page's ID, not its place in the list: the wheelie page
        // has ID 4 but index 3. Look pages up by ID.
        hints.tutorials.Add(Page(layer, "Throttle", 0, "HOLD THE THROTTLE", "Up arrow: throttle    Down arrow: brake\nLeft / right arrows steer the bike.", false));
        hints.tutorials.Add(Page(layer, "Steering", 1, "STEERING", "Left / right arrows steer the bike.", false));
        hints.tutorials.Add(Page(layer, "HighSpeed", TutorialUI.HighSpeedId, "HIGH SPEED",
            "Above 100 km/h your score grows faster\nand close passes count as near misses.", true));
        hints.tutorials.Add(Page(layer, "Wheelie", 4, "WHEELIE", "When the wheelie bar is full, press W\nto lift the front wheel.", false));
        hints.tutorials.Add(Page(layer, "Overtake", TutorialUI.OvertakeId, "OVERTAKES",
            "Pass cars closely above 100 km/h\nto count them for this mission.", true));
        return hints;
    }

    /// <summary>
    /// Makes one hint page. All pages use the same place on screen, so only one should be visible
    /// at a time. A pausing page is 80 units taller, and its title and text move up to make room
    /// for the skip button.
    /// </summary>
    private static TutorialUI Page(RectTransform layer, string name, int id, string title, string body, bool pauses)
    {
        var panel = ScreenBuilder.Image(name, layer, 0f, -250f, 1100f, pauses ? 330f : 250f, ScreenBuilder.Panel);
        var page = panel.gameObject.AddComponent<TutorialUI>();
        page.ID = id;
        ScreenBuilder.Text("Title", panel.transform, 0f, pauses ? 120f : 80f, 1000f, 60f, title, 48).color = ScreenBuilder.Accent;
        ScreenBuilder.Text("Text", panel.transform, 0f, pauses ? 30f : -15f, 1060f, 120f, body, 36);
        if (pauses)
        {
            // Only pausing pages get this button; on the others the builder leaves SkipBtn unset,
            // so code using it must allow for null.
            page.SkipBtn = ScreenBuilder.Button("Skip", panel.transform, 0f, -110f, 300f, 80f, "SKIP (Enter)");
        }

        return page;
    }

    private static GameObject Badge(string name, Transform parent, string text, Color colour)
    {
        // x = 370 is measured from the score panel's centre: the badge spans 290 to 450, starting
        // 10 units outside the panel's edge at 280 and ending before the dial at 475.
        var badge = ScreenBuilder.Image(name, parent, 370f, 0f, 160f, 60f, colour);
        var label = ScreenBuilder.Text("Text", badge.transform, 0f, 0f, 160f, 60f, text, 30);
        label.color = Color.black;
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    private static Image FillBar(string name, Transform parent, float x, float y, float w, float h, Color colour, Image.FillMethod method)
    {
        var image = ScreenBuilder.Image(name, parent, x, y, w, h, colour);
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        // Origin 0 is the left end for a horizontal fill and the bottom for a vertical one. The
        // bar starts empty; an amount of 0.25 on the 280-wide combo bar shows 70 units.
        image.fillOrigin = 0;
        image.fillAmount = 0f;
        return image;
    }

    private static RectTransform Fill(string name, Transform parent)
    {
        var rt = ScreenBuilder.Rect(name, parent, 0f, 0f, 0f, 0f);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        // With stretched anchors this is the difference from the parent's size, not the size
        // itself. Zero matches the parent exactly, and the layer follows when the parent is
        // resized.
        rt.sizeDelta = Vector2.zero;
        return rt;
    }
}
