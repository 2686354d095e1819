using System.Diagnostics;

namespace Ragduel.Game.Tests;

/// <summary>
/// Makes a folder refuse every change, even to root (which ignores the write bit): the immutable
/// flag when running as root, the read-only mode otherwise. Undone on dispose.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly bool immutable;

    private ReadOnlyFolder(string path, bool immutable)
    {
        this.path = path;
        this.immutable = immutable;
    }

    /// <summary>The folder made read-only, or null where this system cannot do it (no chattr, a file system without the flag).</summary>
    public static ReadOnlyFolder? TryMake(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        if (Environment.UserName != "root")
        {
            var info = new DirectoryInfo(path);
            info.UnixFileMode &= ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
            return new ReadOnlyFolder(path, immutable: false);
        }
        return Chattr("+i", path) ? new ReadOnlyFolder(path, immutable: true) : null;
    }

    public void Dispose()
    {
        if (immutable) Chattr("-i", path);
        else if (!OperatingSystem.IsWindows()) new DirectoryInfo(path).UnixFileMode |= UnixFileMode.UserWrite;
    }

    private static bool Chattr(string flag, string target)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, target]) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
