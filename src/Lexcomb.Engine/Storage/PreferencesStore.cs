using System.Globalization;
using System.Text;
using System.Text.Json;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;

namespace Lexcomb.Engine.Storage;

/// <summary>The player's saved values, ints and strings by key, kept in one JSON file and written at the end of
/// any frame in which they changed.</summary>
/// <remarks>
/// The file is <c>{"ints":{...},"strings":{...}}</c>. A save writes a temporary file, flushes it to the disk and
/// renames it over the old file, which is kept as <c>.bak</c>: whatever happens in between, the file on disk is
/// the old state or the new one. Each save's temporary file has a fresh name and is created new, so it never
/// writes through a link someone left under that name; temporary files left by a run that died mid-save are
/// removed at the start. An unreadable file (a file over <see cref="MaxFileBytes"/> among them) is moved aside
/// (never deleted) and the backup is used; a file the program is not allowed to read is left where it is and
/// never written, and when an unreadable file cannot be moved aside the backup is read but nothing is written.
/// A key holds one value: setting it as an int removes a string under the same key, and the other way round.
/// </remarks>
public sealed class PreferencesStore : IFrameEndListener
{
    public const string FileName = "preferences.json";

    /// <summary>The largest file read as a save: the game's own saves stay far below it, and a bigger file would
    /// cost its size many times over in memory and in every save.</summary>
    public const long MaxFileBytes = 4 << 20;

    private const string TempInfix = ".tmp";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly IFileSystem files;
    private bool saveFailureReported;
    private long changeCount;
    private long failedChange = -1;
    private int tempCounter;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>/preferences.json.</summary>
    public PreferencesStore(string folder) : this(folder, DiskFileSystem.Instance)
    {
    }

    internal PreferencesStore(string? folder, IFileSystem files)
    {
        this.files = files;
        if (folder == null) return;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>A store that lives in memory only (tests, or no data folder).</summary>
    public static PreferencesStore InMemory() => new(null, DiskFileSystem.Instance);

    /// <summary>The file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";

    /// <summary>Changed since the last successful save.</summary>
    public bool IsDirty
    {
        get => isDirty;
        private set
        {
            isDirty = value;
            if (value) changeCount++;
        }
    }

    private bool isDirty;

    /// <summary>How many times changes did not reach the disk: each save that failed, counted once however
    /// often it was retried, and each change made while saving is disabled.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>True once progress could not be saved this session (a failed save, or saving disabled): the
    /// game tells the player.</summary>
    public bool HasSaveProblem => FailedSaves > 0 || SavingDisabled;

    /// <summary>True when the file may not be read (its permissions), or could be neither read nor moved aside:
    /// the store then never writes it, so progress the program could not read is not overwritten.</summary>
    public bool SavingDisabled { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        strings.Remove(key);
        IsDirty = true;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> (null is stored as "").</summary>
    public void SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        strings[key] = value;
        ints.Remove(key);
        IsDirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.Remove(key) | strings.Remove(key)) IsDirty = true;
    }

    /// <summary>Saves when something changed during the frame.</summary>
    public void OnFrameEnd()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the file now. False (with an error in the log, once until a save succeeds) when the disk
    /// refused; the store stays dirty and tries again at the next frame end.</summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        if (SavingDisabled)
        {
            if (IsDirty) CountFailure();
            isDirty = false;
            return false;
        }
        var bytes = Encoding.UTF8.GetBytes(Serialize());
        // A fresh name needs no repeatable sequence, and must not draw from the shared one a seeded run replays.
#pragma warning disable RS0030
        var temp = FilePath + TempInfix + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
            + (++tempCounter).ToString(CultureInfo.InvariantCulture) + "-" + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var folder = Path.GetDirectoryName(FilePath);
        try
        {
            if (!string.IsNullOrEmpty(folder)) files.CreateDirectory(folder);
            using (var stream = files.CreateNew(temp))
            {
                stream.Write(bytes, 0, bytes.Length);
                files.FlushToDisk(stream);
            }
            if (files.FileExists(FilePath)) files.Replace(temp, FilePath, BackupPath!);
            else files.Move(temp, FilePath);
            if (!string.IsNullOrEmpty(folder)) files.FlushFolder(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            CountFailure();
            if (!saveFailureReported)
                Log.Error($"[Preferences] Could not save {FilePath}: {ex.Message} The last saved state is kept; saving is retried.");
            saveFailureReported = true;
            return false;
        }
        if (saveFailureReported) Log.Info($"[Preferences] Saved {FilePath} again.");
        saveFailureReported = false;
        IsDirty = false;
        return true;
    }

