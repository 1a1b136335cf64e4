using Lexcomb.Engine.Audio;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Raylib;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.Raylib;

// Runs against whatever playback device the machine has; with no device at all, or one that does not keep time,
// the backend must stay silent and say so once.
[Collection(DisplayCollection.Name)]
public class RaylibAudioBackendTests
{
    [Fact]
    public void DeviceThatDoesNotKeepTimeIsClosedAndTheGameRunsSilent()
    {
        // ALSA's null device takes sound as fast as it is mixed: the mixing thread would spin on it.
        var conf = Path.Combine(Path.GetTempPath(), $"lexcomb-alsa-null-{Environment.ProcessId}.conf");
        File.WriteAllText(conf, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var before = NativeEnvironment.Get("ALSA_CONFIG_PATH");
        NativeEnvironment.Set("ALSA_CONFIG_PATH", conf);
        try
        {
            Log.ClearRecent();
            using var audio = new RaylibAudioBackend();
            for (var i = 0; i < 100 && audio.DeviceReady; i++)
            {
                audio.Update();
                Thread.Sleep(10);
            }
            Assert.False(audio.DeviceReady);
            Assert.False(Raylib_cs.Raylib.IsAudioDeviceReady()); // closed, and its mixing thread with it
            Assert.Equal(1, Log.Count(LogLevel.Warning, "[Audio] The audio device does not keep time"));
            var clip = Tone("word_correct", 0.2f);
            audio.PlayEffect(clip);
            audio.PlayMusic(Tone("theme", 0.2f), true);
            audio.Update();
            Assert.Equal(0, RaylibAudioBackend.VoiceCount(clip));
            Assert.False(audio.IsMusicPlaying);
        }
        finally
        {
            NativeEnvironment.Set("ALSA_CONFIG_PATH", before);
        }
    }

    private static AudioClip Tone(string name, float seconds, int channels = 1)
    {
        var frames = (int)(44100 * seconds);
        var s = new short[frames * channels];
        for (var i = 0; i < s.Length; i++) s[i] = (short)(MathF.Sin(i * 0.05f) * 8000);
        return new AudioClip(name, s, 44100, channels);
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void ClipBecomesAWaveRaylibReadsBack(int channels, int rate)
    {
        var clip = new AudioClip("w", new short[] { 1, -2, 300, -400, 5, 6 }, rate, channels);
        var bytes = new byte[44 + clip.Samples.Length * 2];
        RaylibAudioBackend.WriteWav(clip, bytes);
        Assert.Equal(300, BitConverter.ToInt16(bytes, 44 + 2 * 2)); // samples follow the header as they are
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            Assert.Equal((uint)rate, wave.SampleRate);
            Assert.Equal((uint)channels, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal((uint)(6 / channels), wave.SampleCount); // frames
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void RepeatedEffectReusesItsSoundAndStaysWithinTheVoiceLimit()
    {
        Log.ClearRecent();
        using var audio = new RaylibAudioBackend();
        var clip = Tone("word_correct", 1f);
        for (var i = 0; i < RaylibAudioBackend.MaxVoicesPerClip * 3; i++) audio.PlayEffect(clip);
        if (!audio.DeviceReady)
        {
            Assert.Equal(1, Log.Count(LogLevel.Warning, "[Audio] No audio device"));
            Assert.Equal(0, RaylibAudioBackend.VoiceCount(clip));
            return;
        }
        // How many copies overlap depends on how fast the device drains them (a null device is not real time);
        // the clip is loaded once and never holds more than the limit.
        Assert.InRange(RaylibAudioBackend.VoiceCount(clip), 1, RaylibAudioBackend.MaxVoicesPerClip);
        Assert.NotNull(clip.HostHandle);
        audio.StopEffects();
        Assert.False(audio.IsEffectPlaying(clip));
    }

    [Fact]
    public void MutedEffectsChannelStartsNoVoice()
    {
        using var audio = new RaylibAudioBackend();
        var clip = Tone("Button", 0.2f);
        audio.EffectsMuted = true;
        audio.PlayEffect(clip);
        Assert.Equal(0, RaylibAudioBackend.VoiceCount(clip));
        Assert.False(audio.IsEffectPlaying(clip));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShortMusicLoopsOrEndsAsAsked(bool loop)
    {
        using var audio = new RaylibAudioBackend();
        var clip = Tone("theme", 0.1f, 2);
        audio.PlayMusic(clip, loop);
        if (!audio.DeviceReady)
        {
            Assert.False(audio.IsMusicPlaying);
            Assert.Null(audio.CurrentMusic);
            return;
        }
        Assert.True(audio.IsMusicPlaying);
        // Feed the stream for well over the clip's length.
        for (var i = 0; i < 40; i++)
        {
            audio.Update();
            Thread.Sleep(10);
        }
        Assert.Equal(loop, audio.IsMusicPlaying);
        Assert.Equal(loop ? clip : null, audio.CurrentMusic);
    }

    [Fact]
    public void MutedMusicKeepsPlaying()
    {
        using var audio = new RaylibAudioBackend();
        if (!audio.DeviceReady) return;
        var clip = Tone("theme", 0.5f);
        audio.PlayMusic(clip, true);
        audio.MusicMuted = true;
        audio.Update();
        Assert.True(audio.IsMusicPlaying);
        audio.StopMusic();
        Assert.False(audio.IsMusicPlaying);
        Assert.Null(audio.CurrentMusic);
    }
}
