/*
 * Renders six short sound effects in code and returns them as clips keyed by sound id; each call
 * to Effects synthesizes them again. Each effect allocates a silent float buffer, mixes its layers
 * into it and passes it to ToClip, which normalizes the result. Tone is the additive mixer for
 * pitched layers, while WordWrong computes its samples directly. Both read sines from one shared
 * table, and because mixing is in floats, layers may exceed 1 before ToClip scales them.
 */
using Lexcomb.Engine.Audio;
using Lexcomb.Engine.Platform;

namespace Lexcomb.Art;

/// <summary>Synthesizes the game's sound effects (16-bit PCM, 44100 Hz, mono) from sine partials, noise and envelopes.</summary>
public static class SoundSynth
{
    public const int Rate = 44100;

    private const int TableBits = 12;
    /// <summary>
    /// Must stay a power of two: the lookups wrap an index with &amp; (TableSize - 1).
    /// </summary>
    private const int TableSize = 1 << TableBits;
    private static readonly float[] Table = BuildTable();

    /// <summary>The sound ids the game plays and the sound of each.</summary>
    public static Dictionary<string, AudioClip> Effects() => new(StringComparer.Ordinal)
    {
        ["Button"] = Button(),
        ["word_correct"] = WordCorrect(),
        ["word_wrong"] = WordWrong(),
        ["hint_used"] = HintUsed(),
        ["gold_earn"] = GoldEarn(),
        ["complete_level"] = CompleteLevel(),
    };

    private static float[] BuildTable()
    {
        var t = new float[TableSize];
        for (var i = 0; i < TableSize; i++) t[i] = MathF.Sin(2 * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase counted in cycles (table lookup, no interpolation).</summary>
    internal static float Sine(double cycles) => Table[(int)((long)(cycles * TableSize) & (TableSize - 1))];

    /// <summary>Adds a decaying tone with the given partials (ratio, gain, decay seconds) at <paramref name="start"/> seconds.
    /// With <paramref name="wrap"/> the sound continues from the buffer's start, for seamless loops.</summary>
    internal static void Tone(float[] buf, double start, double freq, float gain, double length, double attack,
        ReadOnlySpan<(double ratio, float gain, double decay)> partials, bool wrap = false, double vibrato = 0)
    {
        var s0 = (int)(start * Rate);
        // Capped at the buffer length, so a wrapped tone passes over each sample at most once and,
        // with a start inside the buffer, one subtraction of len is enough.
        var n = Math.Min((int)(length * Rate), buf.Length);
        var attackN = Math.Max(1, (int)(attack * Rate));
        // A 30 ms fade-out (1323 samples), shortened to the tone's own length; the minimum of 1
        // avoids dividing by zero.
        var fadeN = Math.Max(1, Math.Min(n, (int)(0.03 * Rate)));
        var count = partials.Length;
        Span<float> decay = stackalloc float[count];
        Span<float> level = stackalloc float[count];
        Span<double> phase = stackalloc double[count];
        Span<double> step = stackalloc double[count];
        for (var p = 0; p < count; p++)
        {
            // Per-sample multiplier that brings the partial to 1/e (about 37%) of its level after
            // its decay time, so the loop needs no Exp call.
            decay[p] = (float)Math.Exp(-1.0 / (partials[p].decay * Rate));
            level[p] = partials[p].gain * gain;
            // Cycles advanced per sample: 1250 Hz at ratio 2.7 gives about 0.077.
            step[p] = freq * partials[p].ratio / Rate;
        }
        var len = buf.Length;
        var table = Table;
        for (var i = 0; i < n; i++)
        {
            var idx = s0 + i;
            if (idx >= len)
            {
                if (!wrap) break;
                idx -= len;
            }
            // Vibrato is a depth in Hz, turned here into a fraction of the frequency; it swings
            // 5.5 times a second and grows to full depth over the first half second.
            var wobble = vibrato > 0 ? 1 + vibrato / freq * Sine(5.5 * i / Rate) * Math.Min(1, 2.0 * i / Rate) : 1;
            float v = 0;
            for (var p = 0; p < count; p++)
            {
                v += level[p] * table[(int)(phase[p] * TableSize) & (TableSize - 1)];
                phase[p] += step[p] * wobble;
                // One subtraction keeps the phase below 1 only while a step is under one cycle,
                // that is, while the partial stays below the sample rate.
                if (phase[p] >= 1) phase[p] -= 1;
                level[p] *= decay[p];
            }
            var env = i < attackN ? (float)i / attackN : 1f;
            if (i >= n - fadeN) env *= (float)(n - i) / fadeN;
            buf[idx] += v * env;
        }
    }

    /// <summary>Scales the mix to a peak and converts it to 16-bit samples.</summary>
    internal static AudioClip ToClip(string name, float[] buf, float peak)
    {
        // The tiny floor keeps a silent buffer from dividing by zero.
        var max = 1e-6f;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        // Only relative gains within a mix matter, since the loudest sample always lands on the
        // peak: 0.55 gives about 18022.
        var scale = peak / max * short.MaxValue;
        var samples = new short[buf.Length];
        for (var i = 0; i < buf.Length; i++) samples[i] = (short)Math.Clamp(MathF.Round(buf[i] * scale), short.MinValue, short.MaxValue);
        return new AudioClip(name, samples, Rate, 1);
    }

    private static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    private static AudioClip Button()
    {
        var buf = Buffer(0.08);
        Tone(buf, 0, 1250, 0.8f, 0.08, 0.001, new (double, float, double)[] { (1, 1f, 0.012), (2.7, 0.35f, 0.006) });
        Tone(buf, 0, 420, 0.5f, 0.08, 0.001, new (double, float, double)[] { (1, 1f, 0.018) });
        var rng = RandomSource.Create(7);
        // A click of about 4 ms; by its last sample the noise has decayed to roughly 1%.
        for (var i = 0; i < 180; i++) buf[i] += (float)((rng.NextDouble() * 2 - 1) * 0.25 * Math.Exp(-i / 40.0));
        return ToClip("Button", buf, 0.55f);
    }

    /// <summary>
    /// Higher partials die sooner, so a note starts bright and mellows.
    /// </summary>
    private static readonly (double, float, double)[] Bell = { (1, 1f, 0.32), (2, 0.35f, 0.16), (3, 0.15f, 0.09), (4.2, 0.06f, 0.05) };

    private static AudioClip WordCorrect()
    {
        var buf = Buffer(0.8);
        double[] notes = { 783.99, 987.77, 1174.66, 1567.98 };
        // Each note is shortened by its start time, so they all end with the buffer and their
        // fade-outs are not cut off.
        for (var i = 0; i < notes.Length; i++)
            Tone(buf, i * 0.065, notes[i], i == notes.Length - 1 ? 1f : 0.75f, 0.8 - i * 0.065, 0.003, Bell);
        return ToClip("word_correct", buf, 0.7f);
    }

    private static AudioClip WordWrong()
    {
        var buf = Buffer(0.36);
        var n = buf.Length;
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var f = 150 - 60 * (t / 0.36);
            // The phase is accumulated because the pitch glides from 150 to 90 Hz; using f * t
            // instead would fall twice as fast, to 30 Hz.
            phase += f / Rate;
            // The last factor reaches zero at 0.36 s, the buffer's length, so the sound ends
            // without a click.
            var env = Math.Min(1, t / 0.005) * Math.Exp(-t / 0.12) * (1 - t / 0.36);
            var buzz = Math.Tanh(2.5 * Sine(phase)) + 0.3 * Sine(phase * 2);
            // The phase's slope is 65 - 80t, so the thud drops from 65 Hz to about 36 Hz.
            var thud = Math.Exp(-t / 0.05) * Sine(65 * t - 40 * t * t);
            buf[i] = (float)(env * (0.55 * buzz + 0.8 * thud));
        }
        return ToClip("word_wrong", buf, 0.6f);
    }

    private static AudioClip HintUsed()
    {
        var buf = Buffer(0.75);
        double[] pings = { 1760, 2093, 2637, 2349, 3136, 2794, 3520, 4186 };
        for (var i = 0; i < pings.Length; i++)
            Tone(buf, i * 0.05, pings[i], 0.55f + 0.05f * i, 0.75 - i * 0.05, 0.002,
                new (double, float, double)[] { (1, 1f, 0.09), (2.01, 0.25f, 0.05) });
        // A soft shimmer of filtered noise under the pings.
        var rng = RandomSource.Create(3);
        float lp = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Rate;
            // Moves 35% of the way to a new noise value each sample, which smooths the noise.
            lp += 0.35f * ((float)(rng.NextDouble() * 2 - 1) - lp);
            buf[i] += (float)(0.12 * ((rng.NextDouble() * 2 - 1) - lp) * Math.Sin(Math.PI * Math.Min(1, t / 0.6)));
        }
        return ToClip("hint_used", buf, 0.6f);
    }

