/*
 * Builds the daily rewards screen in code and supplies its pay lists. BuildTemplate takes the days
 * from LoadCells, makes one DailyRewardItem per day and stores them in dailyRewardItems, whose
 * length also limits how many days ClaimReward can pay. The cell marks start hidden, and
 * CheckReceive sets them once the claimed count is known.
 */
using Engine;
using Engine.UI;

public partial class DailyRewardsUI
{
    public const string TemplatePath = "UI/DailyRewardsUI";

    /// <summary>What each day pays, in day order: the content's cells, else the built-in ones.</summary>
    public static ReceiveInfor[][] LoadCells()
    {
        // Null stands for missing, unreadable and empty content alike, so the result has at least
        // one day.
        var cells = RewardContent.LoadDaily();
        if (cells == null)
        {
            return DefaultCells();
        }

        var result = new ReceiveInfor[cells.Length][];
        for (var i = 0; i < cells.Length; i++)
        {
            // A null entry stays in the list as a day that pays nothing, so later days keep their
            // index and number.
            result[i] = cells[i]?.receiveInfors ?? [];
        }

        return result;
    }

    public static ReceiveInfor[][] DefaultCells() =>
    [
        [new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 500 }],
        [new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 1000 }],
        [new ReceiveInfor { rewardType = ERewardType.Gem, numReward = 10 }],
        [new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 2000 }],
        [new ReceiveInfor { rewardType = ERewardType.Gem, numReward = 20 }],
        [new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 5000 }],
        [new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 5000 }, new ReceiveInfor { rewardType = ERewardType.Gem, numReward = 50 }],
    ];

    /// <summary>The screen's object tree: a row of day cells, the claim and close buttons.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out DailyRewardsUI view);
        view.depth = 45;
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.7f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, 0f, 1600f, 760f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 300f, 1000f, 100f, "DAILY REWARDS", 64);

        var cells = LoadCells();
        view.dailyRewardItems = new DailyRewardItem[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            // Centres the row at a pitch of 215: seven cells run from -645 to 645, with gaps of 15
            // between them. Dividing by 2f keeps the half step of an even count, so eight cells
            // would start at -752.5.
            var x = (i - (cells.Length - 1) / 2f) * 215f;
            var cellGo = ScreenBuilder.Image("Day" + (i + 1), panel, x, 30f, 200f, 320f, ScreenBuilder.Widget).gameObject;
            var cell = cellGo.AddComponent<DailyRewardItem>();
            cell.receiveInfors = cells[i];
            // Added before the select mark and 16 units larger each way, so it shows as an 8-unit
            // rim when both are on.
            cell.chooseTransform = Mark(ScreenBuilder.Image("Choose", cellGo.transform, 0f, 0f, 216f, 336f, ScreenBuilder.Accent));
            cell.bgSelect = Mark(ScreenBuilder.Image("Select", cellGo.transform, 0f, 0f, 200f, 320f, new Color(0.3f, 0.5f, 0.9f, 1f)));
            ScreenBuilder.Text("Day", cellGo.transform, 0f, 120f, 200f, 60f, "DAY " + (i + 1), 32);
            ScreenBuilder.Text("Reward", cellGo.transform, 0f, -20f, 200f, 160f, Describe(cells[i]), 28);
            cell.tickImg = Mark(ScreenBuilder.Text("Tick", cellGo.transform, 0f, -120f, 200f, 60f, "CLAIMED", 28));
            view.dailyRewardItems[i] = cell;
        }

        view.claimBtn = ScreenBuilder.Button("Claim", panel, 0f, -290f, 360f, 100f, "CLAIM");
        view.closeBtn = ScreenBuilder.Button("Close", panel, 720f, 300f, 110f, 90f, "X");
        return go;
    }

    private static Transform Mark(Component mark)
    {
        mark.gameObject.SetActive(false);
        return mark.transform;
    }

    /// <summary>A reward list as cell text.</summary>
    public static string Describe(ReceiveInfor[] lines)
    {
        var parts = new string[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // A null entry still takes up a blank line, a Car ignores its amount, and types
            // without a case show the bare number.
            parts[i] = line == null ? "" : line.rewardType switch
            {
                ERewardType.Gem => line.numReward + " gems",
                ERewardType.Gold => line.numReward + " cash",
                ERewardType.Car => "New bike",
                _ => line.numReward.ToString(),
            };
        }

        return string.Join("\n", parts);
    }
}
