/*
 * Decides which riding directions and times of day are open to the player, and carries out their
 * unlocking. A direction opens by player level or by an owned flag, separately for each game mode,
 * while a time of day opens by an owned flag for each location. The two lock handlers store the
 * answer for the current selection in MenuGlobals, where it stays as it was until the handler runs
 * again. Both unlock paths set the flag in LockInfo, select what was unlocked, and then save
 * everything through SaveUnlocks.
 */
using Engine;
using Uxo;

public partial class MenuManager
{
    public const string NoticeNoon = " Not enough cash to buy noon";
    public const string NoticeEvening = "Not enough cash to buy evening";
    public const string NoticeNight = " Not enough cash to buy night";

    /// <summary>Career has every direction; the other modes need the level or the owned flag.</summary>
    public static bool IsOneWayAvailable() => GameStateManager.gameMode switch
    {
        GameMode.Endless => PlayerStats.level >= LockInfo.endlessOneWayLevelRequirement || LockInfo.endlessOneWayLevelOwned,
        GameMode.TimeTrial => PlayerStats.level >= LockInfo.timeTrialOneWayLevelRequirement || LockInfo.timeTrialOneWayLevelOwned,
        GameMode.Relax => PlayerStats.level >= LockInfo.relaxOneWayLevelRequirement || LockInfo.relaxOneWayLevelOwned,
        _ => true,
    };

    /// <summary>
    /// Either condition is enough. With a requirement of 5, a level 4 player is let in only by the
    /// owned flag, while a level 5 player gets in without it. Career falls to the last arm and is
    /// open at any level.
    /// </summary>
    public static bool IsTwoWayAvailable() => GameStateManager.gameMode switch
    {
        GameMode.Endless => PlayerStats.level >= LockInfo.endlessTwoWayLevelRequirement || LockInfo.endlessTwoWayLevelOwned,
        GameMode.TimeTrial => PlayerStats.level >= LockInfo.timeTrialTwoWayLevelRequirement || LockInfo.timeTrialTwoWayLevelOwned,
        GameMode.Relax => PlayerStats.level >= LockInfo.relaxTwoWayLevelRequirement || LockInfo.relaxTwoWayLevelOwned,
        _ => true,
    };

    /// <summary>
    /// Tests only the direction now selected, so the result goes stale when the mode, direction,
    /// level or an owned flag changes. Call it after such a change, as the selection methods do.
    /// </summary>
    public static void HandleDifficultyModeLock() =>
        MenuGlobals.isDifficultyModeAvailable =
            (GameStateManager.difficultyMode == DifficultyMode.OneWay && IsOneWayAvailable())
            || (GameStateManager.difficultyMode == DifficultyMode.TwoWay && IsTwoWayAvailable());

    /// <summary>
    /// Answers for the selected location, not for the game as a whole: after a change of location
    /// the same call can give a different answer. On Highway it is true without reading a flag.
    /// </summary>
    public static bool IsNoonAvailable() => IsOwned(GameStateManager.location, TimeOfDay.Noon);

    public static bool IsEveningAvailable() => IsOwned(GameStateManager.location, TimeOfDay.Evening);

    public static bool IsNightAvailable() => IsOwned(GameStateManager.location, TimeOfDay.Night);

    /// <summary>
    /// Stores a snapshot for the selected pair of location and time; a later change to either does
    /// not update it by itself.
    /// </summary>
    public static void HandleTimeOfDayLock() =>
        MenuGlobals.isTimeOfDayAvailable = IsOwned(GameStateManager.location, GameStateManager.timeOfDay);

