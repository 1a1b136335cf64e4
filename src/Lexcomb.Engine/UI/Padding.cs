namespace Lexcomb.Engine.UI;

/// <summary>Space kept clear inside a layout's rect on each side, in UI units.</summary>
public readonly record struct Padding(float Left = 0, float Right = 0, float Top = 0, float Bottom = 0)
{
    public static Padding All(float value) => new(value, value, value, value);
}
