namespace Lexcomb.Engine.Storage;

/// <summary>Game-wide access to the content folder's text files.</summary>
public static class Resources
{
    private static ResourceLoader? loader;

    /// <summary>The content folder: set from --content, else the "content" folder found above the executable.</summary>
    public static string Root
    {
        get => Loader.Root;
        set => loader = new ResourceLoader(value);
    }

    public static ResourceLoader Loader
    {
        get => loader ??= new ResourceLoader(ResourceLoader.FindContentFolder()
            ?? Path.Combine(Directory.GetCurrentDirectory(), "content"));
        set => loader = value;
    }

    /// <summary>The text file at <paramref name="path"/> (no extension), or null when missing.</summary>
    public static TextAsset? Load(string path) => Loader.LoadText(path);

    public static TextAsset[] LoadAll(string folder) => Loader.LoadAll(folder);
}