    /// <summary>The gem price of a location's time of day; 0 for Highway at noon, which is never sold.</summary>
    public static int GetTimeOfDayPrice(Location location, TimeOfDay timeOfDay) => (location, timeOfDay) switch
    {
        (Location.Highway, TimeOfDay.Evening) => LockInfo.highwayEveningPrice,
        (Location.Highway, TimeOfDay.Night) => LockInfo.highwayNightPrice,
        (Location.Desert, TimeOfDay.Noon) => LockInfo.desertNoonPrice,
        (Location.Desert, TimeOfDay.Evening) => LockInfo.desertEveningPrice,
        (Location.Desert, TimeOfDay.Night) => LockInfo.desertNightPrice,
        (Location.City, TimeOfDay.Noon) => LockInfo.cityNoonPrice,
        (Location.City, TimeOfDay.Evening) => LockInfo.cityEveningPrice,
        (Location.City, TimeOfDay.Night) => LockInfo.cityNightPrice,
        (Location.Winter, TimeOfDay.Noon) => LockInfo.winterNoonPrice,
        (Location.Winter, TimeOfDay.Evening) => LockInfo.winterEveningPrice,
        (Location.Winter, TimeOfDay.Night) => LockInfo.winterNightPrice,
        _ => 0,
    };

    /// <summary>Whether a location's time of day is owned; Highway at noon always is.</summary>
    public static bool IsOwned(Location location, TimeOfDay timeOfDay) => (location, timeOfDay) switch
    {
        (Location.Highway, TimeOfDay.Noon) => true,
        (Location.Highway, TimeOfDay.Evening) => LockInfo.highwayEveningOwned,
        (Location.Highway, TimeOfDay.Night) => LockInfo.highwayNightOwned,
        (Location.Desert, TimeOfDay.Noon) => LockInfo.desertNoonOwned,
        (Location.Desert, TimeOfDay.Evening) => LockInfo.desertEveningOwned,
        (Location.Desert, TimeOfDay.Night) => LockInfo.desertNightOwned,
        (Location.City, TimeOfDay.Noon) => LockInfo.cityNoonOwned,
        (Location.City, TimeOfDay.Evening) => LockInfo.cityEveningOwned,
        (Location.City, TimeOfDay.Night) => LockInfo.cityNightOwned,
        (Location.Winter, TimeOfDay.Noon) => LockInfo.winterNoonOwned,
        (Location.Winter, TimeOfDay.Evening) => LockInfo.winterEveningOwned,
        (Location.Winter, TimeOfDay.Night) => LockInfo.winterNightOwned,
        _ => false,
    };

    public void OnDifficultyModeUnlockOneWayClicked() => UnlockDifficulty(DifficultyMode.OneWay);

    public void OnDifficultyModeUnlockTwoWayClicked() => UnlockDifficulty(DifficultyMode.TwoWay);

    public void OnTimeOfDayBuyNoonClicked() => BuyTimeOfDay(TimeOfDay.Noon);

    public void OnTimeOfDayBuyEveningClicked() => BuyTimeOfDay(TimeOfDay.Evening);

    public void OnTimeOfDayBuyNightClicked() => BuyTimeOfDay(TimeOfDay.Night);

    /// <summary>
    /// The flag to set depends on the game mode selected at the time of the press, so unlocking one
    /// way in Endless leaves it as it was in TimeTrial and Relax.
    /// </summary>
    private void UnlockDifficulty(DifficultyMode direction)
    {
        Click();
        var oneWay = direction == DifficultyMode.OneWay;
        // Career has no case because its directions are open without a flag; there the method only
        // selects the direction, saves and plays the sound.
        switch (GameStateManager.gameMode)
        {
            case GameMode.Endless:
                if (oneWay)
                {
                    LockInfo.endlessOneWayLevelOwned = true;
                }
                else
                {
                    LockInfo.endlessTwoWayLevelOwned = true;
                }

                break;
            case GameMode.TimeTrial:
                if (oneWay)
                {
                    LockInfo.timeTrialOneWayLevelOwned = true;
                }
                else
                {
                    LockInfo.timeTrialTwoWayLevelOwned = true;
                }

                break;
            case GameMode.Relax:
                if (oneWay)
                {
                    LockInfo.relaxOneWayLevelOwned = true;
                }
                else
                {
                    LockInfo.relaxTwoWayLevelOwned = true;
                }

                break;
        }

        // The direction must be set before the lock is consulted, because the check reads the
        // selected direction. With the flag set above, the stored answer then comes out true.
        GameStateManager.difficultyMode = direction;
        HandleGameModeSelection();
        SaveUnlocks();
        AudioManager.Instance.PlayBuy();
    }

