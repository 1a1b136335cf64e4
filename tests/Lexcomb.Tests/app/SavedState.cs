using System.Text.Json;
using System.Text.RegularExpressions;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;

namespace Lexcomb.Tests.App;

/// <summary>What a data folder holds as saved progress, read the way the game will read it at its next start.</summary>
internal sealed partial record SavedState(string Source, bool HasRecord, int LastLevel, int Gold, IReadOnlySet<int> Completed)
{
    public static string MainFile(string dataDir) => Path.Combine(dataDir, PreferencesStore.FileName);

    /// <summary>Reads the folder's preferences file (or, when it is missing, the backup the store falls back on).
    /// Throws with what is wrong when the file does not read, or when the store itself would not load it cleanly.</summary>
    public static SavedState Read(string dataDir)
    {
        var main = MainFile(dataDir);
        var source = File.Exists(main) ? main : File.Exists(main + ".bak") ? main + ".bak" : null;
        if (source == null) return new SavedState("(no file yet)", false, 0, 0, new HashSet<int>());
        var bytes = File.ReadAllBytes(source);
        StoreLoadsCleanly(dataDir);

        var completed = new HashSet<int>();
        string? data = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var p in doc.RootElement.GetProperty("ints").EnumerateObject())
            {
                var m = CompletedKey().Match(p.Name);
                if (m.Success && p.Value.GetInt32() != 0) completed.Add(int.Parse(m.Groups[1].Value));
            }
            if (doc.RootElement.GetProperty("strings").TryGetProperty("Data", out var d)) data = d.GetString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new InvalidDataException($"{source} does not read: {e.Message}\n{Show(bytes)}");
        }
        if (string.IsNullOrEmpty(data)) return new SavedState(source, false, 0, 0, completed);
        try
        {
            using var record = JsonDocument.Parse(data);
            return new SavedState(source, true, record.RootElement.GetProperty("lastLevel").GetInt32(),
                record.RootElement.GetProperty("gold").GetInt32(), completed);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new InvalidDataException($"the player record \"Data\" in {source} does not read: {e.Message}\n{data}");
        }
    }

    /// <summary>Opens the store on a copy of the folder's preferences files: it must load them without a warning
    /// (a warning means it had to set a file aside or fall back on the backup).</summary>
    private static void StoreLoadsCleanly(string dataDir)
    {
        using var copy = new TempFolder();
        foreach (var f in Directory.GetFiles(dataDir, PreferencesStore.FileName + "*"))
            File.Copy(f, copy[Path.GetFileName(f)]);
        Log.ClearRecent();
        _ = new PreferencesStore(copy.Path);
        var complaint = Log.Recent.FirstOrDefault(e => e.Level != LogLevel.Info);
        if (complaint.Message != null)
            throw new InvalidDataException("the store does not load the saved files cleanly: " + complaint.Message);
    }

    private static string Show(byte[] bytes) =>
        bytes.Length <= 400 ? Convert.ToHexString(bytes) : $"{bytes.Length} bytes, starting {Convert.ToHexString(bytes, 0, 200)}";

    public override string ToString() =>
        HasRecord ? $"lastLevel {LastLevel}, gold {Gold}, completed [{string.Join(",", Completed.Order())}] ({Source})" : $"no record ({Source})";

    [GeneratedRegex(@"^LevelCompleted_(\d+)$")]
    private static partial Regex CompletedKey();
}
