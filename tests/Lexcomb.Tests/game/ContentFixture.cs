using Lexcomb.DevTools;
using Lexcomb.Tests.Engine.Storage;

namespace Lexcomb.Tests.Game;

/// <summary>A small content root in a temp folder: two levels of one pack, the shipped layer template, and
/// (once generated) their position files. Tests break one thing in it at a time.</summary>
internal sealed class ContentFixture : IDisposable
{
    public const string Level1 = "نور العلم___من__العلم نور_الوقت من ذهب_\nالعلم\nنور\nالوقت\nذهب\n";
    // Level 2 holds more letters than level 1: within a pack levels rise in letters.
    public const string Level2 = "الصبر___الفرج لكل__الصبر مفتاح الفرج_لكل جواد كبوة_\nالصبر\nمفتاح\nجواد\nكبوة\n";

    public readonly TempFolder Folder = new();

    public ContentFixture(int levels = 2)
    {
        var entries = string.Join(",", Enumerable.Range(1, levels).Select(i => $"{{\"ID\":{i},\"textAsset\":\"levels/{i}.txt\"}}"));
        Folder.Write("config/game.json",
            $"{{\"allLevel\":[{entries}],\"packsData\":[{{\"packName\":\"Chapter 1\",\"index\":0}}],\"TOTAL_SHUFFLE_GIRD_ONE_LEVEL\":10}}");
        File.Copy(Path.Combine(ShippedContent, "LayerTemplate.json"), Folder["LayerTemplate.json"]);
        for (var i = 1; i <= levels; i++) Folder.Write($"levels/{i}.txt", i % 2 == 1 ? Level1 : Level2);
    }

    public string Root => Folder.Path;

    public static string ShippedContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "config", "game.json"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("content/config/game.json");
        }
    }

    /// <summary>Generates the position files into content's LevelPosition folder (the level-editor mode).</summary>
    public LevelPositionCommand.Summary Generate(int seed = 1) =>
        LevelPositionCommand.Generate(Root, Folder["LevelPosition"], seed);

    public void Dispose() => Folder.Dispose();
}
