/*
 * Checks which calls AudioSource components send to the sound output when they play, stop, mute or
 * are disabled. The constructor, which xUnit runs anew for each test, installs a recording backend
 * as AudioOutput.Backend. The tests then drive sources in a TestScene and compare the backend's
 * call list or its mute flags. No sound is made: the clips are short silent sample arrays, told
 * apart by name.
 */
using Lexcomb.Engine.Audio;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>Records what reaches the sound output, and plays "music" until stopped.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Kept in order of arrival and compared whole, so an extra, missing or reordered call
        /// fails a test.
        /// </summary>
        public readonly List<string> Calls = new();
        private AudioClip? music;

        public void PlayMusic(AudioClip clip, bool loop)
        {
            // Music is recorded even while MusicMuted is set, unlike effects, which leave no entry
            // when muted.
            music = clip;
            Calls.Add($"music {clip.Name} loop={loop}");
        }

        public void StopMusic()
        {
            music = null;
            Calls.Add("stop music");
        }

        public AudioClip? CurrentMusic => music;

        /// <summary>
        /// Music never ends by itself here, looped or not: only StopMusic clears it, and another
        /// PlayMusic replaces it.
        /// </summary>
        public bool IsMusicPlaying => music != null;

        public void PlayEffect(AudioClip clip)
        {
            if (!EffectsMuted) Calls.Add($"effect {clip.Name}");
        }

        public bool IsEffectPlaying(AudioClip clip) => false;

        public void StopEffects() => Calls.Add("stop effects");

        public bool MusicMuted { get; set; }

        public bool EffectsMuted { get; set; }

        public float Volume { get; set; } = 1f;

        public void Update() { }
    }

    private readonly RecordingBackend backend = new();
    private readonly AudioClip theme = new("theme", new short[441]);
    private readonly AudioClip click = new("Button", new short[44]);

    public AudioSourceTests()
    {
        AudioOutput.Backend = backend;
    }

    [Fact]
    public void MusicSourceConfiguredToPlayStartsItsLoopOnTheFirstFrame()
    {
        using var t = new TestScene();
        var music = t.Add("music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = theme;
        music.Loop = true;
        music.PlayOnStart = true;
        // Setting PlayOnStart plays nothing yet; the clip starts in the first Step, once the
        // channel, clip and loop flag are all in place.
        Assert.Empty(backend.Calls);
        t.Host.Step();
        Assert.Equal(new[] { "music theme loop=True" }, backend.Calls);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapOnTheEffectsChannel()
    {
        using var t = new TestScene();
        var sfx = t.Add("sfx").AddComponent<AudioSource>();
        sfx.PlayOneShot(click);
        sfx.PlayOneShot(click);
        // A null clip must neither throw nor reach the backend: three calls leave two entries.
        sfx.PlayOneShot(null);
        Assert.Equal(new[] { "effect Button", "effect Button" }, backend.Calls);
    }

    [Theory]
    [InlineData(AudioChannel.Music, true, false)]
    [InlineData(AudioChannel.Effects, false, true)]
    public void MutingASourceMutesOnlyItsOwnChannel(AudioChannel channel, bool musicMuted, bool effectsMuted)
    {
        using var t = new TestScene();
        var source = t.Add("s").AddComponent<AudioSource>();
        source.Channel = channel;
        source.Mute = true;
        // Both flags are compared as a pair, so a mute that leaks to the other channel fails as
        // surely as one that never arrives.
        Assert.Equal((musicMuted, effectsMuted), (backend.MusicMuted, backend.EffectsMuted));
        source.Mute = false;
        Assert.Equal((false, false), (backend.MusicMuted, backend.EffectsMuted));
    }

    [Fact]
    public void MutedEffectsSourcePlaysNothingWhileMusicFollowsItsOwnFlag()
    {
        using var t = new TestScene();
        var music = t.Add("music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = theme;
        var sfx = t.Add("sfx").AddComponent<AudioSource>();
        // No channel is set on this source, yet its mute must not reach the music flag checked at
        // the end.
        sfx.Mute = true;
        music.Play();
        sfx.PlayOneShot(click);
        Assert.Equal(new[] { "music theme loop=False" }, backend.Calls);
        Assert.False(backend.MusicMuted);
    }

    [Fact]
    public void DisablingTheMusicSourceStopsItsMusic()
    {
        using var t = new TestScene();
        var music = t.Add("music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = theme;
        music.Play();
        // The node is switched off and Stop is not called, so the "stop music" entry has to come
        // from the source's reaction to being disabled.
        music.Node.SetActive(false);
        Assert.Equal(new[] { "music theme loop=False", "stop music" }, backend.Calls);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void StoppingASourceLeavesOtherMusicPlaying()
    {
        using var t = new TestScene();
        var a = t.Add("a").AddComponent<AudioSource>();
        a.Channel = AudioChannel.Music;
        a.Clip = theme;
        var b = t.Add("b").AddComponent<AudioSource>();
        b.Channel = AudioChannel.Music;
        b.Clip = new AudioClip("other", new short[10]);
        a.Play();
        // The output holds one piece of music, so this replaces a's clip. The stop that follows
        // must notice that the current clip is no longer a's, since passing it on to the backend
        // would silence b.
        b.Play();
        a.Stop();
        Assert.True(b.IsPlaying);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void ClearingTheBackendInstallsASilentOne()
    {
        // Null is accepted as a way to clear the backend; the property then gives a
        // NullAudioBackend, so callers need no null check.
        AudioOutput.Backend = null!;
        Assert.IsType<NullAudioBackend>(AudioOutput.Backend);
    }
}
