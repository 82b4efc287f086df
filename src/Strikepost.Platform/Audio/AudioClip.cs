namespace Strikepost.Platform;

/// <summary>A mono sound held as samples in -1..1 (the game's are synthesised at start-up).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] data, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a sample rate");
        this.name = name;
        Data = data ?? throw new ArgumentNullException(nameof(data));
        this.sampleRate = sampleRate;
    }

    public string name { get; }

    /// <summary>The samples; clips are shared, so treat them as read-only.</summary>
    public float[] Data { get; }

    public int samples => Data.Length;
    public int sampleRate { get; }
    public int frequency => sampleRate;
    public int channels => 1;

    /// <summary>Seconds.</summary>
    public float length => Data.Length / (float)sampleRate;

    public override string ToString() => name;
}
