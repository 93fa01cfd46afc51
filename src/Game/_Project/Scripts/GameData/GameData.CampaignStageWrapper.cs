public static partial class GameData
{
    /// <summary>Root of the campaign progress file.</summary>
    public sealed class CampaignStageWrapper
    {
        public List<CampaignStageData>? Stages;
    }
}
