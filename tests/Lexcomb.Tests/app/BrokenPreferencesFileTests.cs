using System.Text;
using System.Text.Json.Nodes;
using Lexcomb.Authoring;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.App;

/// <summary>The real game started on a data folder whose preferences file is broken: it starts, keeps the broken
/// file aside, says what was wrong, and goes on from the backup when there is a good one.</summary>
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
            State = SavedState.Read(dir.Path);
            Assert.True(State.LastLevel == 3, State.ToString());
        }

        public byte[] Bytes { get; }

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

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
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

    /// <summary>Runs the game as the user "nobody" (uid 65534) through setpriv, for tests that need a process
    /// permissions apply to.</summary>
    private static class Unprivileged
    {
        private const string Id = "65534";
        private static readonly string[] AsUser = ["--reuid=" + Id, "--regid=" + Id, "--clear-groups", "--"];

        /// <summary>Copies the built game and the content into <paramref name="folder"/>, readable by everyone (the
        /// checkout may sit in a folder only its owner can enter), and returns the copy's executable; the copy finds
        /// its content next to it as the original does.</summary>
        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
        public static string Stage(string folder)
        {
            Copy(AppContext.BaseDirectory, Path.Combine(folder, "bin"));
            Copy(SpineFixture.ContentRoot, Path.Combine(folder, "content"));
            OpenUp(folder);
            return Path.Combine(folder, "bin", Path.GetFileName(GameProcess.Executable));
        }

        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            OpenUp(to);
            foreach (var f in Directory.GetFiles(from))
            {
                var target = Path.Combine(to, Path.GetFileName(f));
                File.Copy(f, target);
                File.SetUnixFileMode(target, File.GetUnixFileMode(f) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            }
            foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
        }

        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
        private static void OpenUp(string directory) => File.SetUnixFileMode(directory, (UnixFileMode)0b111_101_101);

        public static void Wrap(System.Diagnostics.ProcessStartInfo psi, string exe)
        {
            var args = psi.ArgumentList.ToList();
            psi.ArgumentList.Clear();
            foreach (var a in AsUser.Append(exe)) psi.ArgumentList.Add(a);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.FileName = "setpriv";
            psi.WorkingDirectory = Path.GetDirectoryName(exe)!;
            psi.Environment["HOME"] = Path.GetTempPath();
        }

        /// <summary>Why the game cannot be run that way here, or null when it can (setpriv switches to that user,
        /// and the user can enter the temp folder the game is copied to).</summary>
        public static string? Problem()
        {
            try
            {
                var psi = new System.Diagnostics.ProcessStartInfo("setpriv") { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in AsUser.Concat(["test", "-x", Path.GetTempPath()])) psi.ArgumentList.Add(a);
                using var p = System.Diagnostics.Process.Start(psi)!;
                p.WaitForExit();
                return p.ExitCode == 0 ? null : $"the user {Id} cannot enter the temp folder {Path.GetTempPath()}";
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                return "setpriv is missing: " + e.Message;
            }
        }
    }

    private sealed class UnprivilegedRunFactAttribute : FactAttribute
    {
        public UnprivilegedRunFactAttribute()
        {
            if (Environment.IsPrivilegedProcess && Unprivileged.Problem() is { } problem)
                Skip = "running as root, which reads a file whatever its permissions, and cannot run the game unprivileged: " + problem;
        }
    }
}
