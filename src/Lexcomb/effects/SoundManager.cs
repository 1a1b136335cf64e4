using Lexcomb.Engine.Audio;
using ScreenObjFrameWork;

/// <summary>Named sound effects on the effects channel, and the saved mute state of the music and effects channels.</summary>
public class SoundManager : SingletonComponent<SoundManager>
{
    public List<SoundClipInfor> soundClipInfors = new();

    /// <summary>The channel that plays the background music (it plays from its own configuration).</summary>
    public ISoundChannel? musicSource;

    /// <summary>The channel of the sound effects.</summary>
    public ISoundChannel? soundSource;

    /// <summary>Reads the saved music mute flag (the player record's muteMusic); set by the scene.</summary>
    public Func<bool>? MuteMusicSetting { get; set; }

    /// <summary>Reads the saved sound mute flag (the player record's muteSound); set by the scene.</summary>
    public Func<bool>? MuteSoundSetting { get; set; }

    public override void OnStart()
    {
        MuteSource(false);
        MuteSource(true);
    }

    /// <summary>Plays the first sound whose id equals <paramref name="nameSound"/> once; an unknown id plays nothing.</summary>
    public void SoundPlayOneShot(string nameSound)
    {
        var clip = Find(nameSound);
        if (clip != null) soundSource?.PlayOneShot(clip, 1f);
    }

    public void ButtonClickedSound() => SoundPlayOneShot("Button");

    /// <summary>Applies the saved mute flag to the effects channel (<paramref name="sound"/> true) or the music channel.</summary>
    public void MuteSource(bool sound)
    {
        if (sound)
        {
            if (soundSource != null) soundSource.Mute = MuteSoundSetting?.Invoke() ?? false;
        }
        else
        {
            if (musicSource != null) musicSource.Mute = MuteMusicSetting?.Invoke() ?? false;
        }
    }

    private AudioClip? Find(string id)
    {
        for (var i = 0; i < soundClipInfors.Count; i++)
            if (string.Equals(soundClipInfors[i].id, id, StringComparison.Ordinal)) return soundClipInfors[i].audioClip;
        return null;
    }
}
