using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>One booster's configuration row: its type, its price, its price badge and its count label.</summary>
[Serializable]
public class HintData
{
    public BoosterType boosterType;
    public int cost;
    [NonSerialized] public Node? goldObj;
    [NonSerialized] public Label? boosterText;
}
