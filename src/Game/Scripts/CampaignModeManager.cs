using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Uxo;

/// <summary>
/// The campaign catalogue: two built-in tables of stages and levels, one chosen at every lookup by a
/// remote-configuration flag; the stage and level picked on the campaign screens; the star thresholds that
/// unlock stages. When created it loads the stored progress, or creates the default progress.
/// </summary>
public class CampaignModeManager : SingletonGlobal<CampaignModeManager>
{
    /// <summary>Resource path of the table used when the remote flag is on.</summary>
    public const string StagesNewPath = "Campaign/StagesNew";

    /// <summary>Resource path of the table used otherwise.</summary>
    public const string StagesOldPath = "Campaign/StagesOld";

    /// <summary>Stars needed to unlock stage 0, 1, 2 and 3.</summary>
    public static List<int> numberMedalsUnlockStage = [0, 9, 27, 60];

    private static readonly JsonSerializerOptions s_tableOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    public int currentCampaignIndex;
    public int currentLevelCampaignIndex;
    public List<StageData> stageDatasNew = new();
    public List<StageData> stageDatasOld = new();

    /// <summary>Recorded by the developer console; the catalogue choice follows the remote flag alone.</summary>
    public bool IsLevelNew;

    /// <summary>The active catalogue, chosen afresh at every call.</summary>
    public List<StageData> _stageDatas => GameData.IsLevelNew ? stageDatasNew : stageDatasOld;

    /// <summary>Whether the stars earned so far reach the stage's threshold; a stage with no threshold is locked.</summary>
    public static bool IsStageUnlockedByStars(int stageId) =>
        stageId >= 0 && stageId < numberMedalsUnlockStage.Count && GameData.TotalStars >= numberMedalsUnlockStage[stageId];

    /// <summary>Reads a catalogue table; a missing or unreadable table is logged and gives no stages.</summary>
    public static List<StageData> LoadTable(string resourcePath)
    {
        var asset = Resources.Load<TextAsset>(resourcePath);
        if (asset == null)
        {
            Debug.LogError("[Campaign] Missing campaign table " + resourcePath);
            return new List<StageData>();
        }

        try
        {
            return JsonSerializer.Deserialize<List<StageData>>(asset.text, s_tableOptions) ?? new List<StageData>();
        }
        catch (JsonException ex)
        {
            Debug.LogError("[Campaign] Unreadable campaign table " + resourcePath + ": " + LogText.Clip(ex.Message));
            return new List<StageData>();
        }
    }

    /// <summary>
    /// Loads the stored progress, or, when there is none, builds the default progress for the given catalogue
    /// and writes it. A file that cannot be read is kept aside before the default replaces it.
    /// </summary>
    public static void LoadOrCreateProgress(List<StageData> catalogue)
    {
        var path = GameData.SaveFilePath;
        var exists = File.Exists(path);
        if (exists && GameData.LoadFromJson())
        {
            AddMissingRecords(catalogue);
            OpenFirstLevel(catalogue);
            Debug.Log("[Init] Loaded campaign data from JSON.Open path: " + path);
            return;
        }

        // Only write fresh progress once the unreadable file is safely out of the way.
        var canWrite = !exists || GameData.SetAsideSaveFile() != null;
        GameData.Stages = new List<GameData.CampaignStageData>();
        for (var index = 0; index < catalogue.Count; index++)
        {
            GameData.SetDataCampaignStage(index, index == 0, 0, DefaultLevels(catalogue[index].Levels.Count, index == 0));
        }

        if (canWrite)
        {
            GameData.SaveToJson();
        }

        Debug.Log("[Init] Created and saved default campaign data.Open path: " + path);
    }

    public StageData? GetStageData(int stageId) => _stageDatas.Find(s => s.StageId == stageId);

    public CampaignLevelData? GetLevelData(int stageId, int level) => GetStageData(stageId)?.Levels.Find(l => l.Level == level);

    public StageData? GetCurrentStageData() => GetStageData(currentCampaignIndex);

    public CampaignLevelData? GetCurrentLevelData() => GetLevelData(currentCampaignIndex, currentLevelCampaignIndex);

    public List<CampaignLevelData> GetAllLevelsInStage(int stageId) => GetStageData(stageId)?.Levels ?? new List<CampaignLevelData>();

    public int GetTotalStages() => _stageDatas.Count;

    public int GetTotalLevelsInStage(int stageId) => GetStageData(stageId)?.Levels.Count ?? 0;

    public CampaignLevelData? GetNextLevel(int stageId, int currentLevel)
    {
        var stage = GetStageData(stageId);
        if (stage == null || stage.Levels.Count < currentLevel + 1)
        {
            return null;
        }

        return stage.Levels.Find(l => l.Level == currentLevel + 1);
    }

    public List<StageData> GetAllStages() => _stageDatas;

    public bool IsUnLockedStage(int campaignId) => IsStageUnlockedByStars(campaignId);

    /// <summary>Developer cheat: opens every stage and level and clears their stars, without writing the file.</summary>
    public void UnlockAllStageLevel()
    {
        foreach (var stage in GameData.Stages)
        {
            stage.IsUnlocked = true;
            foreach (var level in stage.Levels)
            {
                level.IsUnlocked = true;
                level.star = EStar.None;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        stageDatasNew = LoadTable(StagesNewPath);
        stageDatasOld = LoadTable(StagesOldPath);
        LoadOrCreateProgress(_stageDatas);
    }

    private static List<GameData.CampaignLevelData> DefaultLevels(int count, bool firstStage)
    {
        var levels = new List<GameData.CampaignLevelData>(count);
        for (var i = 0; i < count; i++)
        {
            levels.Add(new GameData.CampaignLevelData { IDLevel = i, star = EStar.None, IsUnlocked = firstStage && i == 0 });
        }

        return levels;
    }

    // Career is never closed: the first level of the first stage is open whatever the file says.
    private static void OpenFirstLevel(List<StageData> catalogue)
    {
        if (catalogue.Count == 0 || GameData.Stages.Find(s => s.IDStage == 0) is not { } first)
        {
            return;
        }

        var corrected = !first.IsUnlocked;
        first.IsUnlocked = true;
        if (first.Levels.Find(l => l.IDLevel == 0) is { } level && !level.IsUnlocked)
        {
            level.IsUnlocked = true;
            corrected = true;
        }

        if (corrected)
        {
            Debug.LogWarning("[GameData] Campaign data held the first level locked; it was opened.");
        }
    }

    // Every screen expects one record per stage and level of the catalogue; a stored list that lacks some gets
    // them locked and without stars, keeping everything it has.
    private static void AddMissingRecords(List<StageData> catalogue)
    {
        var added = false;
        for (var index = 0; index < catalogue.Count; index++)
        {
            var stage = GameData.Stages.Find(s => s.IDStage == index);
            if (stage == null)
            {
                stage = new GameData.CampaignStageData { IDStage = index, IsUnlocked = index == 0 };
                GameData.Stages.Add(stage);
                added = true;
            }

            for (var level = 0; level < catalogue[index].Levels.Count; level++)
            {
                if (!stage.Levels.Exists(l => l.IDLevel == level))
                {
                    stage.Levels.Add(new GameData.CampaignLevelData { IDLevel = level, IsUnlocked = index == 0 && level == 0 });
                    added = true;
                }
            }
        }

        if (!added)
        {
            return;
        }

        GameData.Stages.Sort((a, b) => a.IDStage.CompareTo(b.IDStage));
        foreach (var stage in GameData.Stages)
        {
            stage.Levels.Sort((a, b) => a.IDLevel.CompareTo(b.IDLevel));
        }
    }
}
