/// <summary>Holds the older sound player's settings while no sound player is bound to the save layer.</summary>
public sealed class OlderSoundSettings : IOlderSoundSettings
{
    public bool MusicMute { get; set; }

    public bool SfxMute { get; set; }

    public float MusicVolume { get; set; } = 0.7f;

    public float SfxVolume { get; set; } = 0.7f;
}
