using System.IO.Compression;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Ragduel.Platform;

/// <summary>
/// A recorded run: how it started (game version and build, runtime, seed, the stored settings),
/// every frame's input (frame time, screen, pause, pointer, keys, gamepad) with a 32-bit state hash, the last frame's full hash and what happened.
/// Stored compactly: "RDRP", the format version, the length of a deflated body, the body, and a
/// SHA-256 of everything before it, so a cut-short or damaged file is told apart from a replay
/// that simply plays differently.
/// </summary>
public sealed class Replay
{
    /// <summary>The layout this game writes and reads.</summary>
    public const int FormatVersion = 2;

    /// <summary>The usual file name ending.</summary>
    public const string Extension = ".ragreplay";

    private static readonly byte[] Magic = "RDRP"u8.ToArray();
    private const int HeadLength = 4 + 2 + 4;
    private const int ChecksumLength = 32;

    /// <summary>Most frames a replay may hold: two days at 60 a second, so a file made to inflate without end is refused.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 48;

    // Bits of a frame's flag byte: what follows it, and three states. The rare changes of keys and
    // gamepad sit in a second byte that only follows when More is set.
    internal const byte NewDeltaTime = 1;
    internal const byte NewScreen = 2;
    internal const byte PausedBit = 4;
    internal const byte NoPointer = 8;
    internal const byte PointerDownBit = 16;
    internal const byte PointerMoved = 32;
    internal const byte ClickedWithinBit = 64;
    internal const byte More = 128;
    internal const byte NewKeyboard = 1;
    internal const byte NewGamepad = 2;
    internal const byte NewDriver = 4;

    public string GameVersion { get; init; } = "";

    /// <summary>Tells builds of one version apart (from the assemblies' module ids, which deterministic builds derive from their content).</summary>
    public string Build { get; init; } = "";

