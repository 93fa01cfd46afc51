/*
 * Holds the versus panel's texts, a pool of rider names and the sound for a found match. The panel
 * keeps no timer of its own. LoadingUI switches it on for EModeGame.Dual, waits a random 3 to 5
 * seconds, runs the scene load and finishes 3 seconds later.
 */
using Engine;
using Engine.UI;
using Uxo;

/// <summary>The versus panel of the loading screen: a staged opponent search.</summary>
public class LoadingPvP : Behaviour
{
    public Text? kmTxt;
    public Text? playerNameTxt;
    /// <summary>
    /// LoadingUI's template assigns the distance and the two name texts only, so the bet and level
    /// texts can be null and need a check before use.
    /// </summary>
    public Text? betPlayerTxt;
    public Text? levelPlayerTxt;
    public Text? otherPlayerNameTxt;
    public Text? betOtherPlayerTxt;
    public Text? levelOtherPlayerTxt;

    /// <summary>
    /// Belongs to the instance, so a change to one panel's list does not reach another's.
    /// </summary>
    public List<string> listUsernames =
    [
        "NitroBlaze", "DriftKing", "SpeedDemon", "ShadowRacer", "TurboMax", "VortexV8", "AsphaltWolf", "CrimsonRider",
        "BlazingGear", "RocketWheel", "PhantomClutch", "FlameTire", "ThunderNitro", "RazorDrive", "JetBurner", "ApexRacer",
        "BoostBreaker", "HyperTread", "DriftZone", "SpeedJunkie", "RacerNo.1", "Drift4Life", "SpeedsterX", "DarkNitro",
        "HighwayLegend", "SmokeTrail", "FastTrack", "W1NDR1FT", "RevMaster", "XTurboZone", "D1RFT3R", "T0P_SP33D",
        "B00ST3D", "R4C3_L0RD", "T1REF1RE", "99RACER", "Z0NE99", "F1NALE", "N0_BRAKE", "CRSH_K1NG", "Blaze", "Nitro",
        "Drift", "Ghost", "Turbo", "Dash", "Zoom", "Clutch", "Speedz", "Rush", "SilverHawk", "ThunderBull", "BlazeFox",
        "NitroCobra", "DriftTiger", "PhoenixDrive", "BlackRaven", "WindPanther", "SteelFalcon", "TurboShark", "FireBolt",
        "IronRacer", "ZeroDrift", "FlashFuel", "OvertakeX", "BurnoutBeast", "NitroRider", "SpeedGunner", "TorqueKing",
        "RevRider", "ZoomStrike", "CrashHawk", "GearStorm", "FastVenom", "RageWheel", "JetCruiser", "TurboDrake",
        "IgniteRush", "HyperRoad", "NitroViper", "RacerBlitz", "SpeedTornado", "ShadowTorque", "ThrustLine", "NitroNova",
        "PulseDriver", "FuelGhost", "SteelNitro", "DriveCrusher", "ZoomFury", "BurnZone", "FastShadow", "ClutchMaster",
        "HeatRush", "ThunderBurn", "VeloCityX", "GripStorm", "SpinDrive", "RoadStriker", "QuickTorque",
    ];

    /// <summary>The panel's texts are its own layout; nothing is filled in.</summary>
    public void SetInfor()
    {
    }

    public void PlaySoundFindMatch()
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            // The id is the member's own name, so renaming that SoundID member also changes which
            // sound is asked for.
            sound.PlayID(new SoundSetup { id = nameof(SoundID.ui_find_match_complete) });
        }
    }
}
