/*
 * Builds the campaign result screen in code and stores its parts in the view, whose SetData then
 * writes texts and colours and chooses which marks and buttons show. The main content sits on one
 * panel, while the two popups hang from the root and start hidden. Several parts rely on their
 * order or position: the two faces of the next button, the overlapping pass and fail marks, and
 * the side panels that SetRightContent mirrors.
 */
using Engine;
using Engine.UI;

public partial class WinMissionUI
{
    public const string TemplatePath = "UI/WinMissionUI";

    /// <summary>
    /// The screen's object tree: title and status bar, level and stars on the left, the distance and mission lines and
    /// the reward on the right, the buttons below, and the stage-reward and new-stage popups over it.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out WinMissionUI view);
        view.depth = 30;
        var panel = ResultLayout.Panel(go, 1640f, 900f, out var group);
        view.content = group;
        view._bg = (RectTransform)panel;
        view.barStatusWin = ScreenBuilder.Image("StatusBar", panel, 0f, 380f, 1640f, 140f, ResultScreenKit.PassColor);
        view.tileWinText = ScreenBuilder.Text("Title", view.barStatusWin.transform, 0f, 0f, 1400f, 120f, "Level Completed!", 72);
        view._confetti = ScreenBuilder.Rect("Confetti", panel, 0f, 380f, 1200f, 110f);

        // SetRightContent mirrors this panel and the right one by the sign of x alone: -520 and
        // 260 become 520 and 260 for true, -520 and -260 for false.
        var left = ScreenBuilder.Rect("Left", panel, -520f, 20f, 520f, 560f);
        view._rootsDisplay = left;
        view._iconRank = ScreenBuilder.Image("Rank", left, 0f, 140f, 200f, 200f, ScreenBuilder.Accent).rectTransform;
        ScreenBuilder.Text("LevelLabel", view._iconRank, 0f, 60f, 200f, 50f, "LEVEL", 30).color = Color.black;
        view.levelText = ScreenBuilder.Text("Level", view._iconRank, 0f, -20f, 200f, 110f, "1", 80);
        view.levelText.color = Color.black;
        view.leverSlider = ResultLayout.Progress("Exp", left, 0f, 0f, 440f, 28f);
        view.starImages = new Graphic?[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres the stars at -150, 0 and 150. All start unearned; SetData colours those
            // whose index is below the star count, so two stars light 0 and 1.
            view.starImages[i] = ResultLayout.Star("Star" + i, left, -150f + 150f * i, -120f, 130f, ResultScreenKit.NoStarColor);
        }

        var right = ScreenBuilder.Rect("Right", panel, 260f, 20f, 1000f, 560f);
        view._rightContet = right;
        // The pass and fail marks of a line share one position, and ShowPair activates exactly one
        // of them.
        view.iconStatusDistance = ResultLayout.Mark("DistanceMark", right, -440f, 180f, true);
        view.iconStatusDistanceFail = ResultLayout.Mark("DistanceFail", right, -440f, 180f, false);
        view.sumDistanceText = ResultLayout.Label("Distance", right, 60f, 180f, 880f, "0.00/0.00 km", 40);
        view.iconStatusMission = ResultLayout.Mark("MissionMark", right, -440f, 70f, true);
        view.iconStatusMissionFail = ResultLayout.Mark("MissionFail", right, -440f, 70f, false);
        view.descriptionMissionText = ResultLayout.Label("Mission", right, 60f, 70f, 880f, "", 40);
        ScreenBuilder.Image("Rule", right, 0f, -30f, 960f, 4f, ScreenBuilder.Widget);
        ResultLayout.Label("RewardLabel", right, -250f, -110f, 440f, "REWARD", 44);
        view.totalValueText = ResultLayout.Label("Reward", right, 250f, -110f, 440f, "0", 56, TextAnchor.MiddleRight);
        view.totalValueText.color = ResultScreenKit.StarColor;

        var buttons = ScreenBuilder.Rect("Buttons", panel, 0f, -360f, 1500f, 120f);
        view._groupBtns = buttons;
        view._homeButton = ScreenBuilder.Button("Home", buttons, -600f, 0f, 260f, 100f, "HOME");
        view._retryButton = ScreenBuilder.Button("Retry", buttons, -250f, 0f, 300f, 100f, "RETRY");
        // SetData shows this only for a completed level with its mission met and the offer
        // available, and retry only for a failed level.
        view._x3RewardButton = ResultLayout.AccentButton("X3", buttons, 160f, 0f, 400f, 110f, "x3 REWARD (AD)");

        // Child 0 is the face of a completed level, child 1 of a failed one; the button's own label stays empty.
        view._nextButton = ScreenBuilder.Button("Next", buttons, 560f, 0f, 300f, 100f, "");
        // Moving this text to index 0 and the next to index 1 pushes the button's own label behind
        // them. SetData switches the faces by child index, so another child inserted ahead of them
        // would make it toggle the wrong object.
        ScreenBuilder.Text("NextLevel", view._nextButton.transform, 0f, 0f, 300f, 100f, "NEXT", 32).transform.SetAsFirstSibling();
        ScreenBuilder.Text("Continue", view._nextButton.transform, 0f, 0f, 300f, 100f, "CONTINUE", 32).transform.SetSiblingIndex(1);
        view._img1 = ScreenBuilder.Rect("Img1", panel, -520f, 20f, 10f, 10f);
        view._img2 = ScreenBuilder.Rect("Img2", panel, 260f, 20f, 10f, 10f);
        view._rootMask = ScreenBuilder.Rect("Mask", panel, 0f, 0f, 1640f, 900f);

        // When both arrive together the stage reward is on top; claiming it uncovers the new stage.
        view.newStagePopup = Popup(go.transform, "NewStagePopup", "NEW STAGE UNLOCKED!", "OK", out view.newStagePopupText, out view.okNewStageBtn);
        view.rewardCompletedStage = Popup(go.transform, "RewardCompletedStage", "STAGE COMPLETE!", "CLAIM", out view.rewardCompletedStageText, out view.claimRewardButton);
        return go;
    }

    /// <summary>
    /// Builds one hidden popup and returns its root for switching on and off; the value text and
    /// button come back through the out parameters, for the view to fill and bind.
    /// </summary>
    private static GameObject Popup(Transform parent, string name, string title, string button, out Text? text, out Button? ok)
    {
        var root = ScreenBuilder.Rect(name, parent, 0f, 0f, 0f, 0f);
        // Anchors at opposite corners with zero size stretch the root over its whole parent, so
        // the dimming covers the screen behind the box.
        root.anchorMin = Vector2.zero;
        root.anchorMax = Vector2.one;
        ScreenBuilder.Backdrop(root, ResultLayout.Dim);
        var box = ScreenBuilder.Image("Box", root, 0f, 0f, 820f, 480f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", box, 0f, 150f, 760f, 90f, title, 54).color = ResultScreenKit.StarColor;
        text = ScreenBuilder.Text("Value", box, 0f, 10f, 760f, 110f, "", 72);
        ok = ResultLayout.AccentButton("Ok", box, 0f, -150f, 300f, 100f, button);
        // Stays off until ShowRewardCompletedStage or ShowNewStage activates it after PopupDelay;
        // Open also switches both popups off, so one left open does not reappear with the next
        // result.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
