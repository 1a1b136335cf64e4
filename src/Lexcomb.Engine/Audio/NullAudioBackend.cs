namespace Lexcomb.Engine.Audio;

/// <summary>The sound output of a machine without one: every call is accepted and nothing is heard.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private float volume = 1f;

    public void PlayMusic(AudioClip clip, bool looping) { }

    public void StopMusic() { }

    public AudioClip? CurrentMusic => null;

    public bool IsMusicPlaying => false;

    public void PlayEffect(AudioClip clip) { }

    public bool IsEffectPlaying(AudioClip clip) => false;

    public void StopEffects() { }

    public bool MusicMuted { get; set; }

    public bool EffectsMuted { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public void Update() { }
}
