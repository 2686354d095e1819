using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ragduel.Platform;

/// <summary>
/// Stored settings in one JSON file: an object whose members are strings or integers.
/// A save writes a temporary file, flushes it to the disk and renames it over the old one, so a
/// crash at any moment leaves either the old file or the new one, never half of one. A file that
/// cannot be read is kept aside under a new name and the game starts with empty settings.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>
    /// Our settings files hold a few kilobytes. A far larger one was not written by the game, and
    /// reading it would stall the start (and every later save would write it all again).
    /// </summary>
    public const long MaxFileBytes = 16 << 20;

    private bool saveFailedWarned;
    private bool tooBigWarned;

    // Set only by KeepFileAsItIs; Save reads it.
    private bool keepFileAsItIs;

    public FileSettingsStore(string path) => FilePath = Path.GetFullPath(path);

    public string FilePath { get; }

    /// <summary>
    /// False: saves are not flushed to the disk (a headless run, which saves after every level, is
    /// never a player's record that a power cut must not take back). Each save still replaces the
    /// file whole.
    /// </summary>
    public bool ToDisk { get; init; } = true;

    /// <summary>Ignore what is stored and start with empty settings; the first save replaces the file (--reset).</summary>
    public bool StartOver { get; init; }

    /// <summary>
    /// Where saves land: the settings file, or the file it links to, so that a player who linked
    /// the save into a synced folder keeps the link.
    /// </summary>
    public string SavePath
    {
        get
        {
            try
            {
                return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
            }
            catch (IOException)
            {
                // A loop of links: save over the link itself.
                return FilePath;
            }
        }
    }

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>Test hook: runs with the folder whose entries were flushed after a rename.</summary>
    internal Action<string>? FolderSynced { get; set; }

    /// <summary>Test hook: reads the settings file, at most the cap and one byte (a failing read stands for a broken disk or file).</summary>
    internal Func<string, byte[]> ReadFile { get; set; } = ReadAtMost;

    /// <summary>Test hook: moves a file aside (a failing move stands for a name over the path limit or a read-only folder).</summary>
    internal Action<string, string> MoveFile { get; set; } = MoveEntry;

    /// <summary>Test hook: copies a partly readable file aside.</summary>
    internal Action<string, string> CopyFile { get; set; } = (from, to) => File.Copy(from, to);

    public Dictionary<string, object> Load(PlatformLog log)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        // A temporary file left by a crash is an unfinished save; the real file is still whole.
        AtomicFile.TryDelete(AtomicFile.TempPathOf(SavePath));
        if (StartOver) return values;
        var kind = FileSystemCalls.KindOf(FilePath);
        if (kind == FileKind.Missing)
        {
            MendDanglingLink(log);
            return values;
        }
        if (kind != FileKind.Regular)
        {
            // A pipe would block the start for ever and a device never ends: neither is a file we wrote.
            var what = kind switch { FileKind.Pipe => "a named pipe", FileKind.Directory => "a folder", _ => "a device" };
            PutAside(log, $"The settings file '{FilePath}' is {what}, not a file", "unreadable");
            return values;
        }
        byte[] bytes;
        try
        {
            var claimed = new FileInfo(FilePath).Length;
            // The claimed size spares reading a huge file; the read itself stops at the cap whatever is claimed.
            bytes = claimed > MaxFileBytes ? [] : ReadFile(FilePath);
            if (claimed > MaxFileBytes || bytes.Length > MaxFileBytes)
            {
                PutAside(log, $"The settings file '{FilePath}' is over {MaxFileBytes} bytes, far more than the game ever writes", "unreadable");
                return values;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Moved aside, so the next save cannot replace what may still be recovered.
            PutAside(log, $"Cannot read the settings file '{FilePath}' ({ex.Message})", "unreadable");
            return values;
        }
        var skipped = 0;
        try
        {
            // A file saved again by a text editor may start with a byte-order mark; the rest is still ours.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryReadMember(p, out var name, out var value)) values[name] = value;
                else skipped++;
            }
        }
        catch (JsonException ex)
        {
            PutAside(log, $"The settings file '{FilePath}' is not readable ({ex.Message})", "unreadable");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        if (skipped > 0)
        {
            var copy = AsideName("partial");
            var what = $"The settings file '{FilePath}' held {skipped} value(s) that are neither text nor integers (or not valid text); they were skipped";
            try
            {
                CopyFile(FilePath, copy);
                log.Warning($"{what} and the whole file was copied to '{copy}'.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                KeepFileAsItIs(log, $"{what}, and no copy could be made ({ex.Message}); this run does not save, so the file stays as it is.");
            }
        }
        return values;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Text or integer members only. A name or text with broken UTF-8 or a lone surrogate throws
    // when decoded; such a member is skipped like a value of the wrong kind, the rest still reads.
    private static bool TryReadMember(JsonProperty member, out string name, out object value)
    {
        name = "";
        value = 0;
        try
        {
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.String:
                    value = member.Value.GetString()!;
                    break;
                case JsonValueKind.Number when member.Value.TryGetInt32(out var n):
                    value = n;
                    break;
                default:
                    return false;
            }
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public bool Save(IReadOnlyDictionary<string, object> values, PlatformLog log)
    {
        if (keepFileAsItIs) return false;
        // Made whole before anything is written: a file the next start would refuse is never written.
        var bytes = Serialise(values, indented: true);
        if (bytes.Length > MaxFileBytes) bytes = Serialise(values, indented: false);
        if (bytes.Length > MaxFileBytes)
        {
            if (!tooBigWarned)
            {
                tooBigWarned = true;
                log.Warning($"The settings come to {bytes.Length} bytes, more than the {MaxFileBytes} a start reads; they are not saved, and '{FilePath}' keeps the last save.");
            }
            return false;
        }
        tooBigWarned = false;
        var target = SavePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Beside the target, so the rename replaces the file, not the link to it.
            var synced = AtomicFile.Write(target, stream => stream.Write(bytes), BeforeRename, ToDisk);
            if (synced) FolderSynced?.Invoke(Path.GetDirectoryName(target)!);
            if (saveFailedWarned)
            {
                saveFailedWarned = false;
                log.Info($"Settings saved again to '{FilePath}'.");
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!saveFailedWarned)
            {
                saveFailedWarned = true;
                log.Warning($"Cannot save settings to '{FilePath}': {ex.Message.TrimEnd('.')}. Play goes on; saving is retried at the next save.");
            }
            return false;
        }
    }

    // Indented for a person reading the file; compact when that alone would take it past the cap.
    private static byte[] Serialise(IReadOnlyDictionary<string, object> values, bool indented)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // A settings file that is a link to nothing (a synced folder not mounted, a target deleted):
    // saves go through it when its target's folder is there, and otherwise the link is kept aside
    // and a plain file takes its place, so the game saves either way and says which.
    private void MendDanglingLink(PlatformLog log)
    {
        string? target;
        try
        {
            if (new FileInfo(FilePath).LinkTarget is null) return;
            target = File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            // A loop of links: nothing it leads to can take a save.
            target = null;
        }
        if (target is not null && Directory.Exists(Path.GetDirectoryName(target)))
        {
            log.Warning($"The settings file '{FilePath}' links to '{target}', which does not exist; the game starts with a fresh record and saves it there.");
            return;
        }
        var aside = AsideName("link");
        try
        {
            MoveFile(FilePath, aside);
            log.Warning($"The settings file '{FilePath}' links to '{target ?? "a loop of links"}', whose folder does not exist; the link was kept as '{aside}' and the game saves to a plain file in its place.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepFileAsItIs(log, $"The settings file '{FilePath}' links to '{target ?? "a loop of links"}', whose folder does not exist, and the link cannot be moved aside ({ex.Message}); this run does not save.");
        }
    }

    // Moves the file that cannot be used out of the way, and says what happened: when it cannot be
    // moved, nothing may overwrite it, so this run does not save.
    private void PutAside(PlatformLog log, string problem, string why)
    {
        var aside = AsideName(why);
        try
        {
            MoveFile(FilePath, aside);
            log.Warning($"{problem}; it was kept as '{aside}' and the game starts with empty settings.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepFileAsItIs(log, $"{problem}, and it cannot be moved aside ({ex.Message}); the game starts with empty settings and does not save this run, so the file stays as it is.");
        }
    }

    // The one place the rule is kept: what is there could be neither moved nor copied aside, so a
    // save would overwrite the only copy of it. This run keeps its settings in memory and says why.
    private void KeepFileAsItIs(PlatformLog log, string warning)
    {
        keepFileAsItIs = true;
        log.Warning(warning);
    }

    // Renames the entry itself: a link is moved, not what it points to (both moves rename the link).
    private static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    // At most the cap and one byte, so an endless file (a device) ends the read.
    private static byte[] ReadAtMost(string path) => BoundedRead.AtMost(path, MaxFileBytes);

    private string AsideName(string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{FilePath}.{why}-{stamp}";
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{FilePath}.{why}-{stamp}-{n}";
        return name;
    }
}
