namespace Ragduel.Platform.Tests.Core;

/// <summary>A fresh folder under the system's temporary folder, removed again on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(PathName);

    public string PathName { get; } = Path.Combine(Path.GetTempPath(), "ragduel-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => Path.Combine(PathName, name);

    /// <summary>Makes the folder read-only or writable again (where the system has such modes).</summary>
    public void SetWritable(bool writable)
    {
        if (OperatingSystem.IsWindows()) return;
        var info = new DirectoryInfo(PathName);
        info.UnixFileMode = writable ? info.UnixFileMode | UnixFileMode.UserWrite : info.UnixFileMode & ~UnixFileMode.UserWrite;
    }

    public void Dispose()
    {
        try
        {
            SetWritable(true);
            Directory.Delete(PathName, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
