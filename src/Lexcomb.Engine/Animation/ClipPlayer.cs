using System.Numerics;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.Animation;

/// <summary>Plays an <see cref="AnimationClip"/> on its node over scaled game time, running the clip's events.</summary>
public sealed class ClipPlayer : Component
{
    private AnimationClip? playing;
    private float time;
    private int nextEvent;
    private Vector3 basePosition;

    /// <summary>The clip <see cref="Play()"/> starts.</summary>
    public AnimationClip? Clip { get; set; }

    public bool IsPlaying => playing != null;

    /// <summary>The clip being played, or null.</summary>
    public AnimationClip? Current => playing;

    /// <summary>Seconds into the clip being played.</summary>
    public float Time => time;

    /// <summary>Starts the default clip from its beginning; nothing happens without one.</summary>
    public void Play()
    {
        if (Clip != null) Play(Clip);
    }

    /// <summary>Starts <paramref name="clip"/> from its beginning, replacing any clip being played.</summary>
    public void Play(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (playing != null) Restore();
        playing = clip;
        time = 0f;
        nextEvent = 0;
        basePosition = Node.LocalPosition;
        Apply(0f);
        RunEventsUpTo(0f);
    }

    /// <summary>Puts the node straight where the default clip ends: its last frame applied and every event run, as
    /// if it had played out; nothing happens without one.</summary>
    public void PlayToEnd()
    {
        if (Clip == null) return;
        Play(Clip);
        var clip = Clip;
        time = clip.Length;
        Apply(clip.Length);
        RunEventsUpTo(clip.Length);
        if (ReferenceEquals(playing, clip)) playing = null;
    }

    /// <summary>Stops where it is; offsets are taken back to the starting position.</summary>
    public void Stop()
    {
        if (playing == null) return;
        Restore();
        playing = null;
    }

    // Hot path: every tile ticks its players; no allocation.
    public override void OnUpdate()
    {
        var clip = playing;
        if (clip == null) return;
        time += Node.Scene!.Time.DeltaTime;
        var t = Math.Min(time, clip.Length);
        Apply(t);
        RunEventsUpTo(t);
        if (time >= clip.Length && ReferenceEquals(playing, clip)) playing = null;
    }

    public override void OnDisable()
    {
        // A clip cut short by deactivation ends at its last frame, as if it had played out, without events.
        var clip = playing;
        if (clip == null) return;
        Apply(clip.Length);
        playing = null;
    }

    private void Apply(float t)
    {
        var clip = playing!;
        if (clip.Scale != null)
        {
            var s = clip.Scale.Evaluate(t);
            Node.LocalScale = new Vector3(s, s, Node.LocalScale.Z);
        }
        if (clip.OffsetX != null || clip.OffsetY != null)
        {
            var dx = clip.OffsetX?.Evaluate(t) ?? 0f;
            var dy = clip.OffsetY?.Evaluate(t) ?? 0f;
            Node.LocalPosition = basePosition + new Vector3(dx, dy, 0);
        }
        if (clip.RotationZ != null) Node.LocalRotationZ = clip.RotationZ.Evaluate(t);
    }

    private void Restore()
    {
        var clip = playing!;
        if (clip.OffsetX != null || clip.OffsetY != null) Node.LocalPosition = basePosition;
    }

    private void RunEventsUpTo(float t)
    {
        var clip = playing!;
        while (nextEvent < clip.EventCount && clip.EventTime(nextEvent) <= t)
        {
            var i = nextEvent++;
            clip.RunEvent(i);
            if (!ReferenceEquals(playing, clip)) return;
        }
    }
}
