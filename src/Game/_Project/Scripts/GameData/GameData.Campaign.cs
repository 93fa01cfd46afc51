using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

public static partial class GameData
{
    public const string SaveFileName = "campaign_data.json";

    private static readonly JsonSerializerOptions s_writeOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions s_readOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The campaign progress, one record per stage of the catalogue, each with one record per level.</summary>
    public static List<CampaignStageData> Stages { get; set; } = new();

    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the progress file.</summary>
    [ThreadStatic]
    internal static Action<string>? BeforeReplace;

    public static string SaveFilePath => Path.Combine(Application.persistentDataPath, SaveFileName);

    /// <summary>Sum of the stages' star totals; decides which stages the catalogue unlocks.</summary>
    public static int TotalStars
    {
        get
        {
            var sum = 0;
            foreach (var stage in Stages)
            {
                sum += stage.NumStar;
            }

            return sum;
        }
    }

    /// <summary>
    /// Writes the whole progress file. The text goes to a temporary file of a fresh name, flushed to disk, that
    /// then replaces the old one, so an interrupted write or a power cut never leaves a damaged or empty file;
    /// a write that fails is logged and keeps the old file. Temporary files of interrupted earlier saves are removed.
    /// </summary>
    public static bool SaveToJson()
    {
        var path = SaveFilePath;
        try
        {
            var text = JsonSerializer.Serialize(new CampaignStageWrapper { Stages = Stages }, s_writeOptions);
            var hook = BeforeReplace;
            AtomicFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), hook is null ? null : () => hook(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[GameData] Could not save campaign data to " + path + ": " + ex.Message);
            return false;
        }

        AtomicFile.RemoveStaleTemporaries(path);
        Debug.Log("[GameData] Saved to JSON: " + path);
        return true;
    }

    /// <summary>
    /// Reads the progress file into <see cref="Stages"/>. Answers false, changing nothing, when there is no file or
    /// it holds no readable progress (not JSON, or no "Stages" member); the caller decides what replaces it.
    /// </summary>
    public static bool LoadFromJson()
    {
        var path = SaveFilePath;
        if (!File.Exists(path))
        {
            Debug.LogWarning("[GameData] No save file found.");
            return false;
        }

        CampaignStageWrapper? wrapper;
        try
        {
            // A file over the stored-file bound is refused unread, and so set aside like any unreadable one.
            wrapper = JsonSerializer.Deserialize<CampaignStageWrapper>(StoredFile.ReadAllText(path), s_readOptions);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A parse error quotes the offending text, which may be the whole file.
            Debug.LogWarning("[GameData] Campaign data could not be read: " + LogText.Clip(ex.Message));
            return false;
        }

        if (wrapper?.Stages is not { } stages)
        {
            Debug.LogWarning("[GameData] Campaign data holds no stages.");
            return false;
        }

        // A hand-edited file may hold nulls; drop them rather than fail on every later walk.
        stages.RemoveAll(s => s is null);
        foreach (var stage in stages)
        {
            stage.Levels ??= new List<CampaignLevelData>();
            stage.Levels.RemoveAll(l => l is null);
        }

        CorrectStars(stages);
        Stages = stages;
        Debug.Log("[GameData] Loaded from JSON.");
        return true;
    }

    /// <summary>
    /// Moves an unreadable progress file aside (beside it, as "campaign_data.json.corrupt", numbered when that name
    /// is taken) so that fresh progress can be written without losing it. Answers the kept path, or none when the
    /// file could not be moved (it is then left where it is).
    /// </summary>
    public static string? SetAsideSaveFile()
    {
        var path = SaveFilePath;
        var aside = path + ".corrupt";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = path + ".corrupt." + n;
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[GameData] Could not set aside unreadable campaign data " + path + ": " + ex.Message);
            return null;
        }

        Debug.LogWarning("[GameData] Unreadable campaign data kept as " + aside);
        return aside;
    }

    /// <summary>Sets a stage record's levels, unlock flag and star total, appending the record when it is missing.</summary>
    public static void SetDataCampaignStage(int idStage, bool isUnlocked, int numGoldMedals, List<CampaignLevelData> levels)
    {
        var stage = FindStage(idStage);
        if (stage == null)
        {
            stage = new CampaignStageData { IDStage = idStage };
            Stages.Add(stage);
        }

        stage.Levels = levels;
        stage.IsUnlocked = isUnlocked;
        stage.NumStar = numGoldMedals;
    }

    /// <summary>
    /// Records one campaign result: keeps the best stars, opens the next level when the finish line was reached,
    /// opens the next stage once the stars allow it, and rewrites the progress file.
    /// </summary>
    public static void SetDataCampaignLevel(
        int stageId,
        int levelId,
        EStar star,
        bool isLevelCompleted,
        Action? onCompletedAllLevel = null,
        Action? onNewStage = null)
    {
        var stage = FindStage(stageId);
        var level = stage == null ? null : FindLevel(stage, levelId);
        if (stage == null || level == null)
        {
            return;
        }

        if (level.star < star)
        {
            level.star = star;
        }

        level.IsUnlocked = true;
        stage.UpdateStars();

        if (isLevelCompleted && FindLevel(stage, levelId + 1) is { } nextLevel)
        {
            nextLevel.IsUnlocked = true;
            IDCampaignLevelSelected = nextLevel.IDLevel;
        }

        if (stage.Levels.TrueForAll(l => l.IsUnlocked && l.star != EStar.None))
        {
            onCompletedAllLevel?.Invoke();
        }

        if (CampaignModeManager.IsStageUnlockedByStars(stageId + 1) && FindStage(stageId + 1) is { } nextStage)
        {
            var wasUnlocked = nextStage.IsUnlocked;
            nextStage.IsUnlocked = true;
            if (!wasUnlocked || levelId == HighestLevelId(stage))
            {
                IDCampaignStageSelected = nextStage.IDStage;
                IDCampaignLevelSelected = 0;
                if (FindLevel(nextStage, 0) is { } firstLevel)
                {
                    firstLevel.IsUnlocked = true;
                    IDCampaignLevelSelected = firstLevel.IDLevel;
                }

                onNewStage?.Invoke();
            }
        }

        SaveToJson();
    }

    // Stars outside 0..3 and stored totals are not trusted: each level's stars are clamped and each stage's
    // total is summed again from its levels, so no file can open stages or overflow the sum.
    private static void CorrectStars(List<CampaignStageData> stages)
    {
        var corrected = 0;
        foreach (var stage in stages)
        {
            foreach (var level in stage.Levels)
            {
                var clamped = (EStar)Math.Clamp((int)level.star, (int)EStar.None, (int)EStar.Three);
                if (clamped != level.star)
                {
                    level.star = clamped;
                    corrected++;
                }
            }

            var stored = stage.NumStar;
            stage.UpdateStars();
            if (stage.NumStar != stored)
            {
                corrected++;
            }
        }

        if (corrected > 0)
        {
            Debug.LogWarning("[GameData] Campaign data held " + corrected.ToString(CultureInfo.InvariantCulture) +
                             " star values out of step with its levels; they were corrected.");
        }
    }

    private static CampaignStageData? FindStage(int idStage) => Stages.Find(s => s.IDStage == idStage);

    private static CampaignLevelData? FindLevel(CampaignStageData stage, int idLevel) => stage.Levels.Find(l => l.IDLevel == idLevel);

    private static int HighestLevelId(CampaignStageData stage)
    {
        var highest = int.MinValue;
        foreach (var level in stage.Levels)
        {
            highest = Math.Max(highest, level.IDLevel);
        }

        return highest;
    }
}