    // Gems are taken straight from the statistics here and no change event is published; the counters catch up
    // when they next read the balance. An owned time of day is only selected, never sold twice.
    private void BuyTimeOfDay(TimeOfDay timeOfDay)
    {
        Click();
        var location = GameStateManager.location;
        // Returns before the owned check below, which would otherwise select Highway at noon; the
        // press gives only the click sound.
        if (location == Location.Highway && timeOfDay == TimeOfDay.Noon)
        {
            return;
        }

        if (IsOwned(location, timeOfDay))
        {
            // Nothing was bought, so only the selection is stored, without the lock flags, the
            // statistics or the flush that a purchase needs.
            GameStateManager.timeOfDay = timeOfDay;
            SaveManager.SaveSelections();
            return;
        }

        var price = GetTimeOfDayPrice(location, timeOfDay);
        // A balance equal to the price is enough: with 50 gems and a price of 50 the purchase goes
        // through and leaves 0. A smaller balance leaves this branch by its return, with gems,
        // flags and selection untouched.
        if (PlayerStats.totalGem < price)
        {
            var notice = timeOfDay switch
            {
                TimeOfDay.Noon => NoticeNoon,
                TimeOfDay.Evening => NoticeEvening,
                _ => NoticeNight,
            };
            if (timeOfDay == TimeOfDay.Evening)
            {
                Debug.Log(notice);
            }

            Main.UI?.OpenAlert<NotificationUI>(new AlertSetup { message = notice, timeHide = 1f });
            return;
        }

        // The check above keeps this subtraction from taking the balance below zero for a price of
        // zero or more. Payment, flag and selection are all changed in memory before the one save
        // that follows.
        PlayerStats.totalGem -= price;
        SetOwned(location, timeOfDay);
        GameStateManager.timeOfDay = timeOfDay;
        SaveUnlocks();
        AudioManager.Instance.PlayBuy();
    }

    /// <summary>
    /// Sets the flag that IsOwned reads for the same pair. A new location or time of day needs an
    /// arm here, in IsOwned and in GetTimeOfDayPrice; without one here, a purchase would take the
    /// gems and IsOwned would still answer false.
    /// </summary>
    private static void SetOwned(Location location, TimeOfDay timeOfDay)
    {
        // Highway at noon has no case, since IsOwned answers true for it without a flag and
        // BuyTimeOfDay returns before reaching this point. A pair that matches no case changes
        // nothing.
        switch ((location, timeOfDay))
        {
            case (Location.Highway, TimeOfDay.Evening): LockInfo.highwayEveningOwned = true; break;
            case (Location.Highway, TimeOfDay.Night): LockInfo.highwayNightOwned = true; break;
            case (Location.Desert, TimeOfDay.Noon): LockInfo.desertNoonOwned = true; break;
            case (Location.Desert, TimeOfDay.Evening): LockInfo.desertEveningOwned = true; break;
            case (Location.Desert, TimeOfDay.Night): LockInfo.desertNightOwned = true; break;
            case (Location.City, TimeOfDay.Noon): LockInfo.cityNoonOwned = true; break;
            case (Location.City, TimeOfDay.Evening): LockInfo.cityEveningOwned = true; break;
            case (Location.City, TimeOfDay.Night): LockInfo.cityNightOwned = true; break;
            case (Location.Winter, TimeOfDay.Noon): LockInfo.winterNoonOwned = true; break;
            case (Location.Winter, TimeOfDay.Evening): LockInfo.winterEveningOwned = true; break;
            case (Location.Winter, TimeOfDay.Night): LockInfo.winterNightOwned = true; break;
        }
    }

    /// <summary>
    /// Stores the balance, the selection and the lock flags together, so that a paid unlock is not
    /// kept without its payment, or the payment without the unlock. Call it only after all three
    /// have been changed.
    /// </summary>
    private static void SaveUnlocks()
    {
        SaveManager.SavePlayerStats();
        SaveManager.SaveSelections();
        SaveManager.SaveLockInfo();
        // Flushes what the three calls above have saved, so it has to come last.
        SaveManager.SaveAllGameData();
    }
}
