/// <summary>The volumes and mutes of the older sound-effect player that the settings group loads and saves.</summary>
public interface IOlderSoundSettings
{
    bool MusicMute { get; set; }

    bool SfxMute { get; set; }

    float MusicVolume { get; set; }

    float SfxVolume { get; set; }
}
