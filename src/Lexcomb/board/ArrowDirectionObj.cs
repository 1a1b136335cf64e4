using Lexcomb.Engine.SceneGraph;

/// <summary>The marker drawn at a trail tile: six arrow images, one per direction code, one of them shown.</summary>
public class ArrowDirectionObj : MonoHandler
{
    public List<Node> arrows = new();

    public void HideAllArrow()
    {
        for (var i = 0; i < arrows.Count; i++) arrows[i].SetActive(false);
    }

    public void ShowArrow(int position)
    {
        if (position >= 0 && position < arrows.Count) arrows[position].SetActive(true);
    }
}
