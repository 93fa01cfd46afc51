/*
 * Runs the mode screen from opening to the choice of a card. Open refreshes each card for the
 * player's level and schedules two delayed steps in real time. A press reaches SelectMode first
 * and stores the card's id; the click that follows runs SelectModeButton.OnClick, which calls
 * GotoSelectTheme to open the next screen by that id. The flags isSelected and isChosen, reset by
 * Open, also stop the idle pulse that Update drives.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>
/// The mode cards between the main menu and the ride set-up. An unlocked card leads to the theme screen, or for
/// the campaign to the stage screen. While the player hesitates, the mode names pulse one after another.
/// </summary>
public partial class SelectModeUI : MenuScreen
{
    public const float StartSoundDelay = 0.8f;
    public const float SelectSoundDelay = 1.5f;
    public const float BackDelay = 0.583f;
    public const float IdleTime = 5f;
    public const float PulseInterval = 0.25f;

    public SelectModeButton[] _selectModeButtons = [];
    public Button? _backButton;
    public SelectModeAnimation[] _selectModeAnimation = [];
    /// <summary>
    /// May be empty or shorter than the row of cards, and may hold nulls; the code that uses it
    /// checks for both.
    /// </summary>
    public SelectModeBtn[] _cardLooks = [];
    /// <summary>
    /// Kept from one visit to the next: only OnInitialize sets it back to 0, while Open resets the
    /// two flags alone.
    /// </summary>
    public int currSelectBtnId;
    public bool isChosen;
    public bool isSelected;
    public float startTime = IdleTime;
    public int count;
    public bool startAnimLoop;
    public float timeLoop = PulseInterval;

    protected override void OnInitialize()
    {
        for (var i = 0; i < _selectModeButtons.Length; i++)
        {
            var card = _selectModeButtons[i];
            if (card == null)
            {
                continue;
            }

            // Loads the stored unlock flag and so has to come before Open. Without it UpdateUI
            // would take a card unlocked earlier for a new one and play its reveal again.
            card.Initialize();

            // A card reports its id on the press, before its click makes the choice; id 0 is the campaign card.
            var id = i;
            var trigger = card.gameObject.GetOrAdd<EventTrigger>();
            var entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerDown };
            // Captures the copy, not the loop variable, which all listeners would share and read
            // after the loop as 4 with four cards.
            entry.callback.AddListener(_ => SelectMode(id));
            trigger.triggers.Add(entry);
        }

        foreach (var look in _cardLooks)
        {
            if (look != null)
            {
                look.Init();
            }
        }

        _backButton.BindButton(OnClickBack);
        currSelectBtnId = 0;
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        foreach (var card in _selectModeButtons)
        {
            if (card != null)
            {
                card.UpdateUI(PlayerStats.level);
            }
        }

        MenuSound.Play(SoundID.ui_select_mode_appear);
        ScreenFades.Play(animator, ScreenFades.FadeIn);
        MenuSound.AfterReal(this, StartSoundDelay, StartSelectMode);
        isChosen = false;
        isSelected = false;
        MenuSound.AfterReal(this, SelectSoundDelay, SelectCurrMode);
        var garage = MenuGarageManager.Instance;
        if (garage != null)
        {
            garage.ActiveGarage(false, false);
        }

        foreach (var anim in _selectModeAnimation)
        {
            if (anim != null)
            {
                anim.PlayFadeIn();
            }
        }

        startTime = IdleTime;
    }

    public override void Hide() => base.Hide();

    public void OnClickBack()
    {
        if (!BeginLeave())
        {
            return;
        }

        ScreenFades.Play(animator, ScreenFades.FadeOut);
        MenuSound.Play(SoundID.ui_click);
        // Waits in real time so that the fade-out can be seen before the screen is hidden and the
        // main menu opens.
        MenuSound.AfterReal(this, BackDelay, () =>
        {
            Hide();
            var menu = Main.UI?.Open<MenuMainUI>();
            if (menu != null)
            {
                menu.PlayAnim(true);
            }
        });
    }

    /// <summary>A card was pressed: remembers its id (0 is the campaign, any other id a themed ride).</summary>
    public void SelectMode(int id)
    {
        // Pressing the remembered card again changes nothing, and its click still works because
        // the id is already right. With id 0 at the start, a first press on the campaign card
        // therefore leaves isSelected false.
        if (id == currSelectBtnId || isChosen)
        {
            return;
        }

        currSelectBtnId = id;
        isSelected = true;
        MenuSound.Play(SoundID.ui_select_mode_select);
        if (id >= 0 && id < _cardLooks.Length && _cardLooks[id] != null)
        {
            _cardLooks[id].Selected();
        }
    }

    public void GotoSelectTheme()
    {
        // Set before hiding, so that further presses and the idle pulse are ignored until the next
        // Open.
        isChosen = true;
        Hide();
        if (currSelectBtnId != 0)
        {
            Main.UI?.Open<SelectThemeUI>();
        }
        else
        {
            Main.UI?.Open<SelectCampaignUI>();
        }
    }

    protected override void OnEscape() => OnClickBack();

    protected override void Update()
    {
        base.Update();
        if (Leaving || !IsShowing || isChosen || isSelected)
        {
            return;
        }

        // Waits 5 s, then pulses one name every 0.25 s. With four cards the pulses come at about
        // 5.25, 5.5, 5.75 and 6 s, after which a new wait of 5 s begins.
        if (!startAnimLoop)
        {
            startTime -= Time.deltaTime;
            if (startTime <= 0f)
            {
                startAnimLoop = true;
            }

            return;
        }

        timeLoop -= Time.deltaTime;
        if (timeLoop > 0f)
        {
            return;
        }

        // An empty slot is skipped but still uses up its interval. With no cards at all, the check
        // on count below ends the round after one tick.
        if (count < _selectModeAnimation.Length && _selectModeAnimation[count] != null)
        {
            _selectModeAnimation[count].PlayScaleName();
        }

        timeLoop = PulseInterval;
        count++;
        if (count >= _selectModeAnimation.Length)
        {
            startAnimLoop = false;
            startTime = IdleTime;
            count = 0;
        }
    }

    private void StartSelectMode()
    {
        MenuSound.Play(SoundID.ui_confirm);
        foreach (var look in _cardLooks)
        {
            if (look != null)
            {
                look.TransitionStart(true);
            }
        }
    }

    /// <summary>
    /// Sounds 1.5 s after opening, unless the player has already pressed a different card.
    /// </summary>
    private void SelectCurrMode()
    {
        if (!isSelected)
        {
            MenuSound.Play(SoundID.ui_click);
        }
    }
}
