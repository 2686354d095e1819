using System.Text;

namespace Ragduel.Platform;

/// <summary>Appends log lines to a file, flushed per line so a crash keeps what led up to it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot open the log file '{path}': {ex.Message}. Logging to standard error only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (writer is null) return;
        PlatformLog.WriteLine(writer, level, message);
        writer.Flush();
    }

    public void Dispose()
    {
        // Closing writes what is still buffered; on a full disk that fails, and the game must still exit cleanly.
        try { writer?.Dispose(); }
        catch (IOException) { }
    }
}
