namespace Ragduel.Platform;

/// <summary>Writes timestamped log lines to a text writer (standard error, a file).</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        PlatformLog.WriteLine(writer, level, message);
        writer.Flush();
    }
}
