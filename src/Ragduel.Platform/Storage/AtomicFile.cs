namespace Ragduel.Platform;

/// <summary>
/// Replaces a file whole: a crash or power cut at any moment leaves either the old file or the new
/// one, never half of one.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write to <paramref name="target"/> goes through (a crash can leave it behind).</summary>
    public static string TempPathOf(string target) => target + ".tmp";

    /// <summary>
    /// Writes what <paramref name="write"/> puts into the stream to a temporary file beside
    /// <paramref name="target"/>, flushes it to the disk, renames it over the target and flushes the
    /// folder's entries. The target's folder must exist. When the disk refuses, the temporary file is
    /// removed and the error thrown. <paramref name="beforeRename"/> (a test hook) runs between the
    /// flush and the rename. Returns whether the folder's entries reached the disk
    /// (see <see cref="FileSystemCalls.SyncFolder"/>). Without <paramref name="toDisk"/> nothing is
    /// flushed to the disk: the rename still leaves the old file or the new one after a crash of the
    /// process, but a power cut may undo it (false is returned).
    /// </summary>
    public static bool Write(string target, Action<Stream> write, Action? beforeRename = null, bool toDisk = true)
    {
        var temp = TempPathOf(target);
        try
        {
            // Beside the target, so the rename stays on its disk.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: toDisk);
            }
            beforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        // The rename lives in the folder's entries; until they reach the disk a power cut can undo it.
        return toDisk && FileSystemCalls.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(target))!);
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="target"/>; see the other overload.</summary>
    public static bool Write(string target, byte[] bytes) => Write(target, stream => stream.Write(bytes));

    /// <summary>Removes <paramref name="path"/> when it is there; a disk that refuses is left as it is, quietly.</summary>
    public static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
