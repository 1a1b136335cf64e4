/*
 * Checks which clip SoundManager plays for an id and how the saved mute flags reach its two
 * channels. Make wires a manager to two recording channels and to mute settings supplied as
 * delegates. The manager applies those settings on the first frame, so the tests step the scene
 * before they play or inspect anything.
 */
using Lexcomb.Engine.Audio;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Effects;

public class SoundManagerTests
{
    /// <summary>
    /// Stands in for a speaker by noting the names of clips played while unmuted, in call order.
    /// </summary>
    private sealed class RecordingChannel : ISoundChannel
    {
        public readonly List<string> Played = new();
        public bool Mute { get; set; }

        public void PlayOneShot(AudioClip clip, float volumeScale)
        {
            // A muted channel still takes the call; what reaches the speaker is what plays unmuted.
            if (!Mute) Played.Add(clip.Name);
        }
    }

    private static AudioClip Clip(string name) => new(name, new short[] { 1000, -1000 });

    private static (TestScene scene, SoundManager manager, RecordingChannel sound, RecordingChannel music) Make(
        bool muteSound = false, bool muteMusic = false, params (string id, string clip)[] entries)
    {
        var t = new TestScene();
        var sound = new RecordingChannel();
        var music = new RecordingChannel();
        var m = t.Add("Sound").AddComponent<SoundManager>();
        m.soundSource = sound;
        m.musicSource = music;
        // Must be set before the first step, which reads it to give the channel its starting
        // state.
        m.MuteSoundSetting = () => muteSound;
        m.MuteMusicSetting = () => muteMusic;
        foreach (var (id, clip) in entries) m.soundClipInfors.Add(new SoundClipInfor { id = id, audioClip = Clip(clip) });
        return (t, m, sound, music);
    }

    [Fact]
    public void TheFirstEntryWithTheIdPlaysAndUnknownIdsPlayNothing()
    {
        var (t, m, sound, _) = Make(false, false, ("word_correct", "first"), ("word_correct", "second"), ("Button", "click"));
        using (t)
        {
            t.Host.Step();
            m.SoundPlayOneShot("word_correct");
            // Ids are case-sensitive, so this plays nothing, and neither does the unknown id on
            // the next line.
            m.SoundPlayOneShot("Word_Correct");
            m.SoundPlayOneShot("gold_earn");
            m.ButtonClickedSound();

            Assert.Equal(new[] { "first", "click" }, sound.Played);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ChannelsStartInTheSavedMuteStateFromTheFirstFrame(bool muteSound, bool muteMusic)
    {
        var (t, m, sound, music) = Make(muteSound, muteMusic, ("Button", "click"));
        using (t)
        {
            t.Host.Step();
            m.ButtonClickedSound();

            Assert.Equal(muteSound, sound.Mute);
            Assert.Equal(muteMusic, music.Mute);
            // Only the sound flag decides whether the click is heard; muted music leaves the count
            // at 1.
            Assert.Equal(muteSound ? 0 : 1, sound.Played.Count);
        }
    }

    [Fact]
    public void MuteSourceAppliesTheCurrentSavedFlagToOneChannelOnly()
    {
        var muteSound = false;
        var muteMusic = false;
        var (t, m, sound, music) = Make();
        using (t)
        {
            // The delegates capture the locals, so changing those later acts like a changed saved
            // setting.
            m.MuteSoundSetting = () => muteSound;
            m.MuteMusicSetting = () => muteMusic;
            t.Host.Step();

            muteSound = true;
            muteMusic = true;
            // The argument picks the channel, true for sound and false for music; whether it is
            // muted comes from the saved flag.
            m.MuteSource(true);
            Assert.True(sound.Mute);
            Assert.False(music.Mute);

            m.MuteSource(false);
            Assert.True(music.Mute);
        }
    }
}
