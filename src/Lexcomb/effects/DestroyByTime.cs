using System.Collections;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Routines;

/// <summary>Destroys its node a while after it first appears, or, in hide mode, deactivates it a while after
/// each time it is shown.</summary>
public class DestroyByTime : MonoHandler
{
    public bool hideObject;
    public float destroyTime = 3f;
    public float elapsedTime;

    public void SetTime(float destroyTime) => this.destroyTime = destroyTime;

    public override void OnStart()
    {
        if (!hideObject) StartRoutine(DestroyLater());
    }

    public override void OnEnable() => elapsedTime = 0;

    public override void OnFixedUpdate()
    {
        if (!hideObject) return;
        elapsedTime += GameTime.FixedDeltaTime;
        if (elapsedTime < destroyTime) return;
        elapsedTime = 0;
        Node.SetActive(false);
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitSeconds(destroyTime);
        Node.Destroy();
    }
}
