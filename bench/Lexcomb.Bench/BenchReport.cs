using System.Globalization;
using System.Text.Json;

namespace Lexcomb.Bench;

/// <summary>Collects the figures of one bench run, prints them one a line and writes them to results.json.</summary>
public sealed class BenchReport
{
    private readonly List<(string Name, double Value, string Unit)> figures = new();

    public void Add(string name, double value, string unit)
    {
        figures.Add((name, value, unit));
        Console.WriteLine($"{name}: {Format(value)} {unit}");
    }

    private static string Format(double v) =>
        Math.Abs(v - Math.Round(v)) < 1e-9 ? ((long)Math.Round(v)).ToString(CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);

    public void Write(string path)
    {
        var dict = new Dictionary<string, object>();
        foreach (var f in figures) dict[f.Name] = new Dictionary<string, object> { ["value"] = f.Value, ["unit"] = f.Unit };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, JsonSerializer.Serialize(dict, new JsonSerializerOptions { WriteIndented = true }));
    }
}
