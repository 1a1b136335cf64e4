using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.Audio;

/// <summary>A component that plays clips on one channel (music or effects) through the current backend.</summary>
public sealed class AudioSource : Component
{
    private bool mute;

    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether music played by <see cref="Play"/> starts again when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> before the first frame tick (the music's own configuration).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Mutes the source's channel; music keeps its place and is heard again on unmute.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyMute();
        }
    }

    /// <summary>Music: this source's clip is the music and it plays. Effects: an instance of the clip is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var b = AudioOutput.Backend;
            if (Clip == null) return false;
            return Channel == AudioChannel.Music
                ? b.IsMusicPlaying && ReferenceEquals(b.CurrentMusic, Clip)
                : b.IsEffectPlaying(Clip);
        }
    }

    public override void OnEnable() => ApplyMute();

    public override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    public override void OnDisable()
    {
        if (Channel == AudioChannel.Music) Stop();
    }

    /// <summary>Plays <see cref="Clip"/>: as the music (replacing the current one) or as an effect.</summary>
    public void Play()
    {
        if (Clip == null) return;
        ApplyMute();
        if (Channel == AudioChannel.Music) AudioOutput.Backend.PlayMusic(Clip, Loop);
        else AudioOutput.Backend.PlayEffect(Clip);
    }

    /// <summary>Stops this source's music, or every effect on the effects channel.</summary>
    public void Stop()
    {
        var b = AudioOutput.Backend;
        if (Channel == AudioChannel.Music)
        {
            if (Clip != null && ReferenceEquals(b.CurrentMusic, Clip)) b.StopMusic();
        }
        else b.StopEffects();
    }

    /// <summary>Plays <paramref name="clip"/> once on the effects channel over whatever already plays.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null || mute) return;
        ApplyMute();
        AudioOutput.Backend.PlayEffect(clip);
    }

    private void ApplyMute()
    {
        if (Channel == AudioChannel.Music) AudioOutput.Backend.MusicMuted = mute;
        else AudioOutput.Backend.EffectsMuted = mute;
    }
}
