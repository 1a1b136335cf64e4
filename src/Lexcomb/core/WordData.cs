/// <summary>One word of a level and its state in the current play.</summary>
[Serializable]
public class WordData
{
    public string word = "";
    public int hintShow;
    public bool completed;
    public bool isIgnored;
}
