namespace Engine.Raylib;

public sealed partial class RaylibHost
{
    private IAudioDevice? _audioDevice;
    private string? _audioFallback;
    private bool _devicesStarted;
    private RaylibInputSource? _inputSource;

    // Before the runtime exists: the keyboard, mouse and gamepad, and the sound card (the null device when
    // there is none). A device the caller chose in the options is kept.
    private partial void AttachDevices(EngineOptions options)
    {
        if (options.InputSource == null)
        {
            _inputSource = new RaylibInputSource();
            options.InputSource = _inputSource;
        }

        if (options.AudioDevice == null)
            options.AudioDevice = RaylibAudioDevice.Open(message => _audioFallback = message);
        _audioDevice = options.AudioDevice;
    }

    private partial void UpdateDevices()
    {
        if (_devicesStarted)
            return;
        _devicesStarted = true;
        // The audio system feeds the device from the first frame on, silence included.
        _ = Runtime.Audio;
        if (_audioFallback != null)
            Debug.LogWarning(_audioFallback);
        else
            Debug.Log("Audio: playing through the sound card (" + Runtime.AudioDevice.SampleRate + " Hz stereo)");
    }

    private partial void ReleaseDevices()
    {
        // The runtime has closed its audio already when it used any; this covers a device it never touched.
        _audioDevice?.Dispose();
        _audioDevice = null;
        _inputSource?.Dispose();
        _inputSource = null;
    }
}
