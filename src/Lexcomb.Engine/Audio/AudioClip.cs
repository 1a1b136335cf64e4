namespace Lexcomb.Engine.Audio;

/// <summary>A sound in memory: interleaved 16-bit PCM samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public float LengthSeconds => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>The host's handle for the loaded sound (opaque to the engine).</summary>
    public object? HostHandle { get; set; }
}
