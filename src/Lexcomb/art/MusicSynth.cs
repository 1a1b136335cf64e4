using Lexcomb.Engine.Audio;

namespace Lexcomb.Art;

/// <summary>Synthesizes the calm background loop: a plucked melody in maqam Hijaz on D over a pad, a drone and a soft drum.</summary>
public static class MusicSynth
{
    public const double Bpm = 80;
    public const int Beats = 32;

    /// <summary>Length of the loop in seconds (eight bars of four beats).</summary>
    public static double LoopSeconds => Beats * 60 / Bpm;

    // Hijaz on D: D Eb F# G A Bb C D Eb.
    private static readonly double[] Scale = { 293.66, 311.13, 369.99, 392.00, 440.00, 466.16, 523.25, 587.33, 622.25 };

    // Scale step and length in beats; -1 is a rest. Every bar adds up to four beats.
    private static readonly (int step, double beats)[] Melody =
    {
        (4, 1), (5, 0.5), (4, 0.5), (3, 1), (2, 1),
        (1, 0.5), (2, 0.5), (3, 1), (2, 2),
        (3, 1), (4, 0.5), (5, 0.5), (6, 1), (5, 1),
        (4, 1), (5, 0.5), (4, 0.5), (3, 2),
        (7, 1.5), (6, 0.5), (5, 1), (4, 1),
        (5, 0.5), (4, 0.5), (3, 1), (2, 2),
        (2, 0.5), (3, 0.5), (4, 1), (3, 0.5), (2, 0.5), (1, 1),
        (0, 3), (-1, 1),
    };

    // One chord every two bars: D major, G minor, C minor, D major.
    private static readonly double[][] Chords =
    {
        new[] { 146.83, 220.00, 369.99 },
        new[] { 196.00, 293.66, 466.16 },
        new[] { 130.81, 311.13, 392.00 },
        new[] { 146.83, 220.00, 369.99 },
    };

    public static AudioClip Build()
    {
        var length = (int)Math.Round(LoopSeconds * SoundSynth.Rate);
        // The voices are rendered side by side into buffers of their own and mixed at the end.
        var parts = new float[Chords.Length + 2][];
        Parallel.For(0, parts.Length, i =>
        {
            parts[i] = new float[length];
            if (i < Chords.Length) Pad(parts[i], i);
            else if (i == Chords.Length) Tune(parts[i]);
            else DroneAndDrum(parts[i]);
        });
        var mix = parts[0];
        for (var p = 1; p < parts.Length; p++)
            for (var i = 0; i < length; i++) mix[i] += parts[p][i];
        return SoundSynth.ToClip("music", mix, 0.5f);
    }

    private static double Beat => 60 / Bpm;

    /// <summary>Pad: every chord swells in and rings into the next; notes running past the end continue at the start.</summary>
    private static void Pad(float[] buf, int chord)
    {
        var pad = new (double, float, double)[] { (1, 1f, 9), (1.003, 0.8f, 9), (2, 0.18f, 5) };
        foreach (var f in Chords[chord])
            SoundSynth.Tone(buf, chord * 8 * Beat, f, 0.11f, 8 * Beat + 2.2, 1.6, pad, wrap: true);
    }

    /// <summary>Plucked melody (a kanun-like voice): bright partials fade faster than the body.</summary>
    private static void Tune(float[] buf)
    {
        var pluck = new (double, float, double)[] { (1, 1f, 0.55), (2, 0.45f, 0.25), (3, 0.2f, 0.12) };
        var time = 0.0;
        foreach (var (step, beats) in Melody)
        {
            if (step >= 0)
                SoundSynth.Tone(buf, time, Scale[step], 0.32f, 1.6, 0.004, pluck, wrap: true);
            time += beats * Beat;
        }
    }

    private static void DroneAndDrum(float[] buf)
    {
        // Drone on D and A, tuned to a whole number of cycles per loop so it joins without a seam.
        var loop = buf.Length / (double)SoundSynth.Rate;
        double drone1 = Snap(73.42, loop), drone2 = Snap(110.0, loop), swell = Snap(0.25, loop);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / SoundSynth.Rate;
            var amp = 0.05 + 0.02 * SoundSynth.Sine(swell * t);
            buf[i] += (float)(amp * (SoundSynth.Sine(drone1 * t) + 0.6 * SoundSynth.Sine(drone2 * t)));
        }

        // A soft frame drum: dum on beat 1 and the "and" of beat 2 of every bar.
        for (var bar = 0; bar < Beats / 4; bar++)
        {
            Dum(buf, bar * 4 * Beat, 0.22f);
            Dum(buf, (bar * 4 + 1.5) * Beat, 0.12f);
        }
    }

    private static double Snap(double freq, double loop) => Math.Max(1, Math.Round(freq * loop)) / loop;

    private static void Dum(float[] buf, double start, float gain)
    {
        var s0 = (int)(start * SoundSynth.Rate);
        var n = (int)(0.35 * SoundSynth.Rate);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / SoundSynth.Rate;
            phase += (55 + 40 * Math.Exp(-t / 0.03)) / SoundSynth.Rate;
            var env = Math.Min(1, t / 0.003) * Math.Exp(-t / 0.09) * (1 - (double)i / n);
            buf[(s0 + i) % buf.Length] += (float)(gain * env * SoundSynth.Sine(phase));
        }
    }
}
