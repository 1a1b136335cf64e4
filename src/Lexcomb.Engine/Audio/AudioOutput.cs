namespace Lexcomb.Engine.Audio;

/// <summary>The process's current sound output; silent until a host installs a real one.</summary>
public static class AudioOutput
{
    private static IAudioBackend backend = new NullAudioBackend();

    /// <summary>The backend every <see cref="AudioSource"/> plays through; setting null installs a silent one.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new NullAudioBackend();
    }

    /// <summary>Back to a fresh silent backend (tests, host shutdown).</summary>
    public static void Reset() => backend = new NullAudioBackend();
}
