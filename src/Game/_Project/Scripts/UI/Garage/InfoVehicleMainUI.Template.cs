using Engine;
using Engine.UI;

public partial class InfoVehicleMainUI
{
    public const string TemplatePath = "UI/InfoVehicleMainUI";

    /// <summary>
    /// The panel by itself, at the left of the screen under the top bar, for opening beside the main menu. It does
    /// not cover the screen, so the menu and the bike behind stay reachable.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out InfoVehicleMainUI view);
        view.depth = 5;
        Fill(view, go.transform, -700f, 120f);
        return go;
    }

    /// <summary>The panel inside another screen's tree, centred at (x, y) of <paramref name="parent"/>.</summary>
    public static InfoVehicleMainUI BuildPanel(Transform parent, float x, float y)
    {
        var holder = ScreenBuilder.Rect(nameof(InfoVehicleMainUI), parent, 0f, 0f, 0f, 0f);
        holder.anchorMin = Vector2.zero;
        holder.anchorMax = Vector2.one;
        var view = holder.gameObject.AddComponent<InfoVehicleMainUI>();
        Fill(view, holder, x, y);
        return view;
    }

    private static void Fill(InfoVehicleMainUI view, Transform parent, float x, float y)
    {
        var panel = ScreenBuilder.Image("Panel", parent, x, y, 460f, 420f, ScreenBuilder.Panel).transform;
        VehicleInfoLayout.Header(view, panel, 150f);
        (string Label, float Y)[] rows = [("POWER", -20f), ("HANDLING", -90f), ("BRAKING", -160f)];
        var values = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var label = ScreenBuilder.Text(rows[i].Label + "Label", panel, -90f, rows[i].Y, 220f, 60f, rows[i].Label, 30);
            label.alignment = TextAnchor.MiddleLeft;
            values[i] = ScreenBuilder.Text(rows[i].Label, panel, 130f, rows[i].Y, 160f, 60f, "0", 34);
            values[i].alignment = TextAnchor.MiddleRight;
        }

        view.speedText = values[0];
        view.handlingText = values[1];
        view.nitroText = values[2];
    }
}

/// <summary>The header both vehicle info panels share: name, rank badge, stars and total rating.</summary>
internal static class VehicleInfoLayout
{
    public static void Header(BaseInfoVehicleUI view, Transform panel, float top)
    {
        view.vehicleNameText = ScreenBuilder.Text("Name", panel, 60f, top, 320f, 70f, "", 44);
        view.vehicleNameText.alignment = TextAnchor.MiddleLeft;
        view.rankSprites = GarageArt.RankBadges();
        view.rankImage = ScreenBuilder.Image("Rank", panel, -170f, top, 80f, 80f, Color.white);
        view.rankText = ScreenBuilder.Text("Letter", view.rankImage.transform, 0f, 0f, 80f, 80f, "", 44);
        var star = GarageArt.Star();
        view.starGOs = new GameObject[BaseInfoVehicleUI.MaxStars];
        for (var i = 0; i < view.starGOs.Length; i++)
        {
            var image = ScreenBuilder.Image("Star" + i, panel, -110f + i * 44f, top - 65f, 40f, 40f, Color.white);
            image.sprite = star;
            view.starGOs[i] = image.gameObject;
        }

        ScreenBuilder.Text("PRLabel", panel, 120f, top - 65f, 80f, 44f, "PR", 28).color = ScreenBuilder.Accent;
        view.prText = ScreenBuilder.Text("PR", panel, 180f, top - 65f, 100f, 44f, "0", 34);
    }
}
