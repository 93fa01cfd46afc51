using System.Collections;
using Engine;
using Uxo;

/// <summary>
/// The ride's score keeper, one per ride scene. Its creation sets the ride up (bike, shared ride state, lane
/// layout and road borders, finish line or clock); each physics step scores, counts the fast and opposite-lane
/// times, lets the combo lapse, follows the campaign mission and ends the ride on the time-trial clock, the
/// campaign finish line or the Endless idle limit. Traffic cars report near misses through <see cref="CloseCall"/>.
/// </summary>
public class GameManager : SingletonScene<GameManager>
{
    public const string MotorResourcePath = "_Bikes/Ingame/";

    /// <summary>Lateral start of the bike: the right-hand lane, mirrored for left-hand traffic.</summary>
    public const float MotorStartX = 1.48092f;

    public const float ComboTime = 3.5f;
    public const float TimeTrialStartTime = 100f;
    public const float EndlessIdleLimit = 180f;

    /// <summary>Real seconds between passing the finish line and the result.</summary>
    public const float FinishToResultDelay = 1.75f;

    private const float ScoringSpeed = 40f;
    private const float OpposingLaneSpeed = 30f;
    private const float CatwalkerSpeed = 150f;
    private const float FastOvertakeSpeed = 200f;

    public GameObject? checkPointTemplate;
    public GameObject? finishLineTemplate;
    public float score;
    public bool isOnFirstCountdown;
    public int combo;
    public int maxCombo;
    public int overtakeCount;
    public float maxSpeedAchieved;
    public float distanceInMeters;
    public float totalWheelieTimer;
    public ScoreBoostState scoreBoostState;
    public float curHighSpeedTimer;
    public float totalHighSpeedTimer;
    public float curOpposingLaneTimer;
    public float totalOpposingLaneTimer;
    public float timeLeft;
    public float gamePlayTime;
    public float comboTimer = ComboTime;
    public float endlessNonThrottleTime;
    public float speedOnCrash;
    public float catwalkerTimer;
    public int overtakeCountOver200;
    public float startDistanceToFinish;
    public float distanceToFinish;
    public bool isLevelCompleted;
    public bool hasCompletedMissionSuccess;
    public float timeLimitIngame;
    public float topSpeedIngame;
    public float maintainSecIngame;
    public int pointMission;
    public EStar starMission;
    public int rewardMission;
    public int wheelieCount;
    public bool isWheelieSessionStarted;
    public bool wheelieStart;

    [NonSerialized]
    public IRideBike? motorMover;

    /// <summary>The HUD and flow controller the ride reports to; at start, when not handed in before, the scene's one.</summary>
    [NonSerialized]
    public IRideHud? hud;

    /// <summary>The ride input whose throttle the Endless idle limit watches; at start, when not handed in before, the scene's one.</summary>
    [NonSerialized]
    public IRideInput? input;

    public int InitValue;
    public int TargetValue;
    public GameMode gameModeDebug;

    private CampaignLevelData? _level;
    private ETypeMission? _missionType;

    /// <summary>The campaign level of this ride, fetched at set-up.</summary>
    public CampaignLevelData? LevelData => _level;

    /// <summary>Ride set-up; runs once when the scene creates the score keeper.</summary>
    protected override void Awake()
    {
        isLevelCompleted = false;
        isOnFirstCountdown = true;
        starMission = EStar.None;
        score = 0f;
        InitValue = TargetValue = 0;
        gamePlayTime = 0f;
        endlessNonThrottleTime = 0f;
        timeLimitIngame = topSpeedIngame = maintainSecIngame = 0f;
        hasCompletedMissionSuccess = false;
        wheelieStart = false;
        combo = maxCombo = overtakeCount = 0;
        maxSpeedAchieved = distanceInMeters = totalWheelieTimer = 0f;
        scoreBoostState = ScoreBoostState.None;
        curHighSpeedTimer = totalHighSpeedTimer = curOpposingLaneTimer = totalOpposingLaneTimer = 0f;

        SpawnMotor();
        GameStateManager.Reset();
        AudioManager.Instance.FadeIn();

        _level = CampaignModeManager.Instance.GetCurrentLevelData();
        _missionType = null;
        if (GameStateManager.gameMode != GameMode.Career)
        {
            timeLeft = TimeTrialStartTime;
        }
        else
        {
            SetUpCampaignLevel();
        }

        var twoWay = GameStateManager.difficultyMode == DifficultyMode.TwoWay;
        var layoutName = GameStateManager.location == Location.City
            ? twoWay ? "City_TwoWay" : "City_OneWay"
            : twoWay ? "Generic_TwoWay" : "Generic_OneWay";
        var layout = TrafficManager.Instance.SetTrafficSegment(layoutName);
        if (layout != null)
        {
            GameStateManager.SetRoadBorders(layout, GameStateManager.difficultyMode);
        }

        Globals.gamesPlayed += 1;
    }