    private void CountFailure()
    {
        if (failedChange == changeCount) return;
        failedChange = changeCount;
        FailedSaves++;
    }

    /// <summary>For a file that reads but holds a value the caller cannot use (<paramref name="problem"/> says
    /// which): the file is set aside like an unreadable one and the backup, one save older, is loaded in its
    /// place. True when the backup's values are now the store's; false keeps the values as they are (they are
    /// written back at the next frame end when the file could be moved).</summary>
    public bool SetAsideAndRestoreBackup(string problem)
    {
        if (FilePath == null || SavingDisabled || !files.FileExists(FilePath)) return false;
        var path = FilePath;
        var backup = BackupPath!;
        var aside = SetAside(path);
        if (aside == null)
        {
            Log.Warning($"[Preferences] {path} holds a value that cannot be used ({problem}) and could not be moved aside; it is kept as it is.");
            return false;
        }
        IsDirty = true;
        var keptInts = new Dictionary<string, int>(ints, StringComparer.Ordinal);
        var keptStrings = new Dictionary<string, string>(strings, StringComparer.Ordinal);
        var what = $"[Preferences] {path} holds a value that cannot be used ({problem}); it was kept as {aside}. ";
        if (!files.FileExists(backup))
        {
            Restore(keptInts, keptStrings);
            Log.Warning(what + $"There is no backup {backup}; the file's other values are kept.");
            return false;
        }
        if (TryRead(backup, out var backupProblem))
        {
            Log.Warning(what + $"The progress was restored from the backup {backup}.");
            return true;
        }
        Restore(keptInts, keptStrings);
        var backupAside = SetAside(backup);
        Log.Warning(what + $"The backup {backup} could not be read either ({backupProblem})"
            + (backupAside != null ? $"; it was kept as {backupAside}" : "") + ". The file's other values are kept.");
        return false;
    }

    private void Restore(Dictionary<string, int> keptInts, Dictionary<string, string> keptStrings)
    {
        ints.Clear();
        strings.Clear();
        foreach (var (k, v) in keptInts) ints[k] = v;
        foreach (var (k, v) in keptStrings) strings[k] = v;
    }

    // ---- loading ----

    private void Load()
    {
        var path = FilePath!;
        var backup = BackupPath!;
        RemoveStaleTemps(path);
        if (!files.FileExists(path))
        {
            // A new player, unless an earlier save was cut short after the backup was made.
            if (!files.FileExists(backup)) return;
            if (TryRead(backup, out var lostProblem))
            {
                Log.Warning($"[Preferences] {path} is missing; the progress was restored from {backup}.");
                return;
            }
            // Moved aside, or the second save from now would delete it to make its own backup.
            var lostAside = SetAside(backup);
            Log.Warning($"[Preferences] {path} is missing and its backup {backup} could not be read ({lostProblem})"
                + (lostAside != null ? $"; it was kept as {lostAside}" : "") + ". Starting with no saved progress.");
            return;
        }
        if (TryRead(path, out var problem, out var denied)) return;
        if (denied)
        {
            // Not broken, only not ours to read (another user's, or written with other rights): moving it aside
            // would start the player anew over progress that is there.
            SavingDisabled = true;
            Log.Error($"[Preferences] {path} could not be read ({problem}); it is left as it is and nothing will be "
                + "saved this session. Give this user read and write access to it to keep playing from it.");
            return;
        }

        var aside = SetAside(path);
        if (aside == null)
        {
            // A read-only folder, most often: the backup still reads, but a save would be the first write
            // over files that could not even be moved.
            SavingDisabled = true;
            var fromBackup = files.FileExists(backup) && TryRead(backup, out _)
                ? $"The progress was read from the backup {backup}"
                : "Starting with no saved progress";
            Log.Error($"[Preferences] {path} could not be read ({problem}) and could not be moved aside; "
                + $"it is left as it is. {fromBackup}, and nothing will be saved this session.");
            return;
        }
        if (!files.FileExists(backup))
        {
            Log.Warning($"[Preferences] {path} could not be read ({problem}); it was kept as {aside}. "
                + $"There is no backup {backup}; starting with no saved progress.");
            return;
        }
        if (TryRead(backup, out var backupProblem))
        {
            Log.Warning($"[Preferences] {path} could not be read ({problem}); it was kept as {aside}. "
                + $"The progress was restored from the backup {backup}.");
            return;
        }
        var backupAside = SetAside(backup);
        Log.Warning($"[Preferences] {path} could not be read ({problem}); it was kept as {aside}. "
            + $"The backup {backup} could not be read either ({backupProblem})"
            + (backupAside != null ? $"; it was kept as {backupAside}" : "")
            + ". Starting with no saved progress.");
    }

