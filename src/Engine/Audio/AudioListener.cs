namespace Engine.Audio;

/// <summary>
/// The ears of the scene: 3D sources are heard from its position and orientation. The statics pause and
/// level every sound of the current runtime.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses every source that does not ignore the listener's pause; they resume where they were.</summary>
    public static bool pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    /// <summary>Global volume, 0 to 1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = Math.Clamp(value, 0, 1);
    }

    protected override void OnEnable() => AudioSystem.Of(gameObject.Runtime).Add(this);

    protected override void OnDisable()
    {
        if (gameObject.Runtime.TryGetSystem<AudioSystem>(out var s))
            s.Remove(this);
    }
}
