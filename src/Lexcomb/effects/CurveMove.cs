using System.Numerics;
using Lexcomb.Engine.SceneGraph;

/// <summary>Flies its node along a quadratic curve to a target node and calls back on arrival.</summary>
public class CurveMove : MonoHandler
{
    public float speed = 1f;
    public float elapsedTime;
    public bool isUpdate;
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;
    public Node? target;
    public Action? triggerFinish;

    public Node? GetTarget => target;

    /// <summary>Starts a flight to <paramref name="target"/>; the curve starts where the node is now and the
    /// node is then put at <paramref name="position"/>.</summary>
    public void Move(Node target, Vector3 position, Action? action)
    {
        isUpdate = true;
        p0 = Node.WorldPosition;
        p2 = target.WorldPosition;
        var r = 1f + (float)GameRandom.Shared.NextDouble() * 2f;
        p1 = new Vector3(p2.X + r, p0.Y * 1.2f, 0);
        triggerFinish = action;
        this.target = target;
        Node.WorldPosition = position;
        elapsedTime = 0;
    }

    // Hot path: moving effects tick every frame; no allocation.
    public override void OnUpdate()
    {
        if (!isUpdate) return;
        var t = elapsedTime + Node.Scene!.Time.DeltaTime * speed;
        elapsedTime = t;
        if (t >= 1f)
        {
            Node.WorldPosition = p2;
            isUpdate = false;
            triggerFinish?.Invoke();
            return;
        }
        Node.WorldPosition = Bezier(p0, p1, p2, t);
    }

    internal static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        var u = 1f - t;
        return u * u * a + 2f * t * u * b + t * t * c;
    }
}
