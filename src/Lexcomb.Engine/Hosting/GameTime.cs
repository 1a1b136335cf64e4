namespace Lexcomb.Engine.Hosting;

/// <summary>The scene's clock: scaled and unscaled time, the frame's step and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>The step of the fixed tick in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The longest step one frame may take, so a stall does not jump animations.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>The frame's step in scaled seconds.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDt)
    {
        if (unscaledDt < 0) unscaledDt = 0;
        if (unscaledDt > MaxDeltaTime) unscaledDt = MaxDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * TimeScale;
        UnscaledTime += unscaledDt;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
    }
}
