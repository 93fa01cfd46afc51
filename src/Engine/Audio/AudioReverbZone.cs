namespace Engine.Audio;

/// <summary>Room characters for <see cref="AudioReverbZone"/>.</summary>
public enum AudioReverbPreset
{
    Off,
    Generic,
    Room,
    Hallway,
    StoneCorridor,
    Cave,
    Arena,
    Hangar,
    Tunnel,
}

/// <summary>
/// A sphere of reverb: a listener within <see cref="minDistance"/> hears the full effect, fading out towards
/// <see cref="maxDistance"/>. With a sound card the mix gets a room reverb (the tunnel's echo); without one
/// only the level is kept.
/// </summary>
public sealed class AudioReverbZone : Behaviour
{
    public float minDistance { get; set; } = 10;

    public float maxDistance { get; set; } = 15;

    public AudioReverbPreset reverbPreset { get; set; } = AudioReverbPreset.Generic;

    internal float RoomSize => reverbPreset switch
    {
        AudioReverbPreset.Room => 0.35f,
        AudioReverbPreset.Hallway => 0.6f,
        AudioReverbPreset.StoneCorridor => 0.7f,
        AudioReverbPreset.Tunnel => 0.8f,
        AudioReverbPreset.Cave => 0.9f,
        AudioReverbPreset.Arena or AudioReverbPreset.Hangar => 0.95f,
        _ => 0.5f,
    };

    internal float Damping => reverbPreset is AudioReverbPreset.StoneCorridor or AudioReverbPreset.Tunnel or AudioReverbPreset.Cave ? 0.25f : 0.5f;

    internal float WetLevel => reverbPreset switch
    {
        AudioReverbPreset.Off => 0,
        AudioReverbPreset.Room => 0.3f,
        AudioReverbPreset.Tunnel or AudioReverbPreset.Cave => 0.7f,
        _ => 0.5f,
    };

    /// <summary>The zone's strength at a point, 0 to 1.</summary>
    internal float LevelAt(Vector3 point)
    {
        var d = (point - transform.position).magnitude;
        var min = Math.Max(0, minDistance);
        var max = Math.Max(min, maxDistance);
        if (d <= min)
            return 1;
        if (d >= max || max <= min)
            return 0;
        return 1 - (d - min) / (max - min);
    }

    protected override void OnEnable() => AudioSystem.Of(gameObject.Runtime).Add(this);

    protected override void OnDisable()
    {
        if (gameObject.Runtime.TryGetSystem<AudioSystem>(out var s))
            s.Remove(this);
    }
}
