using System.Globalization;
using Engine;
using Kelm;

/// <summary>
/// Builds the game's own analytics events and keeps the little state the ride events need. Every event goes to
/// both analytics services with its parameters as text. No event carries the player's name or any user id.
/// </summary>
public static class TrackingData
{
    /// <summary>Repeated clicks on one bike thumbnail within this many real seconds are sent once.</summary>
    public const float MotoClickInterval = 5f;

    private static readonly CultureInfo s_invariant = CultureInfo.InvariantCulture;

    public static int MotoClickLastId { get; set; } = -1;

    public static float MotoClickLastTime { get; set; }

    /// <summary>No ride is open for analytics: before the first ride and after every "level_end".</summary>
    public static bool IngameIsEnded { get; set; } = true;

    public static float IngameTimeStart { get; set; }

    public static float IngameTimeLose { get; set; }

    public static string? IngameLevelId { get; set; }

    /// <summary>Stage × 10000 + level, at least five digits.</summary>
    public static string GetLevelIdCareer(int stage, int level) => (stage * 10000 + level).ToString("D5", s_invariant);

    /// <summary>The mode's ride counter, at least five digits.</summary>
    public static string GetLevelIdMode(GameMode mode) => GameData.GetLevel(mode).ToString("D5", s_invariant);

    /// <summary>
    /// The id (at least four digits, left out when it is <see cref="int.MinValue"/>), "_" when both parts are
    /// present, then the lower-case name with blanks as "_"; "none" when there is neither.
    /// </summary>
    public static string GetMotoId(int motoId, string? motoName)
    {
        var name = motoName ?? "";
        var hasId = motoId != int.MinValue;
        if (!hasId && name.Length == 0)
        {
            return "none";
        }

        var idPart = hasId ? motoId.ToString("D4", s_invariant) : "";
        var namePart = ReplaceBlanks(name.ToLowerInvariant());
        return idPart + (idPart.Length > 0 && namePart.Length > 0 ? "_" : "") + namePart;
    }

    /// <summary>The selected bike's moto id; "none" without a catalogue or with a selection outside its list.</summary>
    public static string GetCurrentMotoId() =>
        MotorManager.GetMotor(GameStateManager.selectedMotorIndex) is { } motor ? GetMotoId(motor.uniqueId, motor.name) : "none";

    public static string GetModeName(GameMode mode) => mode.ToString().ToLowerInvariant();

    public static string GetCurrentMode() => GetModeName(GameStateManager.gameMode);

    public static string GetCurrentMap() =>
        (GameStateManager.location + "_" + GameStateManager.timeOfDay + "_" + GameStateManager.difficultyMode).ToLowerInvariant();

    /// <summary>Whole seconds between two real times, halves to the even number.</summary>
    public static int GetDuration(float from, float to) =>
        (int)Math.Round((double)to - from, MidpointRounding.ToEven);

    /// <summary>A bike thumbnail's click: sent for a new bike, or for the same bike after 5 s without clicks on it.</summary>
    public static void OnMotoThumbnailClick(int uniqueId, string motoName)
    {
        var now = Time.realtimeSinceStartup;
        if (uniqueId != MotoClickLastId)
        {
            LogMotoClick(uniqueId, motoName);
            MotoClickLastId = uniqueId;
        }
        else if (now - MotoClickLastTime > MotoClickInterval)
        {
            LogMotoClick(uniqueId, motoName);
        }

        MotoClickLastTime = now;
    }

    public static void LogMotoClick(int motoId, string motoName) =>
        Send("moto_click", new Dictionary<string, object?> { ["moto_id"] = GetMotoId(motoId, motoName) });

    /// <summary>"home", "customize" or "upgrade": the screen the race button was pressed on.</summary>
    public static void LogRaceBtnClick(string position) =>
        Send("race_btn_click", new Dictionary<string, object?> { ["position"] = position });

    public static void LogDailyClaimed(int numDailyLogin) =>
        Send("daily_claimed", new Dictionary<string, object?> { ["name"] = numDailyLogin.ToString("D2", s_invariant) });

    public static void LogCustomizeClick() => Send("customize_click", new Dictionary<string, object?>());

    public static void LogUpgradeClick() => Send("upgrade_click", new Dictionary<string, object?>());

    public static void LogLuckSpinClick() => Send("lucky_spin_click", new Dictionary<string, object?>());

    /// <summary>"free" or "ads".</summary>
    public static void LogSpinDone(string type) =>
        Send("spin_done", new Dictionary<string, object?> { ["type"] = type });

    /// <summary><paramref name="typeUnlock"/>: "gold", "gem" or "ads".</summary>
    public static void LogUnlockMoto(int motoId, string motoName, string typeUnlock) =>
        Send("moto_unlock", new Dictionary<string, object?>
        {
            ["moto_id"] = GetMotoId(motoId, motoName),
            ["type"] = typeUnlock,
        });

