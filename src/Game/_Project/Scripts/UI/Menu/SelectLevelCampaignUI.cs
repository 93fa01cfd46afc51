/*
 * Fills the level choice from the stage data and the saved progress, and handles leaving it. Open
 * copies the saved selection into CampaignModeManager and then calls SpawnCampaignButtons, which
 * rebuilds both presentations, picks the last unlocked level for the info panel and scrolls the
 * row. While the screen is enabled, a static event carries clicks on grid elements to UpdateInfor,
 * which moves the panel to the clicked level. Both ways out go through BackTo.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Uxo;

/// <summary>
/// The levels of the chosen stage, twice: a row of level cards that start a level at a click, and a grid of level
/// elements with an info panel whose race button starts the picked one. Rebuilt from the progress at every open.
/// </summary>
public partial class SelectLevelCampaignUI : MenuScreen
{
    public const float BackDelay = 0.25f;
    public const float SpawnScaleTime = 0.35f;
    public const float SpawnFirstDelay = 0.1f;
    public const float SpawnDelayStep = 0.025f;

    public Button? backButton;
    public Button? backHomeButton;
    public RectTransform? contentsRect;
    public CampaignLevelButton? campaignLevelButton;
    public List<CampaignLevelButton> _campaignButtons = new();
    public Text? _starsText;
    public Text? _starsRequireText;
    public UISelectLevelElement? levelElementTemplate;
    public Transform? _transformHolder;
    public List<UISelectLevelElement> _selectLevelElements = new();
    /// <summary>
    /// The progress entry behind the info panel; null when the stage has no saved progress or no
    /// unlocked level.
    /// </summary>
    public GameData.CampaignLevelData? _currentLevel;
    public InforLevelPanel? _infor;
    public UISelectLevelElement? _currenSelect;

    /// <summary>The card row's step; the element grid is placed by the holder's grid layout.</summary>
    public float buttonStep = 260f;

    /// <summary>Raised by a level element's click with its stage and level.</summary>
    public static event Action<int, int>? OnCampaignLevelButtonClicked;

    /// <summary>
    /// An event can be raised only from inside its own class, so other types go through this
    /// method. Without a subscriber it does nothing.
    /// </summary>
    internal static void RaiseLevelClicked(int stage, int level) => OnCampaignLevelButtonClicked?.Invoke(stage, level);

    protected override void OnInitialize()
    {
        backButton.BindButton(() => BackTo(() => Main.UI?.Open<SelectCampaignUI>()));
        backHomeButton.BindButton(() => BackTo(() =>
        {
            var menu = Main.UI?.Open<MenuMainUI>();
            if (menu != null)
            {
                menu.PlayAnim(true);
            }
        }));
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        var campaign = CampaignModeManager.Instance;
        // Both indices must be set before the spawn below: it reads the stage index to find the
        // levels and the level index to scroll the row.
        campaign.currentLevelCampaignIndex = GameData.IDCampaignLevelSelected;
        campaign.currentCampaignIndex = GameData.IDCampaignStageSelected;
        SpawnCampaignButtons();
        if (_starsText != null)
        {
            _starsText.text = GameData.TotalStars.ToString(CultureInfo.InvariantCulture);
        }

        if (_starsRequireText != null)
        {
            var thresholds = CampaignModeManager.numberMedalsUnlockStage;
            // The list is indexed by stage, so the entry after the current stage is the star count
            // to reach. With four entries, stage 2 shows entry 3, while stage 3 has no next one
            // and hides the group.
            var next = campaign.currentCampaignIndex + 1;
            var hasNext = next < thresholds.Count;
            if (hasNext)
            {
                _starsRequireText.text = thresholds[next].ToString(CultureInfo.InvariantCulture);
            }

            // Switches the parent, so the caption and star vanish with the number; a text without
            // a parent is switched alone.
            var group = _starsRequireText.transform.parent;
            (group != null ? group.gameObject : _starsRequireText.gameObject).SetActive(hasNext);
        }

        var garage = MenuGarageManager.Instance;
        if (garage != null)
        {
            garage.ActiveGarage(false, false);
        }
    }

    public void SpawnCampaignButtons()
    {
        // Cleared before the stage lookup, so an unknown stage leaves both lists empty rather than
        // holding the previous stage's items.
        _campaignButtons.Clear();
        _selectLevelElements.Clear();
        var campaign = CampaignModeManager.Instance;
        var stage = campaign.GetStageData(campaign.currentCampaignIndex);
        if (stage == null)
        {
            return;
        }

        var count = stage.Levels.Count;
        // One delay runs on through both loops, so the grid starts popping in after the row. With
        // 10 levels the cards wait 0.125 to 0.35 s and the elements 0.375 to 0.6 s.
        var delay = SpawnFirstDelay;
        if (contentsRect != null)
        {
            contentsRect.DestroyAllChildren();
            if (campaignLevelButton != null)
            {
                for (var k = 0; k < count; k++)
                {
                    delay += SpawnDelayStep;
                    var button = Instantiate(campaignLevelButton, contentsRect);
                    // Has to come before the placement, because PopIn resets the position to zero
                    // and would otherwise pile all cards onto the first.
                    PopIn(button.transform, delay);
                    ((RectTransform)button.transform).anchoredPosition = new Vector2(k * buttonStep, 0f);
                    button.gameObject.SetActive(true);
                    // Levels count from 0, so the last flag is true for k 9 of 10 levels.
                    button.Initialize(stage.StageId, k, k == count - 1);
                    _campaignButtons.Add(button);
                }
            }
        }

        if (_transformHolder != null)
        {
            _transformHolder.DestroyAllChildren();
            if (levelElementTemplate != null)
            {
                for (var k = 0; k < count; k++)
                {
                    delay += SpawnDelayStep;
                    var element = Instantiate(levelElementTemplate, _transformHolder);
                    PopIn(element.transform, delay);
                    element.gameObject.SetActive(true);
                    element.Initialize(stage.StageId, k, k == count - 1);
                    _selectLevelElements.Add(element);
                }
            }
        }

        var progress = GameData.Stages.Find(s => s.IDStage == stage.StageId);
        // Takes the last unlocked entry in list order, not the saved selection, so the panel opens
        // on the furthest level as long as the list is in level order. When there is none, the
        // panel is left untouched.
        _currentLevel = progress?.Levels.FindLast(l => l.IsUnlocked);
        if (_currentLevel != null)
        {
            _currenSelect = _selectLevelElements.Find(e => e.indexLevel == _currentLevel.IDLevel);
            if (_currenSelect != null)
            {
                _currenSelect.Choose(true);
            }

            if (_infor != null)
            {
                _infor.Init(stage.StageId, _currentLevel.IDLevel, _currentLevel.IDLevel == count - 1);
            }
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var button in _campaignButtons)
        {
            button.Choose(button.indexLevel);
        }

        ScrollToCurrentLevel();
    }

    /// <summary>Moves the row so the current level's card sits where the row's origin was.</summary>
    public void ScrollToCurrentLevel()
    {
        var index = CampaignModeManager.Instance.currentLevelCampaignIndex;
        // An index outside the spawned cards, or an empty row, leaves the position as it is.
        if (contentsRect == null || _campaignButtons.Count == 0 || index < 0 || index >= _campaignButtons.Count)
        {
            return;
        }

        var p = contentsRect.localPosition;
        // Shifting the row by the negative of the card's own offset cancels it out: a card at
        // local x 780 moves the row to -780. Height and depth are kept.
        contentsRect.localPosition = new Vector3(-_campaignButtons[index].transform.localPosition.x, p.y, p.z);
    }

    /// <summary>Stops every running tween, then leaves after a moment and runs <paramref name="callback"/>.</summary>
    public void BackTo(Action callback)
    {
        if (!BeginLeave())
        {
            return;
        }

        // Also stops pop-ins still waiting for their delay, so items not yet shown stay at scale
        // zero during the wait.
        Tweens.KillAll();
        MenuSound.Play(SoundID.ui_click);
        MenuSound.AfterReal(this, BackDelay, () =>
        {
            // Hides this screen before the callback opens the next one.
            Hide();
            callback();
        });
    }

    public void UpdateInfor(int stageId, int levelId)
    {
        _currentLevel = CampaignRide.Progress(stageId, levelId);
        // Unmarks the previous element before the field is overwritten, since afterwards nothing
        // here refers to it.
        if (_currenSelect != null)
        {
            _currenSelect.Choose(false);
        }

        // Null when no spawned element matches, which the check above allows for at the next
        // click.
        _currenSelect = _selectLevelElements.Find(e => e.indexStage == stageId && e.indexLevel == levelId);
        if (_infor != null)
        {
            _infor.Init(stageId, levelId, levelId == CampaignModeManager.Instance.GetTotalLevelsInStage(stageId) - 1);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        OnCampaignLevelButtonClicked += UpdateInfor;
    }

    protected override void OnDisable()
    {
        // The event is static and outlives the screen, so a handler left attached would keep the
        // screen in memory and still be called while it is disabled. Pairing this with OnEnable
        // also prevents double subscription.
        OnCampaignLevelButtonClicked -= UpdateInfor;
        base.OnDisable();
    }

    protected override void OnEscape() => BackTo(() => Main.UI?.Open<SelectCampaignUI>());

    private static void PopIn(Transform item, float delay)
    {
        // Starts the item at nothing; only the scale is animated, so the caller or the grid layout
        // has to set the position afterwards.
        item.localPosition = Vector3.zero;
        item.localScale = Vector3.zero;
        item.TweenScale(1f, SpawnScaleTime).SetEase(Ease.InOutSine).SetDelay(delay);
    }
}
