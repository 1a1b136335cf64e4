using System.Globalization;
using System.Text.Json;

namespace Lexcomb.Bench;

/// <summary>Collects the figures of one bench run, prints them one a line (with its goal where it has one) and
/// writes them to results.json.</summary>
public sealed class BenchReport
{
    private readonly List<Figure> figures = new();
    private readonly List<string> notes = new();

    /// <summary>A figure's target: at most (or exactly) a limit, in the figure's unit.</summary>
    public readonly record struct Goal(string Op, double Limit)
    {
        public static Goal AtMost(double limit) => new("<=", limit);

        public static Goal Exactly(double limit) => new("=", limit);

        public bool MetBy(double value) => Op == "=" ? Math.Abs(value - Limit) < 1e-9 : value <= Limit + 1e-9;

        public string Symbol => Op == "=" ? "=" : "≤";
    }

    private readonly record struct Figure(string Name, double Value, string Unit, Goal? Goal);

    public IReadOnlyList<string> Notes => notes;

    /// <summary>Adds a figure and prints it as <c>name: value unit</c>, followed by its goal when it has one.</summary>
    public void Add(string name, double value, string unit, Goal? goal = null)
    {
        figures.Add(new Figure(name, value, unit, goal));
        var line = $"{name}: {Format(value)} {unit}";
        if (goal is { } g) line += $" (goal {g.Symbol} {Format(g.Limit)} {unit}, {(g.MetBy(value) ? "met" : "MISSED")})";
        Console.WriteLine(line);
    }

    /// <summary>Says why a group of figures is missing or how it was taken; printed at once and kept in the file.</summary>
    public void Note(string text)
    {
        notes.Add(text);
        Console.WriteLine("note: " + text);
    }

    public static string Format(double v) =>
        Math.Abs(v - Math.Round(v)) < 1e-9 ? ((long)Math.Round(v)).ToString(CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);

    public void Write(string path)
    {
        var dict = new Dictionary<string, object>();
        foreach (var f in figures)
        {
            var entry = new Dictionary<string, object> { ["value"] = f.Value, ["unit"] = f.Unit };
            if (f.Goal is { } g)
            {
                entry["goal"] = new Dictionary<string, object> { ["op"] = g.Op, ["limit"] = g.Limit };
                entry["met"] = g.MetBy(f.Value);
            }
            dict[f.Name] = entry;
        }
        if (notes.Count > 0) dict["notes"] = notes;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, JsonSerializer.Serialize(dict, new JsonSerializerOptions { WriteIndented = true }));
    }
}
