using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Scene;

/// <summary>The level-editor mode's file writer on the board's node: once every layer has its arrangements it
/// writes the level's position file and starts the next level; after the last level of the list it stops.</summary>
public class MakePositionCreateFile : Component, ILevelPositionFileWriter
{
    public LexcombContainerManager? lexcombContainerManager;
    public string originPath = "";

    /// <summary>Where the files go; empty means the data folder's authoring resource folder.</summary>
    public string outputFolder = "";

    /// <summary>Called with the level and the written path after each file (progress for the headless run).</summary>
    public Action<LevelData, string>? fileWritten;

    /// <summary>Every level of the list has been written.</summary>
    public bool Finished { get; private set; }

    /// <summary>Writing stopped at a level (the file could not be written).</summary>
    public string? Failure { get; private set; }

    public override void OnStart() => TakeFirstFrame();

    private void TakeFirstFrame()
    {
        lexcombContainerManager ??= Node.GetComponent<LexcombContainerManager>();
        if (originPath.Length == 0)
            originPath = outputFolder.Length > 0 ? outputFolder : Application.DataFolder + LevelPositionFile.EDITOR_FOLDER;
    }

    public void CreateFileJson()
    {
        TakeFirstFrame();
        Log.Info("Create Level Position Success");
        var texts = new List<string>();
        foreach (var g in lexcombContainerManager!.GetLexcombsMakeLevelPosition)
            if (g is LexcombContainerCreateLevelPosition generator) texts.Add(generator.jsonData);
        var game = GameManager.Instance;
        var level = game.currentLevelData!;
        string path;
        try
        {
            Directory.CreateDirectory(originPath);
            path = LevelPositionFile.PathIn(originPath, level.textAsset?.Name ?? level.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            CreateGameLevelJson(LevelPositionFile.Compose(texts), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Failure = "level " + level.ID + ": the position file cannot be written: " + e.Message;
            Log.Error("[MakePositionCreateFile] " + Failure);
            return;
        }
        Log.Info("Create File Json Position Success");
        fileWritten?.Invoke(level, path);
        game.dataInGame.lastLevel += 1;
        // The run ends with the list: the last level is not set up and rewritten again and again.
        if (game.dataInGame.lastLevel > game.allLevel.Count)
        {
            Finished = true;
            Log.Info("[MakePositionCreateFile] Every level of the list has its position file.");
            return;
        }
        game.PlayGameLastLevel();
    }

    public void CreateGameLevelJson(string jsonFile, string path) => LevelPositionFile.Write(path, jsonFile);
}
