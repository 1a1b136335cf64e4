using Lexcomb.Engine.Rendering;

/// <summary>One letter's pictures: on an unselected tile and a hint tile, and on a selected tile.</summary>
[Serializable]
public class WordImageData
{
    public string word = "";
    public Sprite? wordNormal;
    public Sprite? wordSelected;
}