    /// <summary><paramref name="levelUpgrade"/> is the step count before the purchase.</summary>
    public static void LogUpgradeDone(string nameUpgrade, int levelUpgrade, int motoId, string motoName) =>
        Send("upgrade_done", new Dictionary<string, object?>
        {
            ["name"] = string.Format(s_invariant, "{0}_{1:D2}", nameUpgrade, levelUpgrade),
            ["moto_id"] = GetMotoId(motoId, motoName),
        });

    /// <summary>"color" with 0 for a paint, "glover" with the glove index for a glove.</summary>
    public static void LogComponentUnlock(string nameComponent, int idComponent, int motoId, string motoName) =>
        Send("component_unlock", new Dictionary<string, object?>
        {
            ["name"] = string.Format(s_invariant, "{0}_{1:D3}", nameComponent, idComponent),
            ["moto_id"] = GetMotoId(motoId, motoName),
        });

    public static void LogModeClick(GameMode mode) =>
        Send("mode_click", new Dictionary<string, object?> { ["mode"] = GetModeName(mode) });

    public static void LogStartRaceClick()
    {
        try
        {
            Send("start_race_click", new Dictionary<string, object?>
            {
                ["mode"] = GetCurrentMode(),
                ["map"] = GetCurrentMap(),
            });
        }
        catch (Exception ex)
        {
            Debug.LogError(ex.ToString());
        }
    }

    public static void LogStageClick(int campaignId) =>
        Send("camp_stage_click", new Dictionary<string, object?> { ["name"] = campaignId.ToString("D2", s_invariant) });

    public static void LogCampaignLevelClick(int indexStage, int indexLevel)
    {
        try
        {
            Send("camp_level_click", new Dictionary<string, object?> { ["name"] = GetLevelIdCareer(indexStage, indexLevel) });
        }
        catch (Exception ex)
        {
            Debug.LogError(ex.ToString());
        }
    }

    /// <summary>Opens a ride for analytics; the ride calls it only while no ride is open.</summary>
    public static void LogLevelStart(string levelId)
    {
        IngameLevelId = levelId;
        IngameIsEnded = false;
        IngameTimeStart = Time.realtimeSinceStartup;
        IngameTimeLose = 0f;
        Send("level_start", RideParameters());
    }

    public static void LogLevelWin() => SendResult("level_win", "win", Time.realtimeSinceStartup);

    public static void LogLevelLose() => SendResult("level_lose", "lose", LossTime());

    public static void LogLevelRevive()
    {
        var parameters = RideParameters();
        parameters["duration"] = DurationText(LossTime());
        Send("level_revive", parameters);
    }

    public static void LogLevelQuit()
    {
        try
        {
            IngameTimeLose = Time.realtimeSinceStartup;
            var parameters = RideParameters();
            parameters["duration"] = DurationText(IngameTimeLose);
            parameters["status"] = "quit";
            IngameIsEnded = true;
            Send("level_end", parameters);
        }
        catch (Exception ex)
        {
            Debug.LogError(ex.ToString());
        }
    }

    /// <summary>The end of a ride outside Career.</summary>
    public static void LogLevelEnd(string status)
    {
        var parameters = RideParameters();
        parameters["duration"] = DurationText(LossTime());
        parameters["status"] = status;
        IngameIsEnded = true;
        Send("level_end", parameters);
    }

    // "level_end" gets its own copy, so an event still queued in the SDK never gains the later "status".
    private static void SendResult(string eventName, string status, float endTime)
    {
        var parameters = RideParameters();
        parameters["duration"] = DurationText(endTime);
        Send(eventName, parameters);

        var end = new Dictionary<string, object?>(parameters) { ["status"] = status };
        IngameIsEnded = true;
        Send("level_end", end);
    }

    // A ride that ends without a recorded loss (a Career finish without the mission done) counts up to now rather
    // than reporting a negative or meaningless duration.
    private static float LossTime() => IngameTimeLose > 0f ? IngameTimeLose : Time.realtimeSinceStartup;

    private static string DurationText(float endTime) => GetDuration(IngameTimeStart, endTime).ToString(s_invariant);

    private static Dictionary<string, object?> RideParameters() => new()
    {
        ["level_id"] = IngameLevelId,
        ["map"] = GetCurrentMap(),
        ["mode"] = GetCurrentMode(),
        ["moto_id"] = GetCurrentMotoId(),
    };

    private static void Send(string name, Dictionary<string, object?> parameters) => AnalyticsManager.LogEvent(name, parameters);

    private static string ReplaceBlanks(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsWhiteSpace(chars[i]))
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }
}
