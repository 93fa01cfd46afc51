using Engine;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

/// <summary>The game's screens over a UI root with the menu controller, and the publisher SDK whose analytics service is read back.</summary>
public abstract class MenuScreenTestBase : ScreenTestBase, IDisposable
{
    /// <summary>Whether the loading screen is up, as it is from the moment a ride or scene change starts.</summary>
    protected static bool LoadingShown => Main.UI.Get<LoadingUI>() is { IsShowing: true };

    protected MenuScreenTestBase()
    {
        // The game's canvas: laid out for 1920×1080 and scaled to the window, so every control is on screen.
        var scaler = Root.CanvasScaler!;
        scaler.uiScaleMode = Engine.UI.CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = 0.5f;
        StartSdk();

        // As in the menu scene: the controller is there (and has loaded the stored choices) before any screen opens.
        Menu = new GameObject("MenuManager").AddComponent<MenuManager>();
        Step();
    }

    protected MenuManager Menu { get; }

    /// <summary>The game's analytics events the analytics service received, oldest first.</summary>
    protected List<(string Name, Dictionary<string, object?> Parameters)> Events => Sdk.GameEvents();

    protected T Open<T>()
        where T : View
    {
        var view = Main.UI.Open<T>();
        Assert.NotNull(view);
        Step();
        return view!;
    }

    protected T Spawned<T>()
        where T : View
    {
        foreach (var view in Main.UI.RootUI!.ListCacheView)
        {
            if (view is T match)
            {
                return match;
            }
        }

        throw new InvalidOperationException("no spawned " + typeof(T).Name);
    }

    protected bool Showing<T>()
        where T : View => Spawned<T>().IsShowing;

    /// <summary>Steps the given seconds in frames of 1/60 s.</summary>
    protected void Seconds(double seconds) => Step((int)Math.Ceiling(seconds / Dt));

    protected string[] EventNames() => Events.Select(e => e.Name).ToArray();

    /// <summary>The campaign catalogue woken, then the progress replaced by <paramref name="stars"/> per stage (null: locked).</summary>
    protected static CampaignModeManager Campaign(params int[]?[] stars)
    {
        var campaign = CampaignModeManager.Instance;
        global::GameData.Stages = new List<global::GameData.CampaignStageData>();
        for (var s = 0; s < campaign.GetTotalStages(); s++)
        {
            var levels = new List<global::GameData.CampaignLevelData>();
            var given = s < stars.Length ? stars[s] : null;
            for (var l = 0; l < campaign.GetTotalLevelsInStage(s); l++)
            {
                var star = given != null && l < given.Length ? given[l] : -1;
                levels.Add(new global::GameData.CampaignLevelData { IDLevel = l, IsUnlocked = star >= 0, star = (EStar)Math.Max(0, star) });
            }

            var stage = new global::GameData.CampaignStageData { IDStage = s, IsUnlocked = given != null, Levels = levels };
            stage.UpdateStars();
            global::GameData.Stages.Add(stage);
        }

        return campaign;
    }

    void IDisposable.Dispose()
    {
        Dispose();
        GC.SuppressFinalize(this);
    }
}
