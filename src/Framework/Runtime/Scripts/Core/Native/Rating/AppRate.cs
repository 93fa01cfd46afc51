namespace Uxo;

/// <summary>Opens the store page for rating at most once per run.</summary>
public static class AppRate
{
    /// <summary>Whether the store page has already been opened in this run.</summary>
    public static bool ReviewRequested => FrameworkState.Current.ReviewRequested;

    public static void Rate()
    {
        FrameworkState state = FrameworkState.Current;
        if (state.ReviewRequested)
        {
            return;
        }

        state.ReviewRequested = true;
        GameConfigsManager configs = Main.Configs;
        if (configs != null)
        {
            configs.GetLinkURL();
        }
        else
        {
            Logg.LogError("AppRate: no GameConfigsManager to open the store page with.");
        }
    }
}
