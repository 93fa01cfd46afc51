/*
 * Builds the star result screen that ShowStarPoints later fills and animates. The stars start
 * hidden and the bar's positions match the fill steps of the animation, so layout and animation
 * must change together.
 */
using Engine;
using Engine.UI;

public partial class StarPointResultUI
{
    public const string TemplatePath = "UI/StarPointResultUI";

    /// <summary>The screen's object tree: the star bar with its three markers over the distance and mission lines.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out StarPointResultUI view);
        view.depth = 30;
        var panel = ResultLayout.Panel(go, 1300f, 760f, out _);
        ScreenBuilder.Text("Title", panel, 0f, 300f, 1100f, 100f, "MISSION RESULT", 64);

        view.starPointFillImage = ResultLayout.FillBar("StarBar", panel, 0f, 140f, 900f, 30f, ResultScreenKit.StarColor);
        view.starPoints = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // Gives -450, 0 and 450: the left end, middle and right end of the 900 wide bar, where
            // the second and third stars meet fills of 0.5 and 1.
            var x = -450f + 450f * i;
            ResultLayout.Star("StarSlot" + i, panel, x, 140f, 130f, new Color(0f, 0f, 0f, 0.8f));
            // Shares its slot's position; the dark slot stays visible until AchieveStar activates
            // this one.
            var star = ResultLayout.Star("Star" + i, panel, x, 140f, 130f, ResultScreenKit.StarColor);
            star.gameObject.SetActive(false);
            view.starPoints[i] = star.gameObject;
        }

        view.iconStatusDistance = ResultLayout.Mark("DistanceMark", panel, -520f, -40f, false);
        view.sumDistanceText = ResultLayout.Label("Distance", panel, 60f, -40f, 1000f, "0.00/0.00 km", 40);
        view.statusImage = ResultLayout.Mark("MissionMark", panel, -520f, -160f, false);
        view.descriptionText = ResultLayout.Label("Mission", panel, 60f, -160f, 1000f, "", 40);
        return go;
    }
}
