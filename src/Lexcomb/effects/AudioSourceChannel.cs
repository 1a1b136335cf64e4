using Lexcomb.Engine.Audio;

/// <summary>A sound channel of the sound manager played through an engine audio source.</summary>
public sealed class AudioSourceChannel : ISoundChannel
{
    private readonly AudioSource source;

    public AudioSourceChannel(AudioSource source)
    {
        this.source = source;
    }

    public bool Mute
    {
        get => source.Mute;
        set => source.Mute = value;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale) => source.PlayOneShot(clip);
}
