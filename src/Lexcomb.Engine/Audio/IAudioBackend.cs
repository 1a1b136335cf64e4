namespace Lexcomb.Engine.Audio;

/// <summary>What a host's sound output offers: one music track, overlapping one-shot effects, two mutes and a volume.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> as the music, replacing any music already playing.</summary>
    void PlayMusic(AudioClip clip, bool looping);

    void StopMusic();

    /// <summary>The clip last started with <see cref="PlayMusic"/> and not yet stopped or ended.</summary>
    AudioClip? CurrentMusic { get; }

    bool IsMusicPlaying { get; }

    /// <summary>Plays <paramref name="clip"/> once on the effects channel, over whatever already plays.</summary>
    void PlayEffect(AudioClip clip);

    bool IsEffectPlaying(AudioClip clip);

    void StopEffects();

    /// <summary>Silences the music without stopping it; unmuting lets it be heard again where it is.</summary>
    bool MusicMuted { get; set; }

    /// <summary>Silences the effects channel: effects started while it is set are not heard.</summary>
    bool EffectsMuted { get; set; }

    /// <summary>Master volume, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Called once a frame by the host: feeds streams and restarts looping music.</summary>
    void Update();
}
