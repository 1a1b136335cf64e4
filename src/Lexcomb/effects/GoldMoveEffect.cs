using System.Numerics;

/// <summary>A coin that flies to the gold counter in half a second and credits the gold it carries on arrival.</summary>
public class GoldMoveEffect : MonoHandler
{
    public float elapsedTime;
    public bool isUpdate;
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;
    public int value;

    public event Action<int>? updateGold;

    public void Move(Vector3 target, int valueGold)
    {
        p0 = Node.WorldPosition;
        p2 = target;
        p1 = new Vector3(target.X, p0.Y * 1.03f, 0);
        value = valueGold;
        isUpdate = true;
        elapsedTime = 0;
    }

    // Hot path: moving coins tick every frame; no allocation.
    public override void OnUpdate()
    {
        if (!isUpdate) return;
        var t = elapsedTime + Node.Scene!.Time.DeltaTime * 2f;
        elapsedTime = t;
        if (t >= 1f)
        {
            Node.WorldPosition = p2;
            isUpdate = false;
            Node.SetActive(false);
            updateGold?.Invoke(value);
            return;
        }
        Node.WorldPosition = CurveMove.Bezier(p0, p1, p2, t);
    }
}
