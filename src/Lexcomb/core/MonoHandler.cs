using Lexcomb.Engine.SceneGraph;

/// <summary>Base of several game components; carries an editor hook that the game itself never calls.</summary>
public class MonoHandler : Component
{
    public virtual void GUIEditor()
    {
    }
}
