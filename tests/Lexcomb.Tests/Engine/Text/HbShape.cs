using System.Diagnostics;
using System.Text.Json;
using Lexcomb.Engine.Text;

namespace Lexcomb.Tests.Engine.Text;

/// <summary>Runs Debian's hb-shape on the game font's own bytes, for comparing our shaping with HarfBuzz's tool.</summary>
internal static class HbShape
{
    /// <summary>
    /// Runs the tool once and keeps the answer. Process.Start throws Win32Exception when the
    /// program is not found, which counts as unavailable.
    /// </summary>
    private static readonly Lazy<bool> available = new(() =>
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("hb-shape", "--version") { RedirectStandardOutput = true, RedirectStandardError = true });
            p!.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    /// <summary>
    /// The tool needs a file path, so the font is written out on first use and shared by later
    /// calls.
    /// </summary>
    private static readonly Lazy<string> fontFile = new(() =>
    {
        var path = Path.Combine(Path.GetTempPath(), $"lexcomb-hbshape-{Environment.ProcessId}.font");
        File.WriteAllBytes(path, GameFont.Default.Data);
        return path;
    });

    public static bool Available => available.Value;

    /// <summary>Glyph ids and clusters, in HarfBuzz's output order, of <paramref name="text"/> shaped as one run.</summary>
    public static List<(int Glyph, int Cluster)> Shape(string text, bool rightToLeft) =>
        Placed(text, rightToLeft).ConvertAll(g => (g.Glyph, g.Cluster));

    /// <summary>Glyph ids, clusters and where each glyph is drawn (pen plus offset, in font units from the run's
    /// left end), in HarfBuzz's output order, of <paramref name="text"/> shaped as one run.</summary>
    public static List<(int Glyph, int Cluster, float X, float Y)> Placed(string text, bool rightToLeft)
    {
        var psi = new ProcessStartInfo("hb-shape") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--no-glyph-names", "--output-format=json", "--direction=" + (rightToLeft ? "rtl" : "ltr"), $"--face-index={GameFont.Default.FaceIndex}", fontFile.Value, text })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"hb-shape failed: {error}");
        var result = new List<(int, int, float, float)>();
        var pen = 0f;
        foreach (var g in JsonDocument.Parse(output).RootElement.EnumerateArray())
        {
            result.Add((g.GetProperty("g").GetInt32(), g.GetProperty("cl").GetInt32(),
                pen + g.GetProperty("dx").GetSingle(), g.GetProperty("dy").GetSingle()));
            pen += g.GetProperty("ax").GetSingle();
        }
        return result;
    }
}

/// <summary>A theory that is skipped, saying why, when hb-shape is not installed.</summary>
internal sealed class HbShapeTheoryAttribute : TheoryAttribute
{
    public HbShapeTheoryAttribute()
    {
        // xUnit skips a theory whose Skip is not null.
        if (!HbShape.Available) Skip = "hb-shape is not installed (Debian package libharfbuzz-bin); the comparison with HarfBuzz's own tool was not run.";
    }
}
