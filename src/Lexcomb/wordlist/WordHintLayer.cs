using Lexcomb.Engine.SceneGraph;

/// <summary>The hint rows and strips of one board layer.</summary>
public class WordHintLayer
{
    public List<Node> rowObjs = new();
    public List<WordHintContainer> wordHintContainersInGame = new();

    public void VisibleRow(bool visible)
    {
        for (var i = 0; i < rowObjs.Count; i++) rowObjs[i].SetActive(visible);
    }
}
