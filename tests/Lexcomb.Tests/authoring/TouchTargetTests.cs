using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.authoring;

/// <summary>Every button of the real scene can be hit by a finger: at least 88 canvas units each way.</summary>
public class TouchTargetTests
{
    public const float MinSide = 88;

    [Fact]
    public void EveryButtonIsAtLeastAFingerWide()
    {
        using var f = new SpineFixture();
        f.Step();
        // The level list and the achievements list build their rows when shown.
        var buttons = new List<Button>();
        foreach (var screen in new[] { "levels", "achievements", "menu" })
        {
            f.World.Screens.Show(screen);
            f.Advance(0.6f);
            var found = new List<Button>();
            f.World.Scene.Root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var b in found)
                if (!buttons.Contains(b)) buttons.Add(b);
        }
        Assert.True(buttons.Count > 20, $"only {buttons.Count} buttons found");
        var small = new List<string>();
        foreach (var b in buttons)
        {
            var rect = b.Node.GetComponent<UIRect>()!;
            var size = rect.Size;
            if (size.X < MinSide || size.Y < MinSide) small.Add($"{Path(b.Node)} {size.X:0}x{size.Y:0}");
        }
        Assert.True(small.Count == 0, "buttons under a finger's size: " + string.Join("; ", small));
    }

    private static string Path(Lexcomb.Engine.SceneGraph.Node n) => n.Parent == null ? n.Name : Path(n.Parent) + "/" + n.Name;
}
