/*
 * Handles the choices made just before a ride and the two ways out of the screen. Initialize binds
 * the controls once, and each Open then shows the stored theme, direction and density again.
 * Clicks update both the marked button and the ride settings, mostly through MenuManager. The flag
 * _leaving is set by play or back and blocks both until the next Open clears it.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>
/// The last screen before an Endless, TimeTrial or Relax ride: one of four themes, one-way or two-way traffic,
/// the traffic density in Relax, and play. Every choice goes to the ride configuration through the menu
/// controller, which stores it, so the next visit shows the last choices.
/// </summary>
public partial class SelectThemeUI : View
{
    public const float HideDelay = 0.5f;
    public const float BackDelay = 0.25f;
    public const float ChosenAlpha = 1f;
    public const float OtherAlpha = 0.5f;

    /// <summary>Location and time of day of each theme, by its position.</summary>
    public static readonly (Location Location, TimeOfDay TimeOfDay)[] Themes =
    [
        (Location.Highway, TimeOfDay.Noon),
        (Location.Desert, TimeOfDay.Evening),
        (Location.Highway, TimeOfDay.Night),
        (Location.Winter, TimeOfDay.Noon),
    ];

    public ThemeButton[] _themeButtons = [];
    public StreestButton[] _streetButtons = [];
    public Slider? _trafficDensitySlider;
    public Text? _trafficDensityText;
    public Button? _playButton;
    public Button? _backButton;
    public Animator? animator;

    private bool _leaving;

    public override void Initialize(RootUI rootUI)
    {
        // Stops a second run from adding the listeners again, which would make one slider change
        // run OnDensityChanged twice.
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        if (transform.childCount > 0)
        {
            animator = ScreenFades.Attach(transform.GetChild(0).gameObject);
        }

        for (var i = 0; i < _themeButtons.Length; i++)
        {
            // A copy for each button; the lambda would otherwise read the shared loop variable
            // after the loop has ended.
            var position = i;
            if (_themeButtons[i] != null)
            {
                _themeButtons[i].button.BindButton(() => OnThemeClicked(position));
            }
        }

        for (var i = 0; i < _streetButtons.Length; i++)
        {
            var position = i;
            if (_streetButtons[i] != null)
            {
                _streetButtons[i].button.BindButton(() => OnStreetClicked(position));
            }
        }

        if (_trafficDensitySlider != null)
        {
            _trafficDensitySlider.onValueChanged.AddListener(OnDensityChanged);
        }

        _playButton.BindButton(PlayGame);
        _backButton.BindButton(OnClickBack);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        // The same view is opened again after it was left, and without this reset play and back
        // would stay blocked.
        _leaving = false;
        // Only marks the stored theme; location and time of day are applied in OnThemeClicked.
        SelectTheme(GameData.SelectedTheme);
        OnSelectStreets((int)GameStateManager.difficultyMode);
        ScreenFades.Show(animator);
        ScreenFades.Play(animator, ScreenFades.FadeIn);
        var density = GameStateManager.trafficDensityForRelaxMode;
        ShowDensity(density);
        if (_trafficDensitySlider != null)
        {
            // The assignment can raise onValueChanged and so run OnDensityChanged, which then
            // stores the same density again.
            _trafficDensitySlider.value = density;
        }

        var isRelax = GameStateManager.gameMode == GameMode.Relax;
        Debug.Log("isEnableDensity: " + isRelax);
        if (_trafficDensitySlider != null)
        {
            // Switches the whole row with its label and value; a slider without a parent is
            // switched alone.
            var group = _trafficDensitySlider.transform.parent;
            (group != null ? group.gameObject : _trafficDensitySlider.gameObject).SetActive(isRelax);
        }
    }

    public void SelectTheme(int theme)
    {
        GameData.SelectedTheme = theme;
        foreach (var button in _themeButtons)
        {
            if (button != null)
            {
                // Compares the enum's number with the theme, so a number that no button carries
                // leaves all of them unmarked.
                button.SetSelected((int)button.name == theme);
            }
        }
    }

    public void OnSelectStreets(int street)
    {
        // Open also comes through here, so the stored direction is passed to the menu controller
        // again on each visit. A value other than 0 or 1 is stored, but makes no controller call.
        GameStateManager.difficultyMode = (DifficultyMode)street;
        foreach (var button in _streetButtons)
        {
            if (button != null)
            {
                button.SetAlpha((int)button.name == street ? ChosenAlpha : OtherAlpha);
            }
        }

        if (street == 1)
        {
            MenuManager.Instance.OnDifficultyTwoWayClicked();
        }
        else if (street == 0)
        {
            MenuManager.Instance.OnDifficultyOneWayClicked();
        }
    }

    public void OnThemeClicked(int position)
    {
        SelectTheme(position);
        // The button is marked before this check; a position outside Themes leaves the place of
        // the ride as it was.
        if (position >= 0 && position < Themes.Length)
        {
            ApplyPlace(Themes[position].Location, Themes[position].TimeOfDay);
        }

        MenuSound.Play(SoundID.ui_click);
    }

    public void OnStreetClicked(int position)
    {
        OnSelectStreets(position);
        MenuSound.Play(SoundID.ui_click);
    }

    public void OnDensityChanged(float value)
    {
        // The cast drops the fraction, so 49.9 becomes 49. The method runs on each change of the
        // slider, so both saves also happen during a drag.
        var density = (int)value;
        GameStateManager.trafficDensityForRelaxMode = density;
        ShowDensity(density);
        SaveManager.SaveSettings();
        SaveManager.SaveAllGameData();
    }

    public void PlayGame()
    {
        if (_leaving)
        {
            return;
        }

        // Set before the ride is started, so that a second press or the back key cannot start
        // another way out. The screen is not hidden here; FadeHide does that.
        _leaving = true;
        MenuSound.Play(SoundID.ui_confirm);
        TrackingData.LogStartRaceClick();
        MenuManager.Instance.OnStartIngame();
    }

    /// <summary>Fades out and hides half a second later; the menu controller calls it as the ride starts.</summary>
    public void FadeHide()
    {
        ScreenFades.Play(animator, ScreenFades.FadeOut);
        // Real time keeps the delay at half a second whatever the game's time scale is.
        MenuSound.AfterReal(this, HideDelay, Hide);
    }

    public void OnClickBack()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        ScreenFades.Play(animator, ScreenFades.Back);
        MenuSound.Play(SoundID.ui_click);
        // _leaving stays true during the wait and afterwards, so repeated presses cannot open the
        // mode screen twice.
        MenuSound.AfterReal(this, BackDelay, () =>
        {
            Hide();
            Main.UI?.Open<SelectModeUI>();
        });
    }

    /// <summary>Sets the ride's location and time of day through the menu controller, which stores them.</summary>
    public static void ApplyPlace(Location location, TimeOfDay timeOfDay)
    {
        var menu = MenuManager.Instance;
        // Location and time are set by two separate switches: Themes[1] calls the Desert handler,
        // then the Evening one. A value without a case leaves that half unchanged. City is
        // accepted although no entry in Themes uses it.
        switch (location)
        {
            case Location.Highway:
                menu.OnLocationHighwayClicked();
                break;
            case Location.Desert:
                menu.OnLocationDesertClicked();
                break;
            case Location.City:
                menu.OnLocationCityClicked();
                break;
            case Location.Winter:
                menu.OnLocationWinterClicked();
                break;
        }

        switch (timeOfDay)
        {
            case TimeOfDay.Noon:
                menu.OnTimeOfDayNoonClicked();
                break;
            case TimeOfDay.Evening:
                menu.OnTimeOfDayEveningClicked();
                break;
            case TimeOfDay.Night:
                menu.OnTimeOfDayNightClicked();
                break;
        }
    }

    protected override void Update()
    {
        // Tests _leaving first, so the back key is not even read once the screen is on its way
        // out.
        if (!_leaving && MenuKeys.BackPressed(this))
        {
            OnClickBack();
        }
    }

    private void ShowDensity(int density)
    {
        if (_trafficDensityText != null)
        {
            // The invariant culture keeps the digits the same in every language: 50 is shown as
            // "50%".
            _trafficDensityText.text = density.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