    /// <summary>The .NET runtime and processor architecture it was recorded on.</summary>
    public string Runtime { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>The wall clock when the run started (its dates reach the session analytics; a replay gets the same).</summary>
    public DateTime StartedAt { get; init; }

    /// <summary>How it was made ("window", "headless, autopilot"): for people, not compared.</summary>
    public string Note { get; init; } = "";

    /// <summary>The stored settings when the run started: texts and integers.</summary>
    public IReadOnlyDictionary<string, object> Settings { get; init; } = new Dictionary<string, object>();

    public List<InputFrame> Frames { get; } = new();

    /// <summary>The low 32 bits of <see cref="Engine.StateHash"/> after each frame.</summary>
    public List<uint> FrameHashes { get; } = new();

    /// <summary>The full state hash after the last frame.</summary>
    public ulong FinalHash { get; set; }

    public List<ReplayFact> Facts { get; } = new();

    /// <summary>The runtime this process runs on, as <see cref="Runtime"/> records it.</summary>
    public static string ThisRuntime => $"{RuntimeInformation.FrameworkDescription} {RuntimeInformation.ProcessArchitecture}";

    /// <summary>A short id of the build made of <paramref name="assemblies"/>.</summary>
    public static string BuildOf(params Assembly[] assemblies)
    {
        var hash = new StateHasher();
        foreach (var a in assemblies)
        {
            var id = a.ManifestModule.ModuleVersionId.ToByteArray();
            hash.Add(BitConverter.ToUInt64(id, 0));
            hash.Add(BitConverter.ToUInt64(id, 8));
        }
        return hash.Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes() => ToBytes(null);

    /// <summary>The file's bytes, with the frames already encoded by a recorder instead of <see cref="Frames"/>.</summary>
    internal byte[] ToBytes(ReplayFrameEncoder? encoded)
    {
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, encoded);
        var output = new MemoryStream();
        output.Write(Magic);
        Span<byte> head = stackalloc byte[6];
        BitConverter.TryWriteBytes(head[..2], (ushort)FormatVersion);
        BitConverter.TryWriteBytes(head[2..], (uint)body.Length);
        output.Write(head);
        body.Position = 0;
        body.CopyTo(output);
        var sum = SHA256.HashData(output.GetBuffer().AsSpan(0, (int)output.Length));
        output.Write(sum);
        return output.ToArray();
    }

    /// <summary>Reads a replay; a file that is not one, is damaged or cut short, or of another format throws <see cref="ReplayFormatException"/>.</summary>
    public static Replay FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException("it is not a Ragduel replay");
        if (bytes.Length < HeadLength) throw new ReplayFormatException("the file is cut short");
        var version = BitConverter.ToUInt16(bytes[4..6]);
        if (version != FormatVersion)
            throw new ReplayFormatException($"it is in replay format {version}, and this game reads format {FormatVersion}");
        var bodyLength = BitConverter.ToUInt32(bytes[6..10]);
        var expected = HeadLength + (long)bodyLength + ChecksumLength;
        if (bytes.Length < expected) throw new ReplayFormatException($"the file is cut short ({bytes.Length} of {expected} bytes)");
        if (bytes.Length > expected) throw new ReplayFormatException("the file has bytes after its end");
        var sum = SHA256.HashData(bytes[..(int)(HeadLength + bodyLength)]);
        if (!bytes[(int)(HeadLength + bodyLength)..].SequenceEqual(sum))
            throw new ReplayFormatException("the file is damaged (its checksum does not match)");
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes.Slice(HeadLength, (int)bodyLength).ToArray()), CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            return ReadBody(r);
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException or OutOfMemoryException)
        {
            // The checksum matched, so this was written wrong rather than damaged on the way.
            throw new ReplayFormatException($"its contents do not read ({ex.Message})");
        }
    }

    private void WriteBody(BinaryWriter w, ReplayFrameEncoder? encoded)
    {
        w.Write(GameVersion);
        w.Write(Build);
        w.Write(Runtime);
        w.Write(Seed);
        w.Write(StartedAt.Ticks);
        w.Write(Note);
        w.Write(Settings.Count);
        foreach (var (key, value) in Settings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.Write(key);
            if (value is int i)
            {
                w.Write((byte)0);
                w.Write(i);
            }
            else
            {
                w.Write((byte)1);
                w.Write(value as string ?? "");
            }
        }

        if (encoded is null)
        {
            encoded = new ReplayFrameEncoder();
            for (var f = 0; f < Frames.Count; f++) encoded.Add(Frames[f], f < FrameHashes.Count ? FrameHashes[f] : 0u);
        }
        w.Write(encoded.Count);
        w.Flush();
        encoded.CopyTo(w.BaseStream);

        w.Write(FinalHash);
        w.Write(Facts.Count);
        foreach (var fact in Facts)
        {
            w.Write(fact.Name);
            w.Write(fact.Value);
        }
    }

    private static Replay ReadBody(BinaryReader r)
    {
        var settings = new Dictionary<string, object>(StringComparer.Ordinal);
        var replay = new Replay
        {
            GameVersion = r.ReadString(),
            Build = r.ReadString(),
            Runtime = r.ReadString(),
            Seed = r.ReadInt32(),
            StartedAt = new DateTime(r.ReadInt64()),
            Note = r.ReadString(),
            Settings = settings,
        };
        var count = Count(r.ReadInt32());
        for (var i = 0; i < count; i++)
        {
            var key = r.ReadString();
            settings[key] = r.ReadByte() switch
            {
                0 => r.ReadInt32(),
                1 => r.ReadString(),
                var kind => throw new FormatException($"a setting of unknown kind {kind}"),
            };
        }

        var frames = Count(r.ReadInt32());
        if (frames > MaxFrames) throw new ReplayFormatException($"it claims {frames} frames, more than a replay can hold");
        float dt = 0f;
        int width = 0, height = 0;
        var position = Vector2.Zero;
        KeyboardReading keyboard = default;
        GamepadReading gamepad = default;
        var program = false;
        for (var f = 0; f < frames; f++)
        {
            var flags = r.ReadByte();
            var more = (flags & More) != 0 ? r.ReadByte() : (byte)0;
            if ((flags & NewDeltaTime) != 0) dt = r.ReadSingle();
            if ((flags & NewScreen) != 0)
            {
                width = r.ReadInt32();
                height = r.ReadInt32();
            }
            if ((flags & PointerMoved) != 0) position = new Vector2(r.ReadSingle(), r.ReadSingle());
            if ((more & NewKeyboard) != 0) keyboard = new KeyboardReading(r.ReadUInt64(), r.ReadUInt64(), r.ReadBoolean());
            if ((more & NewGamepad) != 0)
                gamepad = new GamepadReading(r.ReadBoolean(), new Vector2(r.ReadSingle(), r.ReadSingle()), (GamepadButtons)r.ReadInt32(), (GamepadButtons)r.ReadInt32());
            if ((more & NewDriver) != 0) program = r.ReadBoolean();
            PointerReading? pointer = (flags & NoPointer) != 0 ? null : new PointerReading(position, (flags & PointerDownBit) != 0, (flags & ClickedWithinBit) != 0);
            replay.Frames.Add(new InputFrame(dt, width, height, (flags & PausedBit) != 0, pointer, keyboard, gamepad, program));
            replay.FrameHashes.Add(r.ReadUInt32());
        }

        replay.FinalHash = r.ReadUInt64();
        var facts = Count(r.ReadInt32());
        for (var i = 0; i < facts; i++) replay.Facts.Add(new ReplayFact(r.ReadString(), r.ReadString()));
        if (r.BaseStream.ReadByte() != -1) throw new FormatException("bytes after the last fact");
        return replay;
    }

    private static int Count(int n) => n >= 0 ? n : throw new FormatException($"a negative count ({n})");
}
