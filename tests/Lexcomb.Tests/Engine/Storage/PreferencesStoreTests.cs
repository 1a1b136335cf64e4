/*
 * Exercises the preferences store against real files in a temporary folder: what a save writes,
 * and what a new store makes of the files it finds. A save moves the previous main file to the
 * backup, so most tests first save one or two known values and then damage a file or make the disk
 * fail. Opening a second store on the same folder shows what really reached the disk.
 * FaultyFileSystem stands between store and disk to fail or crash at a chosen step and to record
 * renames and folder flushes. The log and the clock are static, so the constructor resets both
 * before each test.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder dir = new();

    /// <summary>
    /// The log outlives a test, so old entries would spoil the counts below. The fixed time makes
    /// the names of files set aside predictable: 10:15:00 on that day gives
    /// ".corrupt-20240501-101500".
    /// </summary>
    public PreferencesStoreTests()
    {
        Log.ClearRecent();
        Clock.Current = new ManualClock(new DateTime(2024, 5, 1, 10, 15, 0));
    }

    public void Dispose() => dir.Dispose();

    private string MainFile => dir[PreferencesStore.FileName];

    private string BackupFile => MainFile + ".bak";

    /// <summary>
    /// Each value gets a save of its own, because it is the next save that turns a file into the
    /// backup. "old" then "new" leaves "new" in the main file and "old" in the backup; a single
    /// value leaves no backup.
    /// </summary>
    private PreferencesStore SavedWith(params string[] dataValues)
    {
        var store = new PreferencesStore(dir.Path);
        foreach (var v in dataValues)
        {
            store.SetString("Data", v);
            Assert.True(store.Save());
        }
        return store;
    }

    [Fact]
    public void ValuesSurviveAReopenAndKeepTheirTypes()
    {
        var store = new PreferencesStore(dir.Path);
        store.SetInt("LevelCompleted_3", 1);
        store.SetString("Data", "{\"gold\":50,\"name\":\"خلية الحروف\"}");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        // The exact text is the file format: one object per type, with the record's JSON kept as
        // an escaped string. The deleted key must not appear.
        Assert.Equal("{\"ints\":{\"LevelCompleted_3\":1},\"strings\":{\"Data\":\"{\\\"gold\\\":50,\\\"name\\\":\\\"خلية الحروف\\\"}\"}}",
            File.ReadAllText(MainFile));
        var again = new PreferencesStore(dir.Path);
        Assert.Equal(1, again.GetInt("LevelCompleted_3"));
        Assert.Equal("{\"gold\":50,\"name\":\"خلية الحروف\"}", again.GetString("Data"));
        // Asking for a key with the wrong type gives that type's default, not an error or a
        // conversion.
        Assert.Equal(0, again.GetInt("Data"));
        Assert.Equal("", again.GetString("LevelCompleted_3"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("FirstLoginApp", 7));
    }

    [Fact]
    public void SettingAKeyAsTheOtherTypeReplacesIt()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("k", 4);
        store.SetString("k", "four");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("four", store.GetString("k"));
    }

    [Fact]
    public void TheFileIsWrittenAtTheEndOfAFrameInWhichAValueChanged()
    {
        using var t = new TestScene();
        var store = new PreferencesStore(dir.Path);
        t.Loop.AddFrameEndListener(store);
        // A frame without any change must not create a file.
        t.Host.Step();
        Assert.False(File.Exists(MainFile));

        store.SetInt("gold", 5);
        // Setting a value only marks the store as changed; the write waits for the end of the
        // frame.
        Assert.False(File.Exists(MainFile));
        t.Host.Step();
        Assert.Equal(5, new PreferencesStore(dir.Path).GetInt("gold"));

        var written = File.GetLastWriteTimeUtc(MainFile);
        // Setting the value a key already has leaves the store clean. Otherwise the next frame
        // would write again and, as a second save, also create the backup that is checked for
        // below.
        store.SetInt("gold", 5);
        Assert.False(store.IsDirty);
        t.Host.Step();
        Assert.Equal(written, File.GetLastWriteTimeUtc(MainFile));
        Assert.False(File.Exists(BackupFile));
    }

    public static TheoryData<SaveStep> Steps => new() { SaveStep.Write, SaveStep.Flush, SaveStep.Replace };

    [Theory]
    [MemberData(nameof(Steps))]
    public void ACrashDuringASaveLeavesTheOldStateReadable(SaveStep step)
    {
        SavedWith("old-1", "old-2");
        var faulty = new FaultyFileSystem { CrashAt = step };
        var store = new PreferencesStore(dir.Path, faulty);
        store.SetString("Data", "new");

        // Unlike an I/O error, which OnFrameEnd handles itself, the simulated crash passes out of
        // it, and the half-finished temporary file stays behind.
        Assert.Throws<SimulatedCrash>(() => store.OnFrameEnd());
        Assert.Single(TempFiles());

        // Opening the store is also what clears away leftover temporary files, so this has to come
        // before the second count of them.
        var reopened = new PreferencesStore(dir.Path);
        Assert.Equal("old-2", reopened.GetString("Data"));
        // The interrupted save has not rolled the files on: the backup is still the state before
        // "old-2".
        Assert.Contains("\"old-1\"", File.ReadAllText(BackupFile));
        // The dead save's temporary file goes at the next start.
        Assert.Empty(TempFiles());
        Assert.DoesNotContain(Log.Recent, e => e.Level != LogLevel.Info);
    }

    private string[] TempFiles() => Directory.GetFiles(dir.Path, PreferencesStore.FileName + ".tmp*");

    [Theory]
    [MemberData(nameof(Steps))]
    public void ASaveTheDiskRefusesIsReportedOnceAndRetriedNextFrame(SaveStep step)
    {
        SavedWith("old");
        var faulty = new FaultyFileSystem { FailAt = step };
        var store = new PreferencesStore(dir.Path, faulty);
        store.SetString("Data", "new");

        // Two frames mean two attempts at the same change. The store stays dirty in between, which
        // is what brings about the second one, but the log gets a single error.
        store.OnFrameEnd();
        store.OnFrameEnd();
        Assert.True(store.IsDirty);
        Assert.Equal(1, Log.Count(LogLevel.Error, MainFile));
        // One change that did not reach the disk, however often it was retried.
        Assert.Equal(1, store.FailedSaves);
        Assert.True(store.HasSaveProblem);
        Assert.Equal("old", new PreferencesStore(dir.Path).GetString("Data"));
        // A save that fails without a crash removes its own temporary file.
        Assert.Empty(TempFiles());

        // With the disk working again the pending value is written without another SetString, and
        // only now does "old" move to the backup.
        faulty.FailAt = null;
        store.OnFrameEnd();
        Assert.False(store.IsDirty);
        Assert.Equal("new", new PreferencesStore(dir.Path).GetString("Data"));
        Assert.Contains("\"old\"", File.ReadAllText(BackupFile));
    }

    /// <summary>
    /// Being valid JSON is not enough. The root must be an object, both "ints" and "strings" must
    /// be there, and each value must fit its section. The last case escapes two surrogates in the
    /// wrong order, which form no character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"gold\":5},\"strin")]
    [InlineData("[]")]
    [InlineData("{\"ints\":{\"gold\":\"five\"},\"strings\":{}}")]
    [InlineData("{\"ints\":{},\"strings\":{\"Data\":3}}")]
    [InlineData("{\"ints\":{\"gold\":1.5},\"strings\":{}}")]
    [InlineData("{\"foo\":1}")]
    [InlineData("{\"ints\":{}}")]
    [InlineData("{\"ints\":{},\"strings\":{\"Data\":\"\\uDC00\\uD800\"}}")]
    public void AnUnreadableFileIsSetAsideAndTheBackupIsUsed(string broken)
    {
        SavedWith("old", "new");
        File.WriteAllText(MainFile, broken);

        var store = new PreferencesStore(dir.Path);

        Assert.Equal("old", store.GetString("Data"));
        var aside = MainFile + ".corrupt-20240501-101500";
        Assert.Equal(broken, File.ReadAllText(aside));
        var warning = Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(aside, warning);
        Assert.Contains(BackupFile, warning);

        store.SetInt("gold", 1);
        Assert.True(store.Save());
        // Saving after the recovery must not disturb the file that was set aside, as it is the
        // only copy of what was there.
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Equal("old", new PreferencesStore(dir.Path).GetString("Data"));
    }

    [Fact]
    public void AnUnreadableFileWithoutBackupStartsEmptyAndIsKept()
    {
        File.WriteAllText(MainFile, "{not json");
        // Takes the name the store would choose first, so it has to add "-1" instead of replacing
        // the earlier file.
        File.WriteAllText(MainFile + ".corrupt-20240501-101500", "an earlier broken file");

        var store = new PreferencesStore(dir.Path);

        Assert.False(store.HasKey("Data"));
        Assert.Equal("an earlier broken file", File.ReadAllText(MainFile + ".corrupt-20240501-101500"));
        Assert.Equal("{not json", File.ReadAllText(MainFile + ".corrupt-20240501-101500-1"));
        Assert.True(Log.Contains(LogLevel.Warning, "no backup"));
    }

    [Fact]
    public void AStringThatIsNotUtf8TextIsAnUnreadableFile()
    {
        SavedWith("old", "new");
        var bytes = File.ReadAllBytes(MainFile);
        // Searching from the "D" of "Data" skips the letters n in "ints" and "strings", so the
        // byte replaced is the first of "new". 0xFF occurs nowhere in valid UTF-8, while the JSON
        // around it stays intact.
        var at = Array.IndexOf(bytes, (byte)'n', Array.IndexOf(bytes, (byte)'D'));
        bytes[at] = 0xFF;
        File.WriteAllBytes(MainFile, bytes);

        var store = new PreferencesStore(dir.Path);

        Assert.Equal("old", store.GetString("Data"));
        Assert.Equal(bytes, File.ReadAllBytes(MainFile + ".corrupt-20240501-101500"));
        Assert.True(Log.Contains(LogLevel.Warning, "UTF-8"));
    }

    [Fact]
    public void AFileTheProgramMayNotReadIsLeftInPlaceAndNeverWritten()
    {
        SavedWith("old", "progress");
        // Without FailReadsOf every read fails, the backup's included, so the store starts empty
        // although good data is on the disk.
        var faulty = new FaultyFileSystem { FailReads = new UnauthorizedAccessException("Access to the path is denied.") };

        var store = new PreferencesStore(dir.Path, faulty);
        Assert.False(store.HasKey("Data"));
        store.SetString("Data", "");
        store.OnFrameEnd();

        Assert.True(store.SavingDisabled);
        Assert.True(Log.Contains(LogLevel.Error, MainFile + " could not be read (Access to the path is denied.)"));
        // Exactly the two original files remain: nothing was set aside, and no temporary file was
        // made.
        Assert.Equal([MainFile, BackupFile], Directory.GetFiles(dir.Path).Order(StringComparer.Ordinal));
        // Read through the ordinary file system, which shows that the empty value set above never
        // replaced the progress.
        Assert.Equal("progress", new PreferencesStore(dir.Path).GetString("Data"));
        Assert.Contains("\"old\"", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void AnUnreadableBackupWithoutItsFileIsSetAsideBeforeSavesRollOverIt()
    {
        File.WriteAllText(BackupFile, "{broken");

        var store = new PreferencesStore(dir.Path);
        store.SetInt("gold", 1);
        Assert.True(store.Save());
        // It takes a second save to roll a file over the backup's name. The first finds no main
        // file to turn into a backup.
        store.SetInt("gold", 2);
        Assert.True(store.Save());

        Assert.Equal("{broken", File.ReadAllText(BackupFile + ".corrupt-20240501-101500"));
        Assert.True(Log.Contains(LogLevel.Warning, BackupFile + ".corrupt-20240501-101500"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileWhoseValueTheCallerRejectsIsSetAsideForItsBackup(bool backup)
    {
        var store = SavedWith("old");
        // The file is sound to the store itself; only its caller finds fault with the value. The
        // level is set in the same save, so it is in the main file but not in the backup, and
        // shows below which of the two was loaded.
        store.SetString("Data", "broken");
        store.SetInt("LevelCompleted_2", 1);
        Assert.True(store.Save());
        if (!backup) File.Delete(BackupFile);
        var file = File.ReadAllBytes(MainFile);
        store = new PreferencesStore(dir.Path);

        // The result tells whether a backup was loaded. The file is set aside in both cases.
        Assert.Equal(backup, store.SetAsideAndRestoreBackup("the record does not parse"));

        Assert.Equal(file, File.ReadAllBytes(MainFile + ".corrupt-20240501-101500"));
        Assert.True(Log.Contains(LogLevel.Warning, "the record does not parse"));
        // With a backup its values are the store's; without, the file's own are kept.
        Assert.Equal(backup ? "old" : "broken", store.GetString("Data"));
        Assert.Equal(backup ? 0 : 1, store.GetInt("LevelCompleted_2"));
        store.OnFrameEnd();
        Assert.Equal(backup ? 0 : 1, new PreferencesStore(dir.Path).GetInt("LevelCompleted_2"));
        Assert.Equal(file, File.ReadAllBytes(MainFile + ".corrupt-20240501-101500"));
    }

    [Fact]
    public void AFileThatCanBeNeitherReadNorMovedIsNeverOverwritten()
    {
        SavedWith("progress");
        // Reading fails and so does moving the file away, so a save could only destroy it. The
        // store must turn saving off instead.
        var faulty = new FaultyFileSystem { FailReads = new IOException("Input/output error"), FailMoves = true };

        var store = new PreferencesStore(dir.Path, faulty);
        store.SetString("Data", "");
        store.OnFrameEnd();

        Assert.True(store.SavingDisabled);
        Assert.True(Log.Contains(LogLevel.Error, MainFile));
        Assert.Equal("progress", new PreferencesStore(dir.Path).GetString("Data"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ASaveNeverWritesThroughALinkAtATemporaryName()
    {
        SavedWith("old");
        using var outside = new TempFolder();
        var victim = outside.Write("victim.txt", "not the game's");
        // A link at the old fixed temporary name, and one at a name a save of this process might pick.
        File.CreateSymbolicLink(MainFile + ".tmp", victim);
        File.CreateSymbolicLink(MainFile + ".tmp-" + Environment.ProcessId + "-1-00000000", victim);

        var store = new PreferencesStore(dir.Path);
        store.SetString("Data", "new");
        Assert.True(store.Save());
        store.SetString("Data", "newer");
        Assert.True(store.Save());

        // Writing through either link would have changed this file, which lies outside the store's
        // folder.
        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Empty(TempFiles());
        Assert.Equal("newer", new PreferencesStore(dir.Path).GetString("Data"));
    }

    [Fact]
    public void TheFolderIsFlushedAfterEachRename()
    {
        var faulty = new FaultyFileSystem();
        var store = new PreferencesStore(dir.Path, faulty);
        store.SetString("Data", "first");
        Assert.True(store.Save());
        store.SetString("Data", "second");
        Assert.True(store.Save());

        // The first save has no file to replace and is a plain move; the second is a replace that
        // also makes the backup. The folder is flushed after each, because a rename lives in the
        // folder's entry and not in the file's data.
        Assert.Equal(["move " + MainFile, "flush folder " + dir.Path, "replace " + MainFile, "flush folder " + dir.Path], faulty.Steps);
    }

    public static TheoryData<string, string> ReadableOddities => new()
    {
        // An editor's byte-order mark before the JSON text.
        { "byte-order mark", "\uFEFF{\"ints\":{\"LevelCompleted_4\":1},\"strings\":{\"Data\":\"kept\"}}" },
    };

    [Theory]
    [MemberData(nameof(ReadableOddities))]
    public void AFileWithoutBackupThatReadsKeepsItsValues(string what, string text)
    {
        // The encoding adds no mark of its own, so the file begins with exactly the one in the
        // text.
        File.WriteAllText(MainFile, text, new System.Text.UTF8Encoding(false));

        var store = new PreferencesStore(dir.Path);

        Assert.True(store.GetString("Data") == "kept" && store.GetInt("LevelCompleted_4") == 1, what);
        Assert.DoesNotContain(Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AFileFarPastASaveSizeIsSetAsideAndTheBackupIsUsed()
    {
        SavedWith("old", "new");
        // A well-formed file of 50 MB: reading it would cost its size many times over, and every save after.
        using (var w = new StreamWriter(MainFile))
        {
            w.Write("{\"ints\":{},\"strings\":{\"Data\":\"huge\",\"junk\":\"");
            var chunk = new string('x', 1 << 20);
            // 50 chunks of 1,048,576 one-byte characters make 52,428,800 bytes, besides the JSON
            // around them.
            for (var i = 0; i < 50; i++) w.Write(chunk);
            w.Write("\"}}");
        }
        // Taken before the store opens, since opening moves the file away. The warning must quote
        // this same number.
        var size = new FileInfo(MainFile).Length;

        var store = new PreferencesStore(dir.Path);

        Assert.Equal("old", store.GetString("Data"));
        Assert.Equal(size, new FileInfo(MainFile + ".corrupt-20240501-101500").Length);
        Assert.True(Log.Contains(LogLevel.Warning, size + " bytes"));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedLoadsTheBackupAndWritesNothing()
    {
        SavedWith("old", "new");
        File.WriteAllText(MainFile, "{broken");
        // Only the main file's reads fail, so the backup can still be loaded. As the main file
        // cannot be moved either, saving has to stay off.
        var faulty = new FaultyFileSystem { FailReads = new IOException("Input/output error"), FailReadsOf = MainFile, FailMoves = true };

        var store = new PreferencesStore(dir.Path, faulty);

        Assert.Equal("old", store.GetString("Data"));
        Assert.True(store.SavingDisabled && store.HasSaveProblem);
        Assert.True(Log.Contains(LogLevel.Error, "read from the backup " + BackupFile));
        store.SetString("Data", "played on");
        // Values can still be set and used in memory, but Save reports false and counts the change
        // as failed.
        Assert.False(store.Save());
        Assert.Equal(1, store.FailedSaves);
        Assert.Equal("{broken", File.ReadAllText(MainFile));
        Assert.Contains("\"old\"", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void AMissingFileIsANewPlayerWithoutAMessage()
    {
        var store = new PreferencesStore(dir.Path);
        Assert.False(store.HasKey("Data"));
        Assert.Empty(Log.Recent);
    }

    /// <summary>
    /// The points at which a save can be made to fail, in the order a save reaches them.
    /// </summary>
    public enum SaveStep
    {
        Write,
        Flush,
        Replace,
    }

    /// <summary>
    /// Derives directly from Exception, so code that catches IOException does not take it for a
    /// disk error.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }

    /// <summary>The disk, failing at one step of a save: a crash (the process dies there, nothing is cleaned up)
    /// or an I/O error the store sees.</summary>
    private sealed class FaultyFileSystem : DiskFileSystem
    {
        public SaveStep? CrashAt { get; set; }

        public SaveStep? FailAt { get; set; }

        public Exception? FailReads { get; set; }

        public bool FailMoves { get; set; }

        private void Fault(SaveStep step)
        {
            if (CrashAt == step) throw new SimulatedCrash();
            if (FailAt == step) throw new IOException("No space left on device");
        }

        /// <summary>
        /// Wraps the real stream so that a write can be cut short. The store only ever sees the
        /// wrapper.
        /// </summary>
        public override Stream CreateNew(string path) => new HalfWriteStream(base.CreateNew(path), this);

        /// <summary>
        /// The stream must be one that CreateNew returned; the base class is handed the real stream
        /// inside it.
        /// </summary>
        public override void FlushToDisk(Stream stream)
        {
            Fault(SaveStep.Flush);
            base.FlushToDisk(((HalfWriteStream)stream).Inner);
        }

        public override void Replace(string source, string destination, string backup)
        {
            // Faults before the real replace, so main file and backup are both untouched when this
            // step fails. The step is recorded only once the replace has succeeded.
            Fault(SaveStep.Replace);
            base.Replace(source, destination, backup);
            Steps.Add("replace " + destination);
        }

        /// <summary>With <see cref="FailReads"/>: the one file whose reads fail (null: every file).</summary>
        public string? FailReadsOf { get; set; }

        public List<string> Steps { get; } = new();

        public override byte[] ReadAllBytes(string path) =>
            FailReads != null && (FailReadsOf == null || FailReadsOf == path) ? throw FailReads : base.ReadAllBytes(path);

        public override void FlushFolder(string folder)
        {
            Steps.Add("flush folder " + folder);
            base.FlushFolder(folder);
        }

        public override void Move(string source, string destination)
        {
            if (FailMoves) throw new IOException("Read-only file system");
            base.Move(source, destination);
            Steps.Add("move " + destination);
        }

        /// <summary>Writes half of the first buffer to the file, then faults.</summary>
        private sealed class HalfWriteStream(Stream inner, FaultyFileSystem owner) : Stream
        {
            public Stream Inner => inner;

            public override void Write(byte[] buffer, int offset, int count)
            {
                if (owner.CrashAt == SaveStep.Write || owner.FailAt == SaveStep.Write)
                {
                    // Half the bytes, rounded down, reach the file before the fault: of 11 bytes,
                    // 5 are written. The flush pushes them out first, so what stays behind is a
                    // truncated file and not merely an empty one.
                    inner.Write(buffer, offset, count / 2);
                    inner.Flush();
                    owner.Fault(SaveStep.Write);
                }
                inner.Write(buffer, offset, count);
            }

            /// <summary>
            /// Closes the real file along with the wrapper; an open handle could keep the file from
            /// being renamed or deleted.
            /// </summary>
            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }
}
