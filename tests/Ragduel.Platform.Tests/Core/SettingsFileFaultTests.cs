using System.Diagnostics;

namespace Ragduel.Platform.Tests.Core;

/// <summary>
/// Settings files the game did not write the way it writes them: special files in the file's place,
/// a file that cannot be moved aside, a file reached through a link.
/// </summary>
public sealed class SettingsFileFaultTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => dir.Dispose();

    private string SettingsPath => dir.File("settings.json");

    public static TheoryData<string> SpecialFiles => new() { "/dev/zero", "/dev/full", "/dev/urandom", "pipe", "folder", "link to a folder" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task ASpecialFileInPlaceOfTheSettingsIsSetAsideUnreadAndTheGameStartsAndSaves(string special)
    {
        if (OperatingSystem.IsWindows()) return;
        MakeSpecial(SettingsPath, special);
        var store = new FileSettingsStore(SettingsPath);

        // A pipe blocks whoever opens it and a device never ends: the load must return at once all the same.
        var load = Task.Run(() => new StoredSettings(store, new PlatformLog(sink)));
        var settings = await load.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Empty(settings.Keys);
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.PathName, "settings.json.unreadable-*"));
        Assert.Contains($"kept as '{aside}'", warning);
        Assert.Equal(FileKind.Missing, FileSystemCalls.KindOf(SettingsPath));
        settings.SetInt("coins", 3);
        Assert.True(settings.Flush());
        Assert.Equal(FileKind.Regular, FileSystemCalls.KindOf(SettingsPath));
        Assert.Equal(3, new StoredSettings(new FileSettingsStore(SettingsPath), new PlatformLog()).GetInt("coins"));
    }

    [Fact]
    public void AFileThatClaimsNoLengthIsStillReadOnlyUpToTheCap()
    {
        // What a device does, as a plain file would if the system lied about its size.
        File.WriteAllText(SettingsPath, "{}");
        var reads = 0L;
        var store = new FileSettingsStore(SettingsPath)
        {
            ReadFile = _ =>
            {
                reads++;
                return new byte[FileSettingsStore.MaxFileBytes + 1];
            },
        };

        var settings = new StoredSettings(store, new PlatformLog(sink));

        Assert.Empty(settings.Keys);
        Assert.Contains("far more than the game ever writes", Assert.Single(sink.Messages(LogLevel.Warning)));
        Assert.Single(Directory.GetFiles(dir.PathName, "settings.json.unreadable-*"));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedAsideIsNeverOverwrittenAndTheLogSaysSo()
    {
        const string bad = "{\"PlayerData\": \"{\\\"coins\\\": 9000";
        File.WriteAllText(SettingsPath, bad);
        // As a data folder whose path is near the system's limit: the longer aside name is refused.
        var store = new FileSettingsStore(SettingsPath) { MoveFile = (_, _) => throw new PathTooLongException("File name too long") };

        var settings = new StoredSettings(store, new PlatformLog(sink));
        settings.SetInt("coins", 0);
        Assert.False(settings.Flush());
        Assert.False(settings.Flush());

        Assert.Equal(bad, File.ReadAllText(SettingsPath));
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains("cannot be moved aside (File name too long)", warning);
        Assert.Contains("does not save this run", warning);
        Assert.DoesNotContain("kept as", warning);
        Assert.Equal([SettingsPath], Directory.GetFileSystemEntries(dir.PathName));
    }

    [Fact]
    public void APartlyReadableFileThatCannotBeCopiedIsNeverOverwritten()
    {
        const string partly = "{\"coins\": 5, \"odd\": [1, 2]}";
        File.WriteAllText(SettingsPath, partly);
        var store = new FileSettingsStore(SettingsPath) { CopyFile = (_, _) => throw new IOException("Read-only file system") };

        var settings = new StoredSettings(store, new PlatformLog(sink));

        Assert.Equal(5, settings.GetInt("coins"));
        Assert.False(settings.Flush());
        Assert.Equal(partly, File.ReadAllText(SettingsPath));
        Assert.Contains("no copy could be made", Assert.Single(sink.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void ASaveThroughALinkedSettingsFileKeepsTheLinkAndWritesBesideItsTarget()
    {
        if (OperatingSystem.IsWindows()) return;
        var synced = Directory.CreateDirectory(dir.File("synced")).FullName;
        var target = Path.Combine(synced, "ragduel-save.json");
        File.WriteAllText(target, "{\"coins\": 40}");
        File.CreateSymbolicLink(SettingsPath, target);
        var store = new FileSettingsStore(SettingsPath);
        var temporaryFiles = new List<string>();
        store.BeforeRename = () => temporaryFiles.AddRange(Directory.GetFiles(dir.PathName, "*.tmp", SearchOption.AllDirectories));

        var settings = new StoredSettings(store, new PlatformLog(sink));
        Assert.Equal(40, settings.GetInt("coins"));
        settings.SetInt("coins", 41);
        Assert.True(settings.Flush());

        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(target + ".tmp", Assert.Single(temporaryFiles));
        Assert.Equal(41, new StoredSettings(new FileSettingsStore(target), new PlatformLog()).GetInt("coins"));
        Assert.Empty(sink.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADanglingLinkedSettingsFileIsSavedThroughOrSetAsideAndTheNextStartReadsTheSave(bool targetFolderThere)
    {
        if (OperatingSystem.IsWindows()) return;
        // A synced folder not mounted yet, or a save deleted under its link.
        var target = Path.Combine(dir.File(targetFolderThere ? "synced" : "unmounted"), "ragduel-save.json");
        if (targetFolderThere) Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.CreateSymbolicLink(SettingsPath, target);

        var settings = new StoredSettings(new FileSettingsStore(SettingsPath), new PlatformLog(sink));
        settings.SetInt("coins", 7);
        Assert.True(settings.Flush());

        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains($"links to '{target}'", warning);
        if (targetFolderThere)
        {
            Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
            Assert.True(File.Exists(target));
        }
        else
        {
            var aside = Assert.Single(Directory.GetFileSystemEntries(dir.PathName, "settings.json.link-*"));
            Assert.Contains($"kept as '{aside}'", warning);
            Assert.Equal(target, new FileInfo(aside).LinkTarget);
            Assert.Null(new FileInfo(SettingsPath).LinkTarget);
        }
        var next = new MemoryLogSink();
        Assert.Equal(7, new StoredSettings(new FileSettingsStore(SettingsPath), new PlatformLog(next)).GetInt("coins"));
        Assert.Empty(next.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFileNearTheCapIsSavedCompactlyAndOnePastItIsNotSavedAndTheOldFileStays()
    {
        // Compact, as a hand or another tool may write it, just under the cap: indented it would be over.
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        for (var i = 0; values.Count < 560_000; i++) values[$"stats.level.{i:D12}"] = 1;
        var compact = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(values);
        Assert.InRange(compact.Length, FileSettingsStore.MaxFileBytes * 9 / 10, FileSettingsStore.MaxFileBytes);
        File.WriteAllBytes(SettingsPath, compact);

        var settings = new StoredSettings(new FileSettingsStore(SettingsPath), new PlatformLog(sink));
        settings.SetInt("coins", 785);
        Assert.True(settings.Flush());
        Assert.InRange(new FileInfo(SettingsPath).Length, 1, FileSettingsStore.MaxFileBytes);

        var next = new StoredSettings(new FileSettingsStore(SettingsPath), new PlatformLog(sink));
        Assert.Equal(785, next.GetInt("coins"));
        Assert.Empty(sink.Messages(LogLevel.Warning));

        // Grown past the cap even compact: not saved, one warning however often it is tried, the last save kept.
        var before = File.ReadAllBytes(SettingsPath);
        next.SetString("notes", new string('n', (int)FileSettingsStore.MaxFileBytes / 8));
        Assert.False(next.Flush());
        Assert.False(next.Flush());
        Assert.Contains("not saved", Assert.Single(sink.Messages(LogLevel.Warning)));
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
    }

    [Fact]
    public void AfterTheRenameTheFolderOfTheSavedFileIsFlushedToTheDisk()
    {
        var synced = new List<string>();
        var store = new FileSettingsStore(SettingsPath) { FolderSynced = synced.Add };
        // The rename comes first: flushing the folder before it would keep the old entry.
        store.BeforeRename = () => Assert.Empty(synced);
        var settings = new StoredSettings(store, new PlatformLog(sink));
        settings.SetInt("coins", 1);

        Assert.True(settings.Flush());

        Assert.True(File.Exists(SettingsPath));
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) Assert.Equal([dir.PathName], synced);
        Assert.False(FileSystemCalls.SyncFolder(dir.File("no such folder")));
    }

    [Fact]
    public void ASaveNotForTheDiskStillReplacesTheFileWholeAndFlushesNoFolder()
    {
        var synced = new List<string>();
        var settings = new StoredSettings(new FileSettingsStore(SettingsPath) { ToDisk = false, FolderSynced = synced.Add }, new PlatformLog(sink));
        settings.SetInt("coins", 7);

        Assert.True(settings.Flush());

        Assert.Empty(synced);
        Assert.False(File.Exists(AtomicFile.TempPathOf(SettingsPath)));
        Assert.Equal(7, new StoredSettings(new FileSettingsStore(SettingsPath), new PlatformLog(sink)).GetInt("coins", 0));
    }

    private void MakeSpecial(string path, string special)
    {
        switch (special)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                Assert.Equal(FileKind.Pipe, FileSystemCalls.KindOf(path));
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, Directory.CreateDirectory(dir.File("elsewhere")).FullName);
                break;
            default:
                File.CreateSymbolicLink(path, special);
                Assert.Equal(FileKind.Device, FileSystemCalls.KindOf(path));
                break;
        }
    }
}
