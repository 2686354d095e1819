using System.Buffers.Text;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Writes the wall-clock time of every frame the window starts, one line each (microseconds since
/// 1970, UTC), so a script outside the process can read the frame rate and the time to the first
/// frame against its own clock. On when <c>RAGDUEL_FRAME_LOG</c> names a file.
/// </summary>
public sealed class FrameStampLog : IWindowHostPlugin, IDisposable
{
    /// <summary>The environment variable naming the file.</summary>
    public const string Variable = "RAGDUEL_FRAME_LOG";

    private const int LineBytes = 20;
    private readonly FileStream file;

    // Stamps are formatted into one reused buffer and written in blocks, so a frame neither
    // allocates nor waits on the disk.
    private readonly byte[] buffer = new byte[LineBytes * 1024];
    private int used;

    private FrameStampLog(FileStream file) => this.file = file;

    /// <summary>The log the environment asks for, or null; a file that cannot be opened is reported and skipped.</summary>
    public static FrameStampLog? FromEnvironment(PlatformLog? log = null)
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return null;
        try
        {
            return new FrameStampLog(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Warning($"{Variable}: cannot write '{path}' ({e.Message}); frame times are not logged.");
            return null;
        }
    }

    void IWindowHostPlugin.BeforeUpdate(WindowHost host) => Stamp(DateTime.UtcNow);

    void IWindowHostPlugin.Stop(WindowHost host) => Dispose();

    /// <summary>Adds one frame's stamp.</summary>
    public void Stamp(DateTime utc)
    {
        if (used + LineBytes > buffer.Length) Flush();
        var micros = (utc.Ticks - DateTime.UnixEpoch.Ticks) / 10;
        Utf8Formatter.TryFormat(micros, buffer.AsSpan(used), out var written);
        used += written;
        buffer[used++] = (byte)'\n';
    }

    private void Flush()
    {
        if (used == 0) return;
        file.Write(buffer, 0, used);
        used = 0;
    }

    public void Dispose()
    {
        if (!file.CanWrite) return;
        Flush();
        file.Dispose();
    }
}
