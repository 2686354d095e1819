namespace Ragduel.Platform;

/// <summary>Reading and writing replay files.</summary>
public static class ReplayFiles
{
    /// <summary>Largest file read: far above any session the game keeps, so a wrong file is not read whole.</summary>
    public const long MaxFileBytes = 256L << 20;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it to
    /// disk and renames it over the old file, so a crash leaves the old file or the new one, never half.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads the replay at <paramref name="path"/>; any reason it cannot be played throws <see cref="ReplayFormatException"/>.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException("there is no such file");
            if (info.Length > MaxFileBytes) throw new ReplayFormatException($"it is {info.Length >> 20} MB, more than a replay can be");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"it cannot be read ({ex.Message})");
        }
        return Replay.FromBytes(bytes);
    }
}