    private static AudioClip GoldEarn()
    {
        var buf = Buffer(0.5);
        var coin = new (double, float, double)[] { (1, 1f, 0.2), (2.76, 0.3f, 0.06), (5.4, 0.1f, 0.03) };
        // Ends 10 ms after the second note starts, so its fade-out overlaps that note's attack.
        Tone(buf, 0, 987.77, 0.7f, 0.085, 0.002, coin);
        Tone(buf, 0.075, 1318.51, 1f, 0.425, 0.002, coin);
        return ToClip("gold_earn", buf, 0.65f);
    }

    private static AudioClip CompleteLevel()
    {
        var buf = Buffer(1.6);
        var brass = new (double, float, double)[] { (1, 1f, 0.9), (2, 0.5f, 0.6), (3, 0.3f, 0.4), (4, 0.15f, 0.3), (5, 0.08f, 0.2) };
        double[] run = { 523.25, 659.25, 783.99 };
        // Notes start 120 ms apart but last 160 ms, so each overlaps the next, and the third runs
        // 20 ms into the chord.
        for (var i = 0; i < run.Length; i++) Tone(buf, i * 0.12, run[i], 0.7f, 0.16, 0.012, brass);
        // Scaling the vibrato by f gives each chord note the same 0.6% swing.
        foreach (var f in new[] { 523.25, 659.25, 783.99, 1046.5 })
            Tone(buf, 0.38, f, 0.6f, 1.2, 0.02, brass, vibrato: f * 0.006);
        Tone(buf, 0.38, 1567.98, 0.35f, 1.0, 0.004, Bell);
        return ToClip("complete_level", buf, 0.75f);
    }
}
