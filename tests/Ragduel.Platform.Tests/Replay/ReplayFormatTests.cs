using System.Numerics;

namespace Ragduel.Platform.Tests.Replay;

public sealed class ReplayFormatTests
{
    private static Platform.Replay Sample()
    {
        var replay = new Platform.Replay
        {
            GameVersion = "0.1.0",
            Build = "b1",
            Runtime = "test",
            Seed = -7,
            StartedAt = new DateTime(2026, 5, 1, 20, 0, 0),
            Note = "headless",
            Settings = new Dictionary<string, object> { ["PlayerData"] = "{\"coins\":5}", ["currentSession"] = 3 },
        };
        for (var i = 0; i < 200; i++)
        {
            PointerReading? pointer = i < 3 ? null : new PointerReading(new Vector2(i % 40, 960f - i), i % 7 < 3, i % 11 == 0);
            var keys = new KeyboardReading(i > 60 ? KeyboardReading.Bit(Key.Left) : 0, i == 61 ? KeyboardReading.Bit(Key.Left) : 0, i < 150);
            var pad = new GamepadReading(i > 10, new Vector2(i > 90 ? -0f : 0.25f, i / 200f), i > 100 ? GamepadButtons.South : GamepadButtons.None);
            replay.Frames.Add(new InputFrame(i == 50 ? 0.05f : 1f / 60f, i < 100 ? 540 : 1080, i < 100 ? 960 : 1920, i is > 120 and < 130, pointer, keys, pad, i is > 20 and < 40));
            replay.FrameHashes.Add((uint)(i * 2654435761u));
        }
        replay.FinalHash = 0x0123456789abcdefUL;
        replay.Facts.Add(new ReplayFact("level 1", "Level_1_1 won after 18.25 s"));
        replay.Facts.Add(new ReplayFact("record", "{}"));
        return replay;
    }

    [Fact]
    public void AReplayReadsBackAsItWasWritten()
    {
        var written = Sample();
        var read = Platform.Replay.FromBytes(written.ToBytes());
        Assert.Equal((written.GameVersion, written.Build, written.Runtime, written.Seed, written.StartedAt, written.Note),
            (read.GameVersion, read.Build, read.Runtime, read.Seed, read.StartedAt, read.Note));
        Assert.Equal(written.Settings.OrderBy(p => p.Key), read.Settings.OrderBy(p => p.Key));
        Assert.Equal(written.Frames, read.Frames);
        // Kept by bits: a stick at -0 stays -0.
        Assert.True(float.IsNegative(read.Frames[95].Gamepad.LeftStick.X));
        Assert.Equal(written.FrameHashes, read.FrameHashes);
        Assert.Equal(written.FinalHash, read.FinalHash);
        Assert.Equal(written.Facts, read.Facts);
    }

