/// <summary>One campaign level: a distance to its finish line, exactly one target, its cash reward and its traffic.</summary>
public sealed class CampaignLevelData
{
    public const int DefaultTrafficDensity = 40;

    public int Level;
    public float DistanceKm;

    /// <summary>With <see cref="MaintainSec"/> above 0 the speed must be held that long.</summary>
    public float TopSpeedKmh;

    public float TimeLimitSec;
    public int Overtakes;
    public int Wheelies;
    public float MaintainSec;
    public string MissionDescription = "";

    /// <summary>One entry: the cash reward.</summary>
    public Reward[] Rewards = [];

    /// <summary>"One Way" or "Two Way"; read as a <see cref="DifficultyMode"/> name once the blanks are removed.</summary>
    public string MapType = "";

    public int TrafficDensity = DefaultTrafficDensity;

    /// <summary>A held top speed is a top-speed mission; the ride checks the hold time itself.</summary>
    public ETypeMission GetTypeMission()
    {
        if (TopSpeedKmh > 0f)
        {
            return ETypeMission.TopSpeed;
        }

        if (TimeLimitSec > 0f)
        {
            return ETypeMission.TimeLimit;
        }

        if (Overtakes > 0)
        {
            return ETypeMission.Overtakes;
        }

        if (Wheelies > 0)
        {
            return ETypeMission.Wheelies;
        }

        throw new InvalidOperationException("No valid mission type found.");
    }

    /// <summary>A finished level earns three stars when its mission succeeded, one otherwise.</summary>
    public EStar SetStar(bool isCompletedLevel) => isCompletedLevel ? EStar.Three : EStar.One;

    /// <summary>Cash for a star count: 20, 50, 80 or 100 percent of the reward, truncated toward zero.</summary>
    public int CaculatorReward(EStar star)
    {
        var amount = Rewards.Length > 0 ? Rewards[0].Amount : 0;
        return star switch
        {
            EStar.None => (int)(amount * 0.2f),
            EStar.One => (int)(amount * 0.5f),
            EStar.Two => (int)(amount * 0.8f),
            EStar.Three => amount,
            _ => 0,
        };
    }
}