    /// <summary>The ride's weather is decided on the first frame, once every scene component exists.</summary>
    protected override void Start()
    {
        hud ??= FindObjectOfType<InGameHUDManager>();
        input ??= FindObjectOfType<InputController>();
        WeatherManager.Instance.SetRandomWeather();
    }

    /// <summary>Creates the selected bike at the start of the road; a missing template is logged and no bike rides.</summary>
    public void SpawnMotor()
    {
        var index = GameStateManager.selectedMotorIndex;
        var templateName = MotorManager.GetMotor(index)?.templateName;
        var template = string.IsNullOrEmpty(templateName) ? null : Resources.Load<GameObject>(MotorResourcePath + templateName);
        if (template == null)
        {
            Debug.LogError("[Ride] No bike template for selection " + index + " (\"" + templateName + "\").");
            motorMover = null;
            return;
        }

        var x = Globals.driveOnLeft ? -MotorStartX : MotorStartX;
        var bike = Instantiate(template, new Vector3(x, 0f, 0f), Quaternion.identity);
        motorMover = bike.GetComponent<IRideBike>();
    }

    public float GetScore() => score;

    private void SetUpCampaignLevel()
    {
        if (_level == null)
        {
            // No finish line and no mission: the ride runs until it ends some other way.
            Debug.LogWarning("[Ride] Career ride without a current campaign level.");
            return;
        }

        try
        {
            _missionType = _level.GetTypeMission();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogWarning("[Ride] Campaign level " + _level.Level + " has no mission: " + e.Message);
        }

        startDistanceToFinish = distanceToFinish = _level.DistanceKm * 1000f;
        if (finishLineTemplate != null)
        {
            var finishLine = Instantiate(finishLineTemplate);
            finishLine.transform.localPosition = new Vector3(0f, 0.2f, startDistanceToFinish);
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        var mode = GameStateManager.gameMode;
        gameModeDebug = mode;

        var bike = motorMover;
        var speed = bike != null ? bike.GetSpeedKmh() : 0f;
        var wheeling = bike != null && bike.IsWheeling;

        if (GameStateManager.gameState == GameState.Running)
        {
            ScoreStep(bike, speed, wheeling, mode, dt);
        }

        if (isOnFirstCountdown)
        {
            return;
        }

        if (mode == GameMode.TimeTrial)
        {
            // The clock runs whatever the ride state: also while a crashed bike waits and in later countdowns.
            timeLeft = Mathf.Max(0f, timeLeft - dt);
            if (timeLeft < 0.01f)
            {
                Globals.needToShowTutorialTimeLeft = true;
                hud?.HandleGameOver();
                return;
            }
        }

        if (mode == GameMode.Career && _level != null)
        {
            // Past the finish line the mission has been judged: its figures stay as they were until the result.
            if (isLevelCompleted || (bike != null && bike.IsCrashed))
            {
                return;
            }

            FollowMission(hud, speed, wheeling, dt);
            distanceToFinish = startDistanceToFinish - distanceInMeters;
            if (distanceToFinish < 0.01f)
            {
                CompleteMission();
            }
        }

        if (mode == GameMode.Endless && input != null && ControllerStates.throttleType == ThrottleType.Manual
            && GameStateManager.gameState == GameState.Running)
        {
            if (input.GasPressed)
            {
                endlessNonThrottleTime = 0f;
            }
            else
            {
                endlessNonThrottleTime += Time.deltaTime;
                if (endlessNonThrottleTime > EndlessIdleLimit)
                {
                    hud?.HandleGameOver();
                    endlessNonThrottleTime = 200f;
                }
            }
        }
    }

    private void ScoreStep(IRideBike? bike, float speed, bool wheeling, GameMode mode, float dt)
    {
        var opposite = bike != null && bike.IsOnOppositeLane;
        gamePlayTime += dt;
        var fast = speed >= GameStateManager.minOvertakeSpeed;

        scoreBoostState = mode == GameMode.Career ? ScoreBoostState.None
            : wheeling ? ScoreBoostState.Wheelie
            : fast && opposite ? ScoreBoostState.Two
            : fast || opposite ? ScoreBoostState.One
            : ScoreBoostState.None;

        if (speed > ScoringSpeed)
        {
            var multiplier = scoreBoostState switch
            {
                ScoreBoostState.One => 1.4f,
                ScoreBoostState.Two => 1.8f,
                ScoreBoostState.Wheelie => fast && opposite ? 4f : fast || opposite ? 2.4f : 1.4f,
                _ => 1f,
            };

            // Per physics step, deliberately not scaled by the step length.
            var k = mode == GameMode.Endless ? 4e-7f : 7e-7f;
            score += multiplier * speed * speed * speed * k;
            maxSpeedAchieved = Mathf.Max(maxSpeedAchieved, speed);
        }

        if (wheeling)
        {
            if (speed >= CatwalkerSpeed)
            {
                catwalkerTimer += dt;
            }

            totalWheelieTimer += dt;
        }

        // The distance ridden is the one at the finish line; the bike rolls on only until the result shows.
        if (bike != null && !isLevelCompleted)
        {
            distanceInMeters = bike.GetPosZ();
        }

        if (!fast)
        {
            combo = 0;
        }

        if (comboTimer > 0f)
        {
            comboTimer -= dt;
        }
        else if (combo >= 1)
        {
            combo = 0;
        }

        if (fast)
        {
            curHighSpeedTimer += dt;
            totalHighSpeedTimer += dt;
        }
        else
        {
            curHighSpeedTimer = 0f;
        }

        if (speed >= OpposingLaneSpeed && opposite)
        {
            curOpposingLaneTimer += dt;
            totalOpposingLaneTimer += dt;
        }
        else
        {
            curOpposingLaneTimer = 0f;
        }
    }

    /// <summary>
    /// A near miss, reported once per traffic car that the bike passes closely above the minimum overtake speed.
    /// Raises the combo and the near-miss count and pays a bonus bounded by the combo, doubled while wheeling and
    /// tripled on the opposite lane.
    /// </summary>
    public void CloseCall(bool isLeft)
    {
        var mode = GameStateManager.gameMode;
        if (mode == GameMode.Relax)
        {
            return;
        }

        var bike = motorMover;
        var speed = bike != null ? bike.GetSpeedKmh() : 0f;
        comboTimer = ComboTime;
        combo += 1;
        overtakeCount += 1;
        if (speed >= FastOvertakeSpeed)
        {
            overtakeCountOver200 += 1;
        }

        maxCombo = Math.Max(maxCombo, combo);

        hud?.SetComboValue(combo);

        var bonus = CloseCallBonus(speed, combo, bike != null && bike.IsWheeling, bike != null && bike.IsOnOppositeLane);
        score += bonus;

        if (hud != null)
        {
            var location = isLeft ? CloseCallLocation.Left : CloseCallLocation.Right;
            if (mode == GameMode.Career)
            {
                hud.AnimateCloseCall("+ Near Miss", location, false);
            }
            else
            {
                hud.AnimateCloseCall("+" + bonus, location, scoreBoostState == ScoreBoostState.Wheelie);
            }
        }
    }

    /// <summary>
    /// The near-miss bonus: 500 at 100 km/h plus 20 per km/h above, at most 100 per combo step, cut to tens, then
    /// × 2 while wheeling and × 3 on the opposite lane.
    /// </summary>
    public static int CloseCallBonus(float speedKmh, int combo, bool wheeling, bool opposite)
    {
        var bonus = Math.Min((int)((speedKmh - 100f) * 20f + 500f), combo * 100);
        bonus = bonus / 10 * 10;
        if (wheeling)
        {
            bonus *= 2;
        }

        if (opposite)
        {
            bonus *= 3;
        }

        return bonus;
    }

    /// <summary>The campaign finish: stars and reward, then the result after a short real-time pause. Runs once.</summary>
    public void CompleteMission()
    {
        if (isLevelCompleted)
        {
            return;
        }

        var sound = Main.Sound;
        if (sound != null)
        {
            sound.PlayID(new SoundSetup { id = "music_win" });
        }

        isLevelCompleted = true;
        GameStateManager.motorState = MotorState.Blinking;

        var level = _level;
        if (level != null && _missionType == ETypeMission.TimeLimit && (int)level.TimeLimitSec >= (int)timeLimitIngame)
        {
            hasCompletedMissionSuccess = true;
        }

        hud?.HideMissionBar();

        if (level != null)
        {
            starMission = level.SetStar(hasCompletedMissionSuccess);
            rewardMission = level.CaculatorReward(starMission);
        }

        Logg.Log(string.Format(
            "Finish Mission: {0} - Point: {1} - Reward: {2} - Medal: {3} - hasCompletedMissionSuccess {4}",
            level?.MissionDescription, pointMission, rewardMission, starMission, hasCompletedMissionSuccess));

        hud?.ShowMissionDone(hasCompletedMissionSuccess);
        StartCoroutine(ShowResultAfterFinish());
    }

    private IEnumerator ShowResultAfterFinish()
    {
        yield return new WaitForSecondsRealtime(FinishToResultDelay);
        GameStateManager.gameState = GameState.Finished;
        hud?.ShowGameOverScreen();
    }

    private void FollowMission(IRideHud? hud, float speed, bool wheeling, float dt)
    {
        var level = _level!;
        switch (_missionType)
        {
            case ETypeMission.TopSpeed:
                topSpeedIngame = Mathf.Max(topSpeedIngame, speed);
                if (level.MaintainSec > 0f)
                {
                    if (!hasCompletedMissionSuccess)
                    {
                        ShowMission(hud, (int)maintainSecIngame, (int)level.MaintainSec);
                        if (speed >= level.TopSpeedKmh)
                        {
                            maintainSecIngame += dt;
                            if (maintainSecIngame >= level.MaintainSec)
                            {
                                hasCompletedMissionSuccess = true;
                            }
                        }
                        else
                        {
                            maintainSecIngame = 0f;
                        }
                    }
                    else
                    {
                        maintainSecIngame = level.MaintainSec;
                        ShowMission(hud, (int)level.MaintainSec, (int)level.MaintainSec);
                    }
                }
                else
                {
                    ShowMission(hud, (int)speed, (int)level.TopSpeedKmh);
                    if (speed >= level.TopSpeedKmh)
                    {
                        hasCompletedMissionSuccess = true;
                    }
                }

                break;
            case ETypeMission.TimeLimit:
                // Taken before it is shown, so the finish line's step shows the time it is judged by.
                timeLimitIngame = Mathf.Max(timeLimitIngame, gamePlayTime);
                InitValue = (int)timeLimitIngame;
                TargetValue = (int)level.TimeLimitSec;
                hud?.SetTextTargetMissionValue((int)gamePlayTime, (int)level.TimeLimitSec);
                break;
            case ETypeMission.Overtakes:
                if (!hasCompletedMissionSuccess)
                {
                    ShowMission(hud, overtakeCount, level.Overtakes);
                    if (overtakeCount >= level.Overtakes)
                    {
                        hasCompletedMissionSuccess = true;
                    }
                }

                break;
            case ETypeMission.Wheelies:
                ShowMission(hud, wheelieCount, level.Wheelies);
                if (!hasCompletedMissionSuccess)
                {
                    if (wheeling)
                    {
                        if (!isWheelieSessionStarted)
                        {
                            wheelieCount = 0;
                            isWheelieSessionStarted = true;
                        }

                        if (!wheelieStart)
                        {
                            wheelieCount += 1;
                            wheelieStart = true;
                        }
                    }
                    else
                    {
                        wheelieStart = false;
                    }

                    if (wheelieCount >= level.Wheelies)
                    {
                        hasCompletedMissionSuccess = true;
                    }
                }

                break;
            default:
                return;
        }

        if (hasCompletedMissionSuccess)
        {
            hud?.SetMissionCompleted(isLevelCompleted);
        }
    }

    private void ShowMission(IRideHud? hud, int current, int target)
    {
        InitValue = current;
        TargetValue = target;
        hud?.SetTextTargetMissionValue(current, target);
    }
}
