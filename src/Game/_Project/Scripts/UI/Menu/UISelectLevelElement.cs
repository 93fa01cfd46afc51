/*
 * Fills one level cell from the campaign data and reports clicks on it. Initialize looks up the
 * stage and level, derives the unlock state and sets the lock, star and hard marks from it; it can
 * run again on the same cell for another level. OnClick passes the stored indices to
 * SelectLevelCampaignUI, then turns on the cell's choose mark, which Initialize leaves as it was.
 */
using Engine;
using Engine.UI;

/// <summary>A level of the shown stage in the level grid: number, stars, lock and hard marker; a click picks it for the info panel.</summary>
public class UISelectLevelElement : Behaviour
{
    public static readonly Color HardLocked = new(0.45f, 0.45f, 0.45f, 1f);
    public static readonly Color HardOpen = new(0.9f, 0.2f, 0.2f, 1f);

    public Text? _level;
    public Transform? _offStar;
    public Transform? _onStar;
    public GameObject[] _starts = [];
    public Transform? _lockTransform;
    public Transform? _hardTransform;
    public Transform? _chooseTransform;

    /// <summary>The hard marker's look: [0] locked, [1] open.</summary>
    public Color[] _hardColors = [HardLocked, HardOpen];

    public Button? _clickBtn;
    public int indexStage;
    public int indexLevel;
    public bool isUnlock;
    public GameData.CampaignStageData? stage;
    public GameData.CampaignLevelData? level;

    private bool _bound;

    public void Initialize(int indexStage, int index, bool isHardLevel)
    {
        this.indexStage = indexStage;
        indexLevel = index;
        if (_level != null)
        {
            _level.text = CampaignRide.LevelNumber(index);
        }

        // Both are matched by id, not by list position; an unknown stage or level gives null, and
        // the cell then counts as locked.
        stage = GameData.Stages.Find(s => s.IDStage == indexStage);
        level = stage?.Levels.Find(l => l.IDLevel == index);
        isUnlock = level != null && level.IsUnlocked;
        Show(_lockTransform, !isUnlock);
        Show(_offStar, isUnlock);
        Show(_onStar, isUnlock);
        Show(_hardTransform, isHardLevel);
        for (var i = 0; i < _starts.Length; i++)
        {
            if (_starts[i] != null)
            {
                // The star value serves as a count: 2 lights entries 0 and 1, and a locked level
                // lights none.
                _starts[i].SetActive(isUnlock && level != null && i < (int)level.star);
            }
        }

        var hard = _hardTransform != null ? _hardTransform.GetComponent<Graphic>() : null;
        var look = isUnlock ? 1 : 0;
        if (hard != null && look < _hardColors.Length)
        {
            hard.color = _hardColors[look];
        }

        // Binding once keeps a refilled cell from raising the click several times.
        if (_clickBtn != null && !_bound)
        {
            _clickBtn.onClick.AddListener(OnClick);
            _bound = true;
        }
    }

    public void OnClick()
    {
        Debug.Log("Click");
        SelectLevelCampaignUI.RaiseLevelClicked(indexStage, indexLevel);
        Choose(true);
    }

    public void Choose(bool isChoose) => Show(_chooseTransform, isChoose);

    private static void Show(Component? component, bool show)
    {
        if (component != null)
        {
            component.gameObject.SetActive(show);
        }
    }
}
