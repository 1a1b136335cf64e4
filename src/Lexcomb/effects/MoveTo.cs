using System.Numerics;
using Lexcomb.Engine.SceneGraph;

/// <summary>Glides its node to a target node at two world units a second; a far target is reached at once.</summary>
public class MoveTo : MonoHandler
{
    public Node? target;
    public bool needUpdate;

    public void MoveMe(Node targetObj)
    {
        target = targetObj;
        needUpdate = true;
    }

    // Hot path: ticks every frame; no allocation.
    public override void OnUpdate()
    {
        if (target == null || !needUpdate) return;
        var here = Node.WorldPosition;
        var there = target.WorldPosition;
        var d = Math.Max(Math.Abs(there.X - here.X), Math.Abs(there.Y - here.Y));
        if (d > 0.01f && d <= 1f)
        {
            var step = 2f * Node.Scene!.Time.DeltaTime;
            var delta = new Vector2(there.X - here.X, there.Y - here.Y);
            var length = delta.Length();
            if (length <= step) Node.WorldPosition = new Vector3(there.X, there.Y, here.Z);
            else Node.WorldPosition = here + new Vector3(delta / length * step, 0);
            return;
        }
        Node.WorldPosition = new Vector3(there.X, there.Y, here.Z);
        needUpdate = false;
    }
}
