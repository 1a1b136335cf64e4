namespace Lexcomb.Engine.Storage;

/// <summary>A text file of the content folder: its name (file name without extension), its text and where it is.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text, string fullPath = "")
    {
        Name = name;
        Text = text;
        FullPath = fullPath;
    }

    /// <summary>The file name without its extension ("1", "1_Position").</summary>
    public string Name { get; }

    public string Text { get; }

    /// <summary>The file on disk ("" for an asset made in code).</summary>
    public string FullPath { get; }

    public override string ToString() => Name;
}
