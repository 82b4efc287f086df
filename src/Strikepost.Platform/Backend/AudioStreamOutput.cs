using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Feeds the host's mix to one raylib stream. The main thread mixes ahead into a ring of samples
/// each frame; the device's callback, on the audio thread, only copies out of it. One writer, one
/// reader, no lock and no allocation on either side; if the game stalls the device hears silence.
/// </summary>
internal sealed class AudioStreamOutput : IAudioOutput
{
    public const int SampleRate = 44100;

    /// <summary>Mixed ahead of the device: 46 ms, enough to ride out a slow frame, short enough for shots.</summary>
    private const int TargetFrames = 2048;

    /// <summary>Mixing block.</summary>
    private const int BlockFrames = 256;

    private const int RingFrames = 16384;   // a power of two, well above the target
    private static readonly short[] Ring = new short[RingFrames * 2];
    private static long _written, _read;

    private readonly float[] _mix = new float[BlockFrames * 2];

    public AudioStream Stream { get; }

    private AudioStreamOutput(AudioStream stream) => Stream = stream;

    /// <summary>Attaches the callback to a valid stream and returns the output, or null if the stream is not valid.</summary>
    public static unsafe AudioStreamOutput? Attach(AudioStream stream)
    {
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        Volatile.Write(ref _written, 0);
        Volatile.Write(ref _read, 0);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        return new AudioStreamOutput(stream);
    }

    public void Pump(AudioSystem audio)
    {
        long written = Volatile.Read(ref _written);
        long read = Volatile.Read(ref _read);
        long queued = written - read;
        if (queued < 0) queued = 0;
        while (queued < TargetFrames)
        {
            audio.Mix(_mix, BlockFrames, SampleRate);
            for (int f = 0; f < BlockFrames; f++)
            {
                int at = (int)((written + f) & (RingFrames - 1)) * 2;
                Ring[at] = (short)(_mix[2 * f] * 32767f);
                Ring[at + 1] = (short)(_mix[2 * f + 1] * 32767f);
            }
            written += BlockFrames;
            queued += BlockFrames;
            Volatile.Write(ref _written, written);
        }
    }

    /// <summary>The device asks for <paramref name="frames"/> stereo 16-bit frames (audio thread).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var outp = (short*)buffer;
        long read = Volatile.Read(ref _read);
        long available = Volatile.Read(ref _written) - read;
        long take = Math.Min(available, frames);
        for (long f = 0; f < take; f++)
        {
            int at = (int)((read + f) & (RingFrames - 1)) * 2;
            outp[2 * f] = Ring[at];
            outp[2 * f + 1] = Ring[at + 1];
        }
        for (long f = take; f < frames; f++)
        {
            outp[2 * f] = 0;
            outp[2 * f + 1] = 0;
        }
        Volatile.Write(ref _read, read + take);
    }
}
