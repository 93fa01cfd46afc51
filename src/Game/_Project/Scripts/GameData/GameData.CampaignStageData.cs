public static partial class GameData
{
    /// <summary>Stored progress of one campaign stage.</summary>
    public sealed class CampaignStageData
    {
        public int IDStage;
        public bool IsUnlocked;

        /// <summary>Sum of its levels' stars, refreshed when a result of this stage is recorded.</summary>
        public int NumStar;

        public List<CampaignLevelData> Levels = new();

        public void UpdateStars()
        {
            var sum = 0;
            foreach (var level in Levels)
            {
                sum += (int)level.star;
            }

            NumStar = sum;
        }
    }
}
