namespace Lexcomb.Engine.Animation;

/// <summary>A named keyframed clip: curves for a node's scale, offset and rotation over time, and timed events.</summary>
public sealed class AnimationClip
{
    private readonly List<(float Time, Action Action)> events = new();

    public AnimationClip(string name, float length)
    {
        Name = name;
        Length = Math.Max(0f, length);
    }

    public string Name { get; }

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Length { get; }

    /// <summary>Uniform local scale over time (x and y), or null to leave the scale alone.</summary>
    public KeyframeCurve? Scale { get; set; }

    /// <summary>Horizontal offset in local units from the position the node had when the clip started.</summary>
    public KeyframeCurve? OffsetX { get; set; }

    /// <summary>Vertical offset in local units from the position the node had when the clip started.</summary>
    public KeyframeCurve? OffsetY { get; set; }

    /// <summary>Rotation about z in degrees.</summary>
    public KeyframeCurve? RotationZ { get; set; }

    public int EventCount => events.Count;

    /// <summary>Adds an event run once per play when the clip's time reaches <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, (time, action));
        return this;
    }

    internal float EventTime(int index) => events[index].Time;

    internal void RunEvent(int index) => events[index].Action();
}
