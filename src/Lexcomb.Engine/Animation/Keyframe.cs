namespace Lexcomb.Engine.Animation;

/// <summary>One key of a <see cref="KeyframeCurve"/>: a value at a time, with the slopes arriving and leaving it.</summary>
public readonly struct Keyframe
{
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; }

    public float Value { get; }

    /// <summary>Slope (value per unit of time) of the curve as it arrives at this key.</summary>
    public float InTangent { get; }

    /// <summary>Slope (value per unit of time) of the curve as it leaves this key.</summary>
    public float OutTangent { get; }

    public override string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
