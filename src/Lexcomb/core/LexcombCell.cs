/// <summary>One letter of one word in a level-position file: the tile it stands on and the word it belongs to.</summary>
[Serializable]
public class LexcombCell
{
    public int x;
    public int y;
    public string letter = "";
    public string keyWord = "";
    public int letterPosition;
}
