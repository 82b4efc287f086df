using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The sound device of a windowed run: one stereo stream fed with the host's mix every frame.
/// Without a device the game plays on silent after a single warning; no raylib sound call is made
/// on a device or stream that failed to open.
/// </summary>
public static class AudioOut
{
    private static AudioStreamOutput? _output;
    private static bool _deviceOpen;
    private static EngineHost? _host;

    public static bool IsOpen => _output is not null;

    /// <summary>Synthesises the sounds on a worker thread while the window opens; <see cref="Open"/> waits for them if need be.</summary>
    public static void Prepare() => _ = Task.Run(() => SoundBank.Shared);

    /// <summary>Opens the device after the window is up; a missing device is one warning, not an error.</summary>
    public static void Open(EngineHost host)
    {
        if (_deviceOpen) return;
        _ = SoundBank.Shared;   // synthesise now, not at the first shot
        Raylib.InitAudioDevice();
        _deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            host.Log.Warn("no sound device: playing silent");
            return;
        }
        var stream = Raylib.LoadAudioStream(AudioStreamOutput.SampleRate, 16, 2);
        var output = AudioStreamOutput.Attach(stream);
        if (output is null)
        {
            host.Log.Warn("the sound device would not open a stream: playing silent");
            return;
        }
        Raylib.PlayAudioStream(stream);
        _output = output;
        _host = host;
        host.GetModule<AudioSystem>().Output = _output;
    }

    public static void Close()
    {
        if (_output is not null)
        {
            if (_host?.FindModule<AudioSystem>() is { } audio && ReferenceEquals(audio.Output, _output)) audio.Output = null;
            Raylib.StopAudioStream(_output.Stream);
            Raylib.UnloadAudioStream(_output.Stream);
            _output = null;
        }
        if (_deviceOpen)
        {
            // Closing is safe after a failed open: raylib checks its own state.
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
        _host = null;
    }
}
