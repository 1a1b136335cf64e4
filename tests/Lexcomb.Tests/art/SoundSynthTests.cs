using Lexcomb.Art;

namespace Lexcomb.Tests.Art;

public class SoundSynthTests : IClassFixture<ArtFixture>
{
    private readonly ArtLibrary art;

    public SoundSynthTests(ArtFixture fixture) => art = fixture.Library;

    [Theory]
    [InlineData("Button", 0.03, 0.15)]
    [InlineData("word_correct", 0.4, 1.2)]
    [InlineData("word_wrong", 0.2, 0.6)]
    [InlineData("hint_used", 0.3, 1.0)]
    [InlineData("gold_earn", 0.25, 0.8)]
    [InlineData("complete_level", 1.0, 2.5)]
    public void EachEffectIsAudibleMonoPcmOfItsLength(string id, double minSeconds, double maxSeconds)
    {
        var clip = art.Sounds[id];

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        Assert.True(Rms(clip.Samples, 0, clip.Samples.Length) > 1000, $"{id} is (nearly) silent");
        // A peak at the largest short value is taken as a sign that the wave was cut off.
        Assert.True(MaxAbs(clip.Samples) < short.MaxValue, $"{id} clips");
        // Effects fade out instead of stopping with a click.
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 600, $"{id} ends abruptly");
    }

    [Fact]
    public void TheSixSoundIdsAreExactlyTheOnesTheGamePlays()
    {
        // Ordinal order puts the capital B before the lowercase names, and comparing whole
        // sequences makes an extra id fail as well as a missing one.
        Assert.Equal(new[] { "Button", "complete_level", "gold_earn", "hint_used", "word_correct", "word_wrong" },
            art.Sounds.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void MusicIsALongLoopThatJoinsWithoutAClick()
    {
        var music = art.MusicClip;
        var s = music.Samples;

        Assert.InRange(music.LengthSeconds, 20, 30);
        Assert.Equal(1, music.Channels);
        // Audible all the way through: no silent stretch of a second.
        for (var start = 0; start + 44100 <= s.Length; start += 44100)
            Assert.True(Rms(s, start, 44100) > 500, $"silent second at {start / 44100}");
        // The step from the last sample back to the first is no larger than the steps inside the loop.
        var largestStep = 0;
        for (var i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        var seam = Math.Abs(s[0] - s[^1]);
        // The seam may be a quarter of the largest inner step, but at least 200: a largest step of
        // 4000 allows 1000, while 600 would give 150 and so allows 200.
        Assert.True(seam <= Math.Max(200, largestStep / 4), $"seam step {seam}, largest step {largestStep}");
    }

    private static double Rms(short[] s, int start, int count)
    {
        // Summing in double avoids overflow: one squared sample can reach 2^30, so an int could
        // not hold even two of them.
        double sum = 0;
        for (var i = start; i < start + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / count);
    }

    private static int MaxAbs(short[] s)
    {
        var m = 0;
        // The cast to int comes first because Math.Abs throws on the smallest short, whose
        // positive value does not fit a short.
        foreach (var v in s) m = Math.Max(m, Math.Abs((int)v));
        return m;
    }
}
