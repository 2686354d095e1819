using System.Globalization;
using Ragduel.Platform;

namespace Ragduel;

/// <summary>One line per frame, "frame hash", so two runs can be compared frame by frame with a diff.</summary>
public sealed class StateHashLog : IDisposable
{
    private readonly StreamWriter writer;

    private StateHashLog(StreamWriter writer) => this.writer = writer;

    /// <summary>A log writing to <paramref name="path"/>, or null when none was asked for or the file cannot be made.</summary>
    public static StateHashLog? Open(string? path, PlatformLog log)
    {
        if (path is null) return null;
        try
        {
            return new StateHashLog(new StreamWriter(path, append: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot write the state hashes to '{path}': {ex.Message}");
            return null;
        }
    }

    public void Write(Engine engine) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{engine.Time.FrameCount} {engine.StateHash():x16}"));

    public void Dispose() => writer.Dispose();
}
