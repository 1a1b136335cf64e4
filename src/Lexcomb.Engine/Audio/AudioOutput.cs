using Lexcomb.Engine.Hosting;

namespace Lexcomb.Engine.Audio;

/// <summary>The current root's sound output; silent until a host installs a real one.</summary>
public static class AudioOutput
{
    /// <summary>The backend every <see cref="AudioSource"/> plays through; setting null installs a silent one.</summary>
    public static IAudioBackend Backend
    {
        get => EngineServices.Current.Audio;
        set => EngineServices.Current.Audio = value;
    }

    /// <summary>Back to a fresh silent backend (tests, host shutdown).</summary>
    public static void Reset() => EngineServices.Current.Audio = new NullAudioBackend();
}
