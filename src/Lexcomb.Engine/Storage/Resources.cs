using Lexcomb.Engine.Hosting;

namespace Lexcomb.Engine.Storage;

/// <summary>Game-wide access to the content folder's text files (the current root's loader).</summary>
public static class Resources
{
    /// <summary>The content folder: set from --content, else the "content" folder found above the executable.</summary>
    public static string Root
    {
        get => Loader.Root;
        set => Loader = new ResourceLoader(value);
    }

    public static ResourceLoader Loader
    {
        get => EngineServices.Current.Resources;
        set => EngineServices.Current.Resources = value;
    }

    /// <summary>The text file at <paramref name="path"/> (no extension), or null when missing.</summary>
    public static TextAsset? Load(string path) => Loader.LoadText(path);

    public static TextAsset[] LoadAll(string folder) => Loader.LoadAll(folder);
}
