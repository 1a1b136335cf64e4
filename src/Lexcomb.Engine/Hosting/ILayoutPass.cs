using Lexcomb.Engine.SceneGraph;
namespace Lexcomb.Engine.Hosting;

/// <summary>Runs after the frame's ticks and routines, before drawing: lays out the UI.</summary>
public interface ILayoutPass
{
    void RunLayout(Scene scene);
}
