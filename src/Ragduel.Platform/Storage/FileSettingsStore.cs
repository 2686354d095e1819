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

    public FileSettingsStore(string path) => FilePath = Path.GetFullPath(path);

    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>Test hook: reads the settings file (a failing read stands for a broken disk or file).</summary>
    internal Func<string, byte[]> ReadFile { get; set; } = File.ReadAllBytes;

    public Dictionary<string, object> Load(PlatformLog log)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        // A temporary file left by a crash is an unfinished save; the real file is still whole.
        TryDelete(TempPath);
        if (!File.Exists(FilePath)) return values;
        byte[] bytes;
        try
        {
            var length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                var tooBig = SetAside(log);
                log.Warning($"The settings file '{FilePath}' is {length} bytes, far more than the game ever writes; it was kept as '{tooBig}' and the game starts with empty settings.");
                return values;
            }
            bytes = ReadFile(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Moved aside, so the next save cannot replace what may still be recovered.
            var aside = SetAside(log);
            log.Warning($"Cannot read the settings file '{FilePath}' ({ex.Message}); it was kept as '{aside}' and the game starts with empty settings.");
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
            var aside = SetAside(log);
            log.Warning($"The settings file '{FilePath}' is not readable ({ex.Message}); it was kept as '{aside}' and the game starts with empty settings.");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        if (skipped > 0)
        {
            var copy = CopyAside(log);
            log.Warning($"The settings file '{FilePath}' held {skipped} value(s) that are neither text nor integers (or not valid text); they were skipped and the whole file was copied to '{copy}'.");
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                    {
                        if (value is int i) writer.WriteNumber(key, i);
                        else writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
            if (saveFailedWarned)
            {
                saveFailedWarned = false;
                log.Info($"Settings saved again to '{FilePath}'.");
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (!saveFailedWarned)
            {
                saveFailedWarned = true;
                log.Warning($"Cannot save settings to '{FilePath}': {ex.Message}. Play goes on; saving is retried at the next save.");
            }
            return false;
        }
    }

    private string SetAside(PlatformLog log)
    {
        var aside = AsideName("unreadable");
        try { File.Move(FilePath, aside); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log.Warning($"Cannot move '{FilePath}' aside: {ex.Message}."); }
        return aside;
    }

    private string CopyAside(PlatformLog log)
    {
        var aside = AsideName("partial");
        try { File.Copy(FilePath, aside); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log.Warning($"Cannot copy '{FilePath}': {ex.Message}."); }
        return aside;
    }

    private string AsideName(string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{FilePath}.{why}-{stamp}";
        for (var n = 2; File.Exists(name); n++) name = $"{FilePath}.{why}-{stamp}-{n}";
        return name;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The text of a settings file as written (for tools and tests).</summary>
    public static string Describe(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
}
