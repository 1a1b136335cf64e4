using System.Globalization;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;

/// <summary>The level-editor mode's file writer on the board's node: once every layer has its arrangements it
/// writes the level's position file and starts the next level; after the last level of the list it stops.</summary>
public class MakePositionCreateFile : Component, ILevelPositionFileWriter
{
    /// <summary>Attempts allowed per layer before its words are reported as impossible to place.</summary>
    public const int MAX_ATTEMPTS_PER_LAYER = 20000;

    /// <summary>What one level of the run gave.</summary>
    public sealed class LevelResult
    {
        public LevelResult(LevelData level) => Level = level;

        public LevelData Level { get; }

        /// <summary>The file written, or null when the level's file was not written.</summary>
        public string? Path;

        public int Layers;
        public int Arrangements;
        public long Attempts;

        /// <summary>Why the level's file was not written ("layer 1: …"), one entry per cause.</summary>
        public readonly List<string> Problems = new();
    }

    public LexcombContainerManager? lexcombContainerManager;
    public string originPath = "";

    /// <summary>Makes the run reproducible: each layer draws from its own generator seeded from this, the level
    /// and the layer. Null draws from one shared generator.</summary>
    public int? seed;

    /// <summary>Attempts a layer may take before it gives up and its level is reported.</summary>
    public int maxAttemptsPerLayer = MAX_ATTEMPTS_PER_LAYER;

    /// <summary>Called once per level of the run, written or not (progress for the headless run).</summary>
    public Action<LevelResult>? levelFinished;

    /// <summary>Every level of the list has been done.</summary>
    public bool Finished { get; private set; }

    /// <summary>The run ended before the end of the list (a file could not be written, or no level could be set
    /// up for want of network reachability); <see cref="Failure"/> says why.</summary>
    public bool Stopped { get; private set; }

    public string? Failure { get; private set; }

    public override void OnStart() => TakeFirstFrame();

    private void TakeFirstFrame()
    {
        lexcombContainerManager ??= Node.GetComponent<LexcombContainerManager>();
        if (originPath.Length == 0) originPath = Application.DataFolder + LevelPositionFile.EDITOR_FOLDER;
    }

    public void CreateFileJson()
    {
        TakeFirstFrame();
        var game = GameManager.Instance;
        var level = game.currentLevelData!;
        var result = new LevelResult(level);
        var texts = new List<string>();
        foreach (var g in lexcombContainerManager!.GetLexcombsMakeLevelPosition)
        {
            if (g is not LexcombContainerCreateLevelPosition generator) continue;
            result.Layers++;
            result.Attempts += generator.Attempts;
            result.Arrangements += generator.countCreateBoardSuccess;
            if (generator.GaveUp) result.Problems.Add(generator.Problem!);
            texts.Add(generator.jsonData);
        }
        if (result.Layers == 0) result.Problems.Add("the level has no words");
        if (result.Problems.Count > 0)
        {
            // The level's file is not written; the run goes on with the next level.
            NextLevel(result);
            return;
        }

        Log.Info("Create Level Position Success");
        string path;
        try
        {
            path = LevelPositionFile.PathIn(originPath, level.textAsset?.Name ?? level.ID.ToString(CultureInfo.InvariantCulture));
        }
        catch (ArgumentException e)
        {
            result.Problems.Add(e.Message);
            Log.Error("[MakePositionCreateFile] level " + level.ID + ": " + e.Message);
            NextLevel(result);
            return;
        }
        try
        {
            Directory.CreateDirectory(originPath);
            CreateGameLevelJson(LevelPositionFile.Compose(texts), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be written ends the run at this level: lastLevel is not advanced.
            Stop(result, "the position file " + path + " cannot be written: " + e.Message);
            return;
        }
        Log.Info("Create File Json Position Success");
        result.Path = path;
        NextLevel(result);
    }

    public void CreateGameLevelJson(string jsonFile, string path) => LevelPositionFile.Write(path, jsonFile);

    /// <summary>Starts the run, or the level after a finished one: sets up the level at <c>lastLevel</c> the way the
    /// menu's play button does (<see cref="GameManager.PlayGameLastLevel"/>). A level that cannot be set up is
    /// reported and skipped; past the end of the list the run is finished instead of setting the last level up
    /// again and again.</summary>
    public void PlayGameLastLevel()
    {
        var game = GameManager.Instance;
        if (game.dataInGame.lastLevel < 1) game.dataInGame.lastLevel = 1;
        while (game.dataInGame.lastLevel <= game.allLevel.Count)
        {
            var level = game.allLevel[game.dataInGame.lastLevel - 1];
            // Play goes true only when SetUpGame gets through; a broken level file leaves it false.
            game.Play = false;
            game.PlayGameLastLevel();
            if (game.Play) return;
            var result = new LevelResult(level);
            if (Network.Reachability == NetworkReachability.NotReachable)
            {
                Stop(result, "no network reachability: the level is not set up and the run stops at the menu");
                return;
            }
            var cause = game.LastRefusal ?? "its text file is missing or empty";
            var own = "level " + level.ID.ToString(CultureInfo.InvariantCulture) + ": ";
            if (cause.StartsWith(own, StringComparison.Ordinal)) cause = cause[own.Length..];
            result.Problems.Add("the level cannot be set up: " + cause);
            Log.Error("[MakePositionCreateFile] level " + level.ID + ": " + result.Problems[0]);
            levelFinished?.Invoke(result);
            game.dataInGame.lastLevel += 1;
        }
        Finished = true;
        Log.Info("[MakePositionCreateFile] Every level of the list is done.");
    }

    private void NextLevel(LevelResult result)
    {
        levelFinished?.Invoke(result);
        GameManager.Instance.dataInGame.lastLevel += 1;
        PlayGameLastLevel();
    }

    private void Stop(LevelResult result, string failure)
    {
        Failure = "level " + result.Level.ID + ": " + failure;
        Stopped = true;
        result.Problems.Add(failure);
        Log.Error("[MakePositionCreateFile] " + Failure);
        levelFinished?.Invoke(result);
    }
}
