using Lexcomb.Engine.Animation;

namespace Lexcomb.Tests.Engine.Animation;

public class KeyframeCurveTests
{
    public static TheoryData<string, float, float> Samples => new()
    {
        // Straight line from (0, 0) to (1, 2): tangents equal to the slope give a linear segment.
        { "linear", 0.25f, 0.5f },
        { "linear", 0.5f, 1f },
        // Outside the keys the curve holds the end values.
        { "linear", -1f, 0f },
        { "linear", 3f, 2f },
        // Flat tangents: the smoothstep shape, half way at the middle, slow near the ends.
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },
        // A middle key above the end: the curve overshoots and settles.
        { "overshoot", 0.6f, 1.1f },
        { "overshoot", 1f, 1f },
        { "single", 0.3f, 4f },
        { "empty", 0.3f, 0f },
    };

    private static KeyframeCurve Curve(string name) => name switch
    {
        "linear" => KeyframeCurve.Linear(0f, 0f, 1f, 2f),
        "ease" => KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f),
        // Authored out of order on purpose: keys are sorted by time.
        "overshoot" => new KeyframeCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f, 3f, 3f), new Keyframe(0.6f, 1.1f)),
        "single" => new KeyframeCurve(new Keyframe(0.5f, 4f)),
        _ => new KeyframeCurve(),
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void EvaluatesHermiteSegmentsBetweenKeys(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curve(curve).Evaluate(time), 4);
    }

    [Fact]
    public void NonFiniteKeyIsRefusedWithItsPosition()
    {
        var e = Assert.Throws<ArgumentException>(() => new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(float.NaN, 1f)));
        Assert.Contains("Key 1", e.Message);
    }
}
