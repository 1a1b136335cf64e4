using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Tests.Support;

/// <summary>A fresh scene with a frame loop and a headless host, torn down after the test.</summary>
public sealed class TestScene : IDisposable
{
    public TestScene()
    {
        Input.Reset();
        Log.ClearRecent();
        Scene = new Scene("Test");
        Loop = new FrameLoop(Scene);
        Host = new HeadlessHost(Loop);
    }

    public Scene Scene { get; }

    public FrameLoop Loop { get; }

    public HeadlessHost Host { get; }

    public Node Root => Scene.Root;

    public Node Add(string name, Node? parent = null)
    {
        var n = new Node(name);
        n.SetParent(parent ?? Root);
        return n;
    }

    public void Dispose()
    {
        Scene.Dispose();
    }
}
