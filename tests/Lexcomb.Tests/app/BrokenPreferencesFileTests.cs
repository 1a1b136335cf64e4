using System.Text;
using System.Text.Json.Nodes;
using Lexcomb.Authoring;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.App;

/// <summary>The real game started on a data folder whose preferences file is broken: it starts, keeps the broken
/// file aside, says what was wrong, and goes on from the backup when there is a good one.</summary>
[Trait("Category", "Process")]
public sealed class BrokenPreferencesFileTests(BrokenPreferencesFileTests.RealSave good) : IClassFixture<BrokenPreferencesFileTests.RealSave>
{
    /// <summary>A preferences file the game itself saved after winning two levels.</summary>
    public sealed class RealSave : IDisposable
    {
        private readonly TempFolder dir = new();

        public RealSave()
        {
            var run = GameProcess.Run(["--headless", "--fast", "--autoplay", "1-2", "--data-dir", dir.Path], TimeSpan.FromSeconds(60));
            Assert.True(run.ExitCode == 0, run.Output);
            Bytes = File.ReadAllBytes(SavedState.MainFile(dir.Path));
            BackupBytes = File.ReadAllBytes(SavedState.MainFile(dir.Path) + ".bak");
            State = SavedState.Read(dir.Path);
            Assert.True(State.LastLevel == 3, State.ToString());
        }

        public byte[] Bytes { get; }

        /// <summary>The backup the same run left (one save older).</summary>
        public byte[] BackupBytes { get; }

        internal SavedState State { get; }

        public void Dispose() => dir.Dispose();
    }

    private static int NewPlayerGold
    {
        get
        {
            var config = JsonNode.Parse(File.ReadAllText(Path.Combine(SpineFixture.ContentRoot, GameConfig.Marker)))!;
            return config["dataDefaultFirstPlayGame"]!["gold"]!.GetValue<int>();
        }
    }

    public enum Damage
    {
        CorruptBytes,
        Empty,
        CutInHalf,
        JsonArray,
        ForeignObject,
        RecordDoesNotParse,
        BinaryJunk,
    }

    public static TheoryData<Damage, bool> Cases()
    {
        var data = new TheoryData<Damage, bool>();
        foreach (var damage in Enum.GetValues<Damage>())
        {
            data.Add(damage, true);
            data.Add(damage, false);
        }
        return data;
    }

    private static byte[] Broken(Damage damage, byte[] good)
    {
        switch (damage)
        {
            case Damage.CorruptBytes:
                var bytes = (byte[])good.Clone();
                for (var i = 0; i < 16; i++) bytes[bytes.Length / 3 + i] = (byte)(0xF8 + i % 8);
                return bytes;
            case Damage.Empty:
                return [];
            case Damage.CutInHalf:
                return good[..(good.Length / 2)];
            case Damage.JsonArray:
                return "[1,2,3]"u8.ToArray();
            case Damage.ForeignObject:
                return "{\"foo\":1}"u8.ToArray();
            case Damage.RecordDoesNotParse:
                var root = JsonNode.Parse(good)!;
                var record = root["strings"]!["Data"]!.GetValue<string>();
                root["strings"]!["Data"] = record[..(record.Length / 2)];
                return Encoding.UTF8.GetBytes(root.ToJsonString());
            default:
                var junk = new byte[700];
                new Random(7).NextBytes(junk);
                junk[0] = 0x00;
                return junk;
        }
    }

    /// <summary>What the message about the file names as wrong.</summary>
    private static string Problem(Damage damage) => damage switch
    {
        Damage.CorruptBytes => "invalid",
        Damage.Empty => "does not contain any JSON tokens",
        Damage.CutInHalf => "end of data",
        Damage.JsonArray => "does not hold a JSON object",
        Damage.ForeignObject => "has no \"ints\"",
        Damage.RecordDoesNotParse => "\"Data\"",
        _ => "invalid start of a value",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsOnABrokenFileKeepsItAndUsesAGoodBackup(Damage damage, bool goodBackup)
    {
        using var dir = new TempFolder();
        var main = SavedState.MainFile(dir.Path);
        var broken = Broken(damage, good.Bytes);
        File.WriteAllBytes(main, broken);
        if (goodBackup) File.WriteAllBytes(main + ".bak", good.Bytes);

        var run = GameProcess.Run(["--headless", "--fast", "--quit-after", "2", "--data-dir", dir.Path], TimeSpan.FromSeconds(60));
        var log = File.ReadAllText(Path.Combine(dir.Path, "lexcomb.log"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var aside = Directory.GetFiles(dir.Path, PreferencesStore.FileName + ".corrupt-*");
        Assert.True(aside.Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(broken)),
            $"no {PreferencesStore.FileName}.corrupt-* holds the broken file; the folder has {string.Join(", ", Directory.GetFiles(dir.Path).Select(Path.GetFileName))}");
        foreach (var text in new[] { run.Output, log })
        {
            Assert.Contains(main, text);
            Assert.Contains(Problem(damage), text);
        }
        var saved = SavedState.Read(dir.Path);
        if (goodBackup)
        {
            Assert.True(saved.LastLevel == good.State.LastLevel && saved.Gold == good.State.Gold && saved.Completed.SetEquals(good.State.Completed),
                $"the game saved {saved}; the backup held {good.State}\n{run.Output}");
            Assert.Equal(good.Bytes, File.ReadAllBytes(main + ".bak"));
        }
        else
        {
            // Only the record is lost when the file itself read: the completed levels it kept go on counting.
            var completed = damage == Damage.RecordDoesNotParse ? good.State.Completed : new HashSet<int>();
            var firstOpen = Enumerable.Range(1, 100).First(l => !completed.Contains(l));
            Assert.True(saved.Gold == NewPlayerGold && saved.LastLevel == firstOpen && saved.Completed.SetEquals(completed),
                $"the game saved {saved}, not a new record (gold {NewPlayerGold}) at level {firstOpen}\n{run.Output}");
        }
    }

    [UnprivilegedRunFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileTheGameMayNotReadIsLeftAsItIs()
    {
        using var dir = new TempFolder();
        var main = SavedState.MainFile(dir.Path);
        File.WriteAllBytes(main, good.Bytes);
        File.SetUnixFileMode(main, UnixFileMode.None);
        // Root reads a file whatever its permissions: as root, the game runs as the unprivileged user, which owns
        // the data folder (so it could move the file aside, and must not), from a copy that user can read
        // wherever the checkout lives.
        Action<System.Diagnostics.ProcessStartInfo>? asUser = null;
        using var stage = new TempFolder();
        if (Environment.IsPrivilegedProcess)
        {
            File.SetUnixFileMode(dir.Path, (UnixFileMode)0b111_111_111);
            var exe = Unprivileged.Stage(stage.Path);
            asUser = psi => Unprivileged.Wrap(psi, exe);
        }
        try
        {
            var run = GameProcess.Run(["--headless", "--fast", "--quit-after", "2", "--data-dir", dir.Path], TimeSpan.FromSeconds(60), asUser);

            // Nothing of the run could be saved: a headless run says so and fails.
            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Output}");
            Assert.Contains("save(s) failed", run.Output);
            Assert.Contains(main, run.Output);
            Assert.Contains("denied", run.Output);
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(main));
            // Neither moved aside (it is not broken) nor replaced by a save.
            Assert.Equal([main], Directory.GetFiles(dir.Path, PreferencesStore.FileName + "*"));
        }
        finally
        {
            File.SetUnixFileMode(main, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(good.Bytes, File.ReadAllBytes(main));
    }
}
