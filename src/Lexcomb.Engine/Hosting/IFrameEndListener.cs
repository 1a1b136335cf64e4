namespace Lexcomb.Engine.Hosting;

/// <summary>A service told at the very end of each frame (the preferences store saves there).</summary>
public interface IFrameEndListener
{
    void OnFrameEnd();
}
