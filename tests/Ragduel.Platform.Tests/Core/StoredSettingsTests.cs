namespace Ragduel.Platform.Tests.Core;

public sealed class StoredSettingsTests
{
    private static readonly PlatformLog quiet = new();

    [Fact]
    public void ValuesLiveInMemoryUntilFlushed()
    {
        var store = new MemorySettingsStore();
        var settings = new StoredSettings(store, quiet);
        Assert.Equal("none", settings.GetString("skin", "none"));
        Assert.Equal(7, settings.GetInt("coins", 7));

        settings.SetString("skin", "Robot");
        settings.SetInt("coins", 120);
        settings.SetInt("level", 3);
        Assert.Equal("Robot", settings.GetString("skin"));
        Assert.Equal(120, settings.GetInt("coins"));
        Assert.Equal(-1, settings.GetInt("skin", -1)); // text is not an integer
        Assert.Empty(store.Saved);

        settings.DeleteKey("level");
        Assert.True(settings.Flush());
        Assert.Equal(new Dictionary<string, object> { ["skin"] = "Robot", ["coins"] = 120 }, store.Saved);

        settings.DeleteAll();
        Assert.False(settings.HasKey("skin"));
        Assert.Equal(2, store.Saved.Count);
        var nextRun = new StoredSettings(store, quiet);
        Assert.Equal(120, nextRun.GetInt("coins"));
    }

    [Fact]
    public void TheFileAppearsOnlyOnFlushAndReadsBack()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var settings = new StoredSettings(new FileSettingsStore(path), quiet);
        settings.SetString("player", "{\"coins\":5}");
        settings.SetInt("sound", 0);
        Assert.False(File.Exists(path));

        Assert.True(settings.Flush());

        var again = new StoredSettings(new FileSettingsStore(path), quiet);
        Assert.Equal("{\"coins\":5}", again.GetString("player"));
        Assert.Equal(0, again.GetInt("sound", 1));
    }

    [Fact]
    public void ACrashBeforeTheRenameLeavesTheLastSavedFile()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var store = new FileSettingsStore(path);
        var settings = new StoredSettings(store, quiet);
        settings.SetInt("coins", 10);
        settings.Flush();

        settings.SetInt("coins", 999);
        store.BeforeRename = () => throw new InvalidOperationException("power cut");
        Assert.Throws<InvalidOperationException>(() => settings.Flush());
        Assert.True(File.Exists(path + ".tmp"));

        var afterRestart = new StoredSettings(new FileSettingsStore(path), quiet);
        Assert.Equal(10, afterRestart.GetInt("coins"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnreadableFileIsKeptAsideAndTheGameStartsEmpty(bool readFails)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{\"coins\": 12, oops");
        var sink = new MemoryLogSink();
        var store = new FileSettingsStore(path);
        if (readFails) store.ReadFile = _ => throw new IOException("bad sector");

        var settings = new StoredSettings(store, new PlatformLog(sink));

        Assert.Empty(settings.Keys);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(dir.PathName, "settings.json.unreadable-*"));
        Assert.Equal("{\"coins\": 12, oops", File.ReadAllText(aside));
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains(Path.GetFileName(aside), warning);

        // The next save starts a new file and leaves the one kept aside alone.
        settings.SetInt("coins", 1);
        Assert.True(settings.Flush());
        Assert.Equal("{\"coins\": 12, oops", File.ReadAllText(aside));
    }

    [Fact]
    public void AFolderThatRefusesWritesWarnsOnceAndALaterFlushSucceeds()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var log = new PlatformLog(new MemoryLogSink());
        var settings = new StoredSettings(new FileSettingsStore(path), log);
        settings.SetInt("coins", 1);
        dir.SetWritable(false);
        // Root ignores the read-only mode; a folder in the temporary file's place refuses it as well.
        Directory.CreateDirectory(path + ".tmp");

        Assert.False(settings.Flush());
        Assert.False(settings.Flush());
        Assert.Equal(1, log.WarningCount);
        Assert.True(settings.Dirty);

        dir.SetWritable(true);
        Directory.Delete(path + ".tmp");
        Assert.True(settings.Flush());
        Assert.Equal(1, new StoredSettings(new FileSettingsStore(path), log).GetInt("coins"));
    }
}