    private bool TryRead(string path, out string problem) => TryRead(path, out problem, out _);

    private bool TryRead(string path, out string problem, out bool denied)
    {
        ints.Clear();
        strings.Clear();
        denied = false;
        try
        {
            var length = files.FileLength(path);
            if (length > MaxFileBytes)
                throw new FormatException($"the file is {length} bytes, more than the {MaxFileBytes} bytes a save may have");
            Parse(files.ReadAllBytes(path));
            problem = "";
            return true;
        }
        // InvalidOperationException: a name or a string that is not UTF-8 text.
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException
            or InvalidOperationException)
        {
            ints.Clear();
            strings.Clear();
            problem = ex.Message;
            denied = ex is UnauthorizedAccessException;
            return false;
        }
    }

    private void Parse(byte[] bytes)
    {
        // A byte-order mark (an editor's) is not part of the JSON text.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        // Every save writes both tables: JSON of another shape is some other file, not an empty store (read as
        // one, its first save would push the last good file out of the backup).
        if (!root.TryGetProperty("ints", out var intTable)) throw new FormatException("the file has no \"ints\" table");
        if (!root.TryGetProperty("strings", out var stringTable)) throw new FormatException("the file has no \"strings\" table");
        if (intTable.ValueKind != JsonValueKind.Object) throw new FormatException("\"ints\" is not an object");
        foreach (var p in intTable.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                throw new FormatException($"the int \"{p.Name}\" is not a whole number");
            ints[p.Name] = v;
        }
        if (stringTable.ValueKind != JsonValueKind.Object) throw new FormatException("\"strings\" is not an object");
        foreach (var p in stringTable.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String)
                throw new FormatException($"the string \"{p.Name}\" is not a string");
            strings[p.Name] = p.Value.GetString()!;
        }
    }

    private string? SetAside(string path)
    {
        var stamp = Clock.Current.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var aside = path + ".corrupt-" + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (files.FileExists(aside)) continue;
            try
            {
                files.Move(path, aside);
                return aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (files.FileExists(aside)) continue;
                return null;
            }
        }
        return null;
    }

    private string Serialize()
    {
        var sb = new StringBuilder(256);
        sb.Append("{\"ints\":{");
        var first = true;
        foreach (var key in SortedKeys(ints.Keys))
        {
            if (!first) sb.Append(',');
            first = false;
            JsonText.AppendString(sb, key);
            sb.Append(':').Append(ints[key].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("},\"strings\":{");
        first = true;
        foreach (var key in SortedKeys(strings.Keys))
        {
            if (!first) sb.Append(',');
            first = false;
            JsonText.AppendString(sb, key);
            sb.Append(':');
            JsonText.AppendString(sb, strings[key]);
        }
        sb.Append("}}");
        return sb.ToString();
    }

    private static string[] SortedKeys(IEnumerable<string> keys)
    {
        var array = keys.ToArray();
        Array.Sort(array, StringComparer.Ordinal);
        return array;
    }

    // Every temporary file is stale at the start: the data folder is locked to one running copy of the game.
    private void RemoveStaleTemps(string path)
    {
        try
        {
            foreach (var temp in files.FindFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + TempInfix + "*"))
            {
                files.Delete(temp);
                Log.Info($"[Preferences] Removed {temp}, left by a save that did not finish.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Preferences] Could not remove the temporary files of unfinished saves next to {path}: {ex.Message}");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (files.FileExists(path)) files.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The stale temporary file is overwritten by the next save.
        }
    }
}
