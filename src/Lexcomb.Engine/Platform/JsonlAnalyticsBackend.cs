using System.Globalization;
using System.Text;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Engine.Platform;

/// <summary>Keeps analytics events locally: one JSON object a line, {"time","name","parameter","value"},
/// appended to a file (by default analytics.jsonl in the data folder), kept to a bounded size: past
/// <see cref="MaxBytes"/> the file becomes <c>.1</c> (replacing the older one) and a new file is started.</summary>
public sealed class JsonlAnalyticsBackend : IAnalyticsBackend
{
    public const string FileName = "analytics.jsonl";

    private readonly object writeLock = new();
    private bool failureReported;

    /// <summary>The default size at which the file is rotated.</summary>
    public const long DefaultMaxBytes = 2 << 20;

    public JsonlAnalyticsBackend(string filePath, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.GetFullPath(filePath);
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }

    /// <summary>The previous file, kept once the current one grew past <see cref="MaxBytes"/>.</summary>
    public string OldFilePath => FilePath + ".1";

    public static JsonlAnalyticsBackend InDataFolder() => InFolder(Application.DataFolder);

    /// <summary>The analytics file in the data folder <paramref name="dataFolder"/>.</summary>
    public static JsonlAnalyticsBackend InFolder(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public string FilePath { get; }

    public AnalyticsDependencyStatus CheckDependencies()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return AnalyticsDependencyStatus.UnavailableOther;
        }
    }

    /// <summary>The line written for <paramref name="e"/> (without the line feed).</summary>
    public static string FormatLine(in AnalyticsEvent e)
    {
        var sb = new StringBuilder(96);
        sb.Append("{\"time\":");
        JsonText.AppendString(sb, e.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture));
        sb.Append(",\"name\":");
        JsonText.AppendString(sb, e.Name);
        sb.Append(",\"parameter\":");
        JsonText.AppendString(sb, e.Parameter);
        sb.Append(",\"value\":").Append(e.Value.ToString(CultureInfo.InvariantCulture)).Append('}');
        return sb.ToString();
    }

    /// <summary>Appends the event; a disk that refuses is reported once in the log and the event is dropped.</summary>
    public void Record(in AnalyticsEvent e)
    {
        var line = FormatLine(e) + "\n";
        lock (writeLock)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                var file = new FileInfo(FilePath);
                if (file.Exists && file.Length + line.Length > MaxBytes) File.Move(FilePath, OldFilePath, overwrite: true);
                File.AppendAllText(FilePath, line, new UTF8Encoding(false));
                failureReported = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!failureReported) Log.Warning($"[Analytics] Could not write {FilePath}: {ex.Message} Events are dropped.");
                failureReported = true;
            }
        }
    }
}