    // A field added to a reading and not to the file makes replays part from their recordings: the
    // window's sub-frame click did, once.
    [Theory]
    [InlineData(typeof(PointerReading), "ClickedWithin,IsDown,Position")]
    [InlineData(typeof(KeyboardReading), "Down,HasFocus,Pressed")]
    [InlineData(typeof(GamepadReading), "Connected,Down,LeftStick,Pressed")]
    [InlineData(typeof(InputFrame), "DeltaTime,DrivenByProgram,Gamepad,Keyboard,Paused,Pointer,ScreenHeight,ScreenWidth")]
    public void EveryFieldOfAnInputReadingIsOneTheFileKeeps(Type reading, string kept)
    {
        var fields = reading.GetProperties().Where(p => p.GetMethod!.IsPublic && !p.GetMethod.IsStatic && p.Name != "EqualityContract").Select(p => p.Name).Order(StringComparer.Ordinal);
        Assert.Equal(kept, string.Join(",", fields));
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "not a Ragduel replay" },
        { "another kind of file", "not a Ragduel replay" },
        { "cut in its head", "cut short" },
        { "cut in its body", "cut short" },
        { "cut in its checksum", "cut short" },
        { "a byte changed in the body", "damaged" },
        { "a byte changed in the checksum", "damaged" },
        { "bytes after its end", "bytes after its end" },
        { "an older format", "replay format 1" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedOrForeignFileIsRefusedWithItsReason(string damage, string reason)
    {
        var bytes = Sample().ToBytes();
        byte[] file = damage switch
        {
            "empty" => [],
            "another kind of file" => "{\"PlayerData\":1}"u8.ToArray(),
            "cut in its head" => bytes[..7],
            "cut in its body" => bytes[..(bytes.Length / 2)],
            "cut in its checksum" => bytes[..^5],
            "a byte changed in the body" => Flip(bytes, bytes.Length / 2),
            "a byte changed in the checksum" => Flip(bytes, bytes.Length - 3),
            "bytes after its end" => [.. bytes, 0],
            "an older format" => Flip(bytes, 4, to: 1),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        var ex = Assert.Throws<ReplayFormatException>(() => Platform.Replay.FromBytes(file));
        Assert.Contains(reason, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    // A sound file in every other way whose body claims more frames than any game could record.
    [Fact]
    public void AFileClaimingEndlessFramesIsRefusedBeforeItIsRead()
    {
        var body = new MemoryStream();
        using (var deflate = new System.IO.Compression.DeflateStream(body, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(deflate))
        {
            foreach (var text in new[] { "0.1.0", "b", "r" }) w.Write(text);
            w.Write(1);
            w.Write(0L);
            w.Write("n");
            w.Write(0);
            w.Write(int.MaxValue);
        }
        var file = new MemoryStream();
        file.Write("RDRP"u8);
        file.Write(BitConverter.GetBytes((ushort)Platform.Replay.FormatVersion));
        file.Write(BitConverter.GetBytes((uint)body.Length));
        file.Write(body.ToArray());
        file.Write(System.Security.Cryptography.SHA256.HashData(file.ToArray()));

        var ex = Assert.Throws<ReplayFormatException>(() => Platform.Replay.FromBytes(file.ToArray()));
        Assert.Contains("more than a replay can hold", ex.Message);
    }

    [Fact]
    public void AMissingFileIsRefusedAndAWrittenOneIsReplacedWhole()
    {
        var folder = Directory.CreateTempSubdirectory("ragduel-replay-").FullName;
        try
        {
            var path = Path.Combine(folder, "a.ragreplay");
            Assert.Contains("no such file", Assert.Throws<ReplayFormatException>(() => ReplayFiles.Read(path)).Message);
            ReplayFiles.WriteAtomically(path, Sample().ToBytes());
            var second = Sample();
            second.Facts.Add(new ReplayFact("level 2", "Level_1_2 lost after 3 s"));
            ReplayFiles.WriteAtomically(path, second.ToBytes());
            Assert.Equal(3, ReplayFiles.Read(path).Facts.Count);
            Assert.Equal(["a.ragreplay"], Directory.GetFiles(folder).Select(Path.GetFileName));

            // A folder in the file's place refuses the rename: the error reaches the caller and no
            // temporary file stays behind.
            var blocked = Path.Combine(folder, "b.ragreplay");
            Directory.CreateDirectory(blocked);
            Assert.ThrowsAny<IOException>(() => ReplayFiles.WriteAtomically(blocked, Sample().ToBytes()));
            Assert.False(File.Exists(blocked + ".tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    // Ten-byte files; the one being written counts among those kept.
    [InlineData(8, 100, 5, "s7,s6,s5,s4")]
    [InlineData(8, 25, 5, "s7")]
    [InlineData(3, 100, 5, "s2,s1")]
    public void TheNewestSessionsStayWithinTheirCountAndSizeAndTheOneBeingWrittenAlways(int files, long maxBytes, int count, string kept)
    {
        var folder = Directory.CreateTempSubdirectory("ragduel-keep-").FullName;
        try
        {
            var start = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
            for (var i = 0; i < files; i++)
            {
                var path = Path.Combine(folder, $"s{i}.ragreplay");
                File.WriteAllBytes(path, new byte[10]);
                File.SetLastWriteTimeUtc(path, start.AddMinutes(i));
            }
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a replay");
            File.WriteAllText(Path.Combine(folder, "s9.ragreplay.tmp"), "a write cut short");
            // The oldest is the one being written, say after the clock was set back: it stays too.
            ReplayFiles.KeepNewest(folder, "s*.ragreplay", Path.Combine(folder, "s0.ragreplay"), count, maxBytes);
            var left = Directory.GetFiles(folder, "s*.ragreplay").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToList();
            var expected = kept.Split(',').Append("s0").Distinct().Order(StringComparer.Ordinal).ToList();
            Assert.Equal(expected, left);
            Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
            Assert.False(File.Exists(Path.Combine(folder, "s9.ragreplay.tmp")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Flip(byte[] bytes, int at, byte? to = null)
    {
        var copy = bytes.ToArray();
        copy[at] = to ?? (byte)(copy[at] ^ 0x5A);
        return copy;
    }
}
