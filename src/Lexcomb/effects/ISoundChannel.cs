using Lexcomb.Engine.Audio;

/// <summary>An audio channel as the sound registry needs it: a mute switch and one-shot playback over what already plays.
/// The scene adapts the host's audio to it; with no audio device the adapter does nothing.</summary>
public interface ISoundChannel
{
    bool Mute { get; set; }

    /// <summary>Plays <paramref name="clip"/> once, mixed over any sound already playing on the channel.</summary>
    void PlayOneShot(AudioClip clip, float volumeScale);
}
