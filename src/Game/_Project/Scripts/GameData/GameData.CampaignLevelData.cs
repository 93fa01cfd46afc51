public static partial class GameData
{
    /// <summary>Stored progress of one campaign level: its best stars and whether it may be played.</summary>
    public sealed class CampaignLevelData
    {
        public int IDLevel;
        public EStar star;
        public bool IsUnlocked;
    }
}
