using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.Hosting;

/// <summary>The one frame loop every host runs: input, fixed ticks, frame ticks, routines, layout, drawing,
/// end-of-frame routines, deferred destroys, then the end-of-frame services.</summary>
public sealed class FrameLoop
{
    private readonly List<ILayoutPass> layoutPasses = new();
    private readonly List<IFrameEndListener> frameEndListeners = new();

    public FrameLoop(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    /// <summary>The root the loop runs its scene in (the scene's own): its input, its active scene.</summary>
    public EngineServices Services => Scene.Services;

    public SceneRenderer Renderer { get; } = new();

    /// <summary>Whether the draw list is built each frame (a headless run may skip it).</summary>
    public bool BuildDrawList { get; set; } = true;

    public void AddLayoutPass(ILayoutPass pass) => layoutPasses.Add(pass);

    public void AddFrameEndListener(IFrameEndListener listener) => frameEndListeners.Add(listener);

    public void RemoveFrameEndListener(IFrameEndListener listener) => frameEndListeners.Remove(listener);

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> seconds, in the scene's root: called
    /// from a flow working in another root, the frame is run in the scene's, so its components read their own
    /// services.</summary>
    // Hot path: runs every frame. Entering a root allocates, so it happens only when the caller is in another.
    public void RunFrame(float unscaledDeltaTime)
    {
        if (!ReferenceEquals(EngineServices.Current, Services))
        {
            using (EngineServices.Enter(Services)) RunFrameHere(unscaledDeltaTime);
            return;
        }
        RunFrameHere(unscaledDeltaTime);
    }

    // Hot path: runs every frame.
    private void RunFrameHere(float unscaledDeltaTime)
    {
        var scene = Scene;
        var services = Services;
        services.ActiveScene = scene;
        scene.Time.BeginFrame(unscaledDeltaTime);
        services.Input.ProcessFrame();
        scene.RunStarts();
        while (scene.Time.FixedAccumulator >= GameTime.FixedDeltaTime)
        {
            scene.Time.FixedAccumulator -= GameTime.FixedDeltaTime;
            scene.RunFixedUpdates();
        }
        scene.RunUpdates();
        scene.Routines.RunFrame();
        for (var i = 0; i < layoutPasses.Count; i++) layoutPasses[i].RunLayout(scene);
        if (BuildDrawList) Renderer.Build(scene.Root);
        scene.Routines.RunEndOfFrame();
        scene.RunDestroys();
        for (var i = 0; i < frameEndListeners.Count; i++) frameEndListeners[i].OnFrameEnd();
    }
}
