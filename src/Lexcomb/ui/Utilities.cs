/// <summary>Small shared helpers of the game; the easing functions of the UI tweens live here.</summary>
public static partial class Utilities
{
    /// <summary>Cubic ease-in: starts slowly, u³.</summary>
    public static float EaseIn(float u) => u * u * u;

    /// <summary>Cubic ease-out: ends slowly, 1 − (1 − u)³.</summary>
    public static float EaseOut(float u)
    {
        var v = 1f - u;
        return 1f - v * v * v;
    }
}
