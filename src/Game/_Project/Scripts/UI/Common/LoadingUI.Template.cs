/*
 * Builds the loading screen as one opaque root holding two full-size panels, the plain one with
 * bar and tip and the versus one. LoadingUI shows one of them per loading and finds it by its
 * place in loadingObjects. The bar and tip texts are left empty here and filled when a loading
 * starts.
 */
using Engine;
using Engine.UI;

public partial class LoadingUI
{
    public const string TemplatePath = "UI/LoadingUI";

    private static readonly string[] s_tips =
    [
        "Pass cars closely above 100 km/h for near-miss bonuses.",
        "Riding in the opposite lane on two-way roads pays extra.",
        "Night rides pay more cash than noon rides.",
        "Upgrade power, handling and brakes in the garage.",
        "Lift the front wheel for a wheelie to boost your score.",
    ];

    /// <summary>The screen's object tree: a plain panel with the bar and a tip, and the versus panel.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out LoadingUI view);
        // Above the notice's 90, so a toast does not cover a scene change.
        view.depth = 100;
        view.viewType = Uxo.EViewType.Overlay;
        ScreenBuilder.Backdrop(go.transform, new Color(0.03f, 0.03f, 0.05f, 1f));

        var plain = ScreenBuilder.Rect("Loading", go.transform, 0f, 0f, 1920f, 1080f).gameObject;
        ScreenBuilder.Text("Title", plain.transform, 0f, 160f, 1200f, 120f, "LOADING", 72);
        // Same rectangle as the bar and added before it, so it shows through as the part not yet
        // filled.
        ScreenBuilder.Image("BarBack", plain.transform, 0f, -200f, 1200f, 40f, ScreenBuilder.Widget);
        var bar = ScreenBuilder.Image("Bar", plain.transform, 0f, -200f, 1200f, 40f, ScreenBuilder.Accent);
        // fillAmount only has meaning for a filled image; at 0.5 the bar covers 600 of its 1200,
        // the point where LoadingUI runs the scene load.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;
        view.loadingBar = bar;
        view.tipText = ScreenBuilder.Text("Tip", plain.transform, 0f, -300f, 1400f, 80f, "", 34);
        // A copy, because the view's array is public and a change to it would otherwise alter the
        // shared tips.
        view.tips = (string[])s_tips.Clone();

        var versus = ScreenBuilder.Rect("LoadingPvP", go.transform, 0f, 0f, 1920f, 1080f).gameObject;
        ScreenBuilder.Text("Searching", versus.transform, 0f, 300f, 1200f, 120f, "FINDING OPPONENT", 64);
        var pvp = versus.AddComponent<LoadingPvP>();
        pvp.playerNameTxt = ScreenBuilder.Text("PlayerName", versus.transform, -500f, 0f, 600f, 80f, "", 44);
        pvp.otherPlayerNameTxt = ScreenBuilder.Text("OtherPlayerName", versus.transform, 500f, 0f, 600f, 80f, "", 44);
        pvp.kmTxt = ScreenBuilder.Text("Km", versus.transform, 0f, -200f, 600f, 80f, "", 40);
        versus.SetActive(false);

        // The order is fixed by LoadingUI: SetPanel(0) means plain and SetPanel(1) means versus.
        view.loadingObjects = [plain, versus];
        return go;
    }
}
