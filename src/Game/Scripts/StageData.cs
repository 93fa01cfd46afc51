/// <summary>One campaign stage of the catalogue.</summary>
public sealed class StageData
{
    public int StageId;

    /// <summary>A working name; no screen shows it.</summary>
    public string StageName = "";

    /// <summary>Gems paid once when every level of the stage has stars.</summary>
    public Reward Reward = new();

    public List<CampaignLevelData> Levels = new();
}
