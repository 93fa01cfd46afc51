/*
 * Stores one rising number redundantly, as "counter", as the gold total and inside 60 padding
 * strings, so that the next start can tell whether the preferences all come from the same save.
 * Main loads and compares first, prints a "start" line, and then raises the number each round,
 * printing "ack" after the preference save and "camp" after a successful campaign save. Without
 * "--once" the loop has no exit of its own and runs until the process is stopped from outside.
 */
using System.Globalization;
using Engine;

namespace SaveLoop;

/// <summary>
/// Opens the data folder given as its argument the way the game does, reports what it loaded, then saves the
/// preference store and the campaign progress in a loop, printing each value once its save has returned.
/// With "--once" it makes one clean save and exits.
/// </summary>
public static class Program
{
    private const int Padding = 60;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: SaveLoop DATA_DIR [--once]");
            return 2;
        }

        bool once = args.Length > 1 && args[1] == "--once";
        // Log entries are captured instead of printed, so the console carries only the lines
        // written below.
        using var host = new HeadlessHost(new EngineOptions { DataPath = args[0], LogToConsole = false, CaptureLog = true });
        var c = CultureInfo.InvariantCulture;

        int counter = PlayerPrefs.GetInt("counter", 0);
        // On an empty folder the number and the gold are both 0 and the padding is not looked at,
        // so this is true.
        bool prefsWhole = SaveHelper.LoadInt(SaveConstants.totalGold, 0) == counter && PaddingMatches(counter);
        bool hadCampaign = File.Exists(GameData.SaveFilePath);
        bool campaignLoaded = hadCampaign && GameData.LoadFromJson() && GameData.Stages.Sum(s => s.Levels.Count) == 35;
        if (!campaignLoaded)
        {
            GameData.Stages = DefaultProgress();
        }

        int unlocked = Unlocked();
        var stale = Directory.GetFiles(args[0], "*.tmp").Length;
        foreach (var entry in host.Runtime.Log.Entries.Where(e => e.Type is LogType.Warning or LogType.Error))
        {
            Console.WriteLine("log " + entry.Type + " " + LogText.Clip(entry.Message));
        }

        // The fourth value is false only for a campaign file that exists but did not load with 35
        // levels; a missing file counts as fine.
        Console.WriteLine(string.Format(c, "start {0} {1} {2} {3} {4} {5}", counter, prefsWhole, hadCampaign, campaignLoaded || !hadCampaign, unlocked, stale));
        Console.Out.Flush();

        for (int i = 0; ; i++)
        {
            counter++;
            PlayerPrefs.SetInt("counter", counter);
            SaveHelper.SaveInt(SaveConstants.totalGold, counter);
            for (int k = 0; k < Padding; k++)
            {
                PlayerPrefs.SetString("pad" + k.ToString(c), counter.ToString(c) + new string('x', 40));
            }

            SaveManager.SaveAllGameData();
            Console.WriteLine("ack " + counter.ToString(c));
            // Rounds 0, 5, 10 and so on also save the campaign. After all levels are unlocked,
            // "camp" keeps repeating 35.
            if (i % 5 == 0 || once)
            {
                UnlockNext();
                if (GameData.SaveToJson())
                {
                    Console.WriteLine("camp " + Unlocked().ToString(c));
                }
            }

            Console.Out.Flush();
            if (once)
            {
                return 0;
            }
        }
    }

    private static bool PaddingMatches(int counter)
    {
        // Zero means no round has been saved yet, so there is no padding to compare.
        if (counter == 0)
        {
            return true;
        }

        var expected = counter.ToString(CultureInfo.InvariantCulture) + new string('x', 40);
        return Enumerable.Range(0, Padding).All(k => PlayerPrefs.GetString("pad" + k.ToString(CultureInfo.InvariantCulture)) == expected);
    }

    private static int Unlocked() => GameData.Stages.Sum(s => s.Levels.Count(l => l.IsUnlocked));

    private static void UnlockNext()
    {
        var next = GameData.Stages.SelectMany(s => s.Levels).FirstOrDefault(l => !l.IsUnlocked);
        if (next is not null)
        {
            next.IsUnlocked = true;
        }
    }

    private static List<GameData.CampaignStageData> DefaultProgress()
    {
        // Adds up to the 35 levels that Main demands of a loaded file; only the first level starts
        // unlocked.
        int[] sizes = [5, 10, 10, 10];
        return sizes.Select((size, stage) => new GameData.CampaignStageData
        {
            IDStage = stage,
            IsUnlocked = stage == 0,
            Levels = Enumerable.Range(0, size).Select(level => new GameData.CampaignLevelData { IDLevel = level, IsUnlocked = stage == 0 && level == 0 }).ToList(),
        }).ToList();
    }
}
