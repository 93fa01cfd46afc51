using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Lanesplit;

/// <summary>
/// The sound check scene ("--scene sound"): synthesises a short jingle, plays it through the audio device
/// (the sound card, or the null device where there is none) and logs when it starts and when it has finished.
/// </summary>
public static class SoundCheckScene
{
    public const string Name = "SoundCheck";

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.1f, 0.15f, 1f);
        camera.AddComponent<AudioListener>();
        new GameObject("Sound check").AddComponent<SoundCheck>();
    }

    private sealed class SoundCheck : Behaviour
    {
        private AudioSource? _source;
        private bool _finished;

        protected override void Start()
        {
            var clip = AudioClip.Synthesize("sound-check", "jingle notes=C5,E5,G5,C6 step=0.1 tail=0.5");
            _source = gameObject.AddComponent<AudioSource>();
            _source.clip = clip;
            _source.Play();
            var device = EngineRuntime.Current!.AudioDevice;
            Debug.Log(FormattableString.Invariant($"Sound check: playing \"{clip.name}\" ({clip.length:F2} s) through the {device.Name} audio device") +
                      (device.IsReady ? "" : " (no sound card: nothing is heard)"));
        }

        protected override void Update()
        {
            if (_finished || _source == null || _source.isPlaying)
                return;
            _finished = true;
            Debug.Log(FormattableString.Invariant($"Sound check: the clip finished at {Time.unscaledTime:F2} s"));
        }
    }
}
