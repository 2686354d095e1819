using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// Whatever lies in the settings file, the game starts: with the readable part or a fresh record,
/// the bad text kept aside byte for byte, one warning about it, no error and no crash.
/// </summary>
public sealed class BadStoredFileTests
{
    private const int Samples = 60;

    private static readonly string[] RecordMembers =
    [
        "key", "coins", "lastCompletedMission", "lastCompletedLevel", "currentRotation", "maxHP", "damage",
        "currentHealthLevel", "currentDamageLevel", "indexLastCompletedWeapon", "indexCurrentScooter", "indexCurrentSkin",
        "indexesUnlockedWeapons", "indexedUnlockedSkins", "indexes_UnlockedRagdolls",
    ];

    /// <summary>A player some way into the game.</summary>
    private static readonly string GoodRecord =
        "{\"key\":\"PlayerData\",\"coins\":340,\"lastCompletedMission\":-1,\"lastCompletedLevel\":2,\"currentRotation\":5," +
        "\"maxHP\":100,\"damage\":1,\"currentHealthLevel\":0,\"currentDamageLevel\":0,\"indexLastCompletedWeapon\":0," +
        "\"indexCurrentScooter\":0,\"indexCurrentSkin\":1,\"indexesUnlockedWeapons\":[0],\"indexedUnlockedSkins\":[0],\"indexes_UnlockedRagdolls\":[0,1,1]}";

    private static string SettingsWith(string recordText) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["PlayerData"] = recordText,
            ["app_version"] = GameOnDisk.Version,
            ["currentSession"] = 3,
            ["regDataStr"] = "2026-04-20T10:00:00",
        });

    private static readonly byte[] GoodFile = Encoding.UTF8.GetBytes(SettingsWith(GoodRecord));

    // ---- generators -------------------------------------------------------------------------

    private static readonly Gen<string> BigNumber = Gen.OneOf(
        Gen.Long.Select(n => n.ToString(CultureInfo.InvariantCulture)),
        Gen.Int[1, 400].Select(n => "9" + new string('9', n)),
        Gen.Int[1, 400].Select(n => "-1" + new string('0', n)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e999"),
        Gen.OneOf(Gen.Const("1e39"), Gen.Const("-1e39"), Gen.Const("2147483648"), Gen.Const("-2147483649"), Gen.Const("-0"), Gen.Const("1.5")));

    private static readonly Gen<string> Scalar = Gen.OneOf(
        Gen.Int.Select(n => n.ToString(CultureInfo.InvariantCulture)),
        BigNumber,
        Gen.String.Select(s => JsonSerializer.Serialize(s)),
        Gen.OneOf(Gen.Const("null"), Gen.Const("true"), Gen.Const("false"), Gen.Const("\"\"")));

    private static Gen<string> Value(int depth) => depth == 0
        ? Scalar
        : Gen.OneOf(
            Scalar,
            Value(depth - 1).Array[0, 4].Select(items => "[" + string.Join(",", items) + "]"),
            Gen.Select(Gen.String[0, 8], Value(depth - 1)).Array[0, 4]
                .Select(members => "{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Item1) + ":" + m.Item2)) + "}"));

    private static readonly Gen<string> AnyJson = Value(3);

    private static readonly Gen<string> DeepNesting = Gen.Select(Gen.Int[1, 5000], Gen.Bool)
        .Select((depth, arrays) => arrays
            ? new string('[', depth) + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth));

    /// <summary>A good JSON object text with one member's value replaced by <paramref name="value"/>.</summary>
    private static string Replace(string objectText, string member, string value)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(objectText)!.AsObject();
        node[member] = System.Text.Json.Nodes.JsonNode.Parse(value, documentOptions: new JsonDocumentOptions { MaxDepth = 10_000 });
        return node.ToJsonString(new JsonSerializerOptions { MaxDepth = 10_000 });
    }

    private static Gen<string> WithOneMemberChanged(string objectText, IReadOnlyList<string> members, Gen<string> values) =>
        Gen.Select(Gen.Int[0, members.Count - 1], values).Select((i, v) => Replace(objectText, members[i], v));

    private static readonly Gen<(string Case, byte[] Bytes)> BadSettingsFiles = Gen.OneOf(
        Gen.Int[0, GoodFile.Length - 1].Select(n => ("truncated", GoodFile[..n])),
        Gen.Byte.Array[0, 600].Select(b => ("random bytes", b)),
        // A good file with a few bytes overwritten, as a bad sector or a stray write leaves it.
        Gen.Select(Gen.Int[0, GoodFile.Length - 1], Gen.Byte.Array[1, 8]).Select((at, junk) =>
        {
            var b = (byte[])GoodFile.Clone();
            for (var i = 0; i < junk.Length && at + i < b.Length; i++) b[at + i] = junk[i];
            return ("overwritten", b);
        }),
        AnyJson.Select(j => ("wrong shape", Encoding.UTF8.GetBytes(j))),
        WithOneMemberChanged(Encoding.UTF8.GetString(GoodFile), ["PlayerData", "app_version", "currentSession", "regDataStr"], AnyJson)
            .Select(t => ("wrong member type", Encoding.UTF8.GetBytes(t))),
        WithOneMemberChanged(Encoding.UTF8.GetString(GoodFile), ["currentSession", "app_version"], BigNumber)
            .Select(t => ("huge or negative number", Encoding.UTF8.GetBytes(t))),
        DeepNesting.Select(d => ("deep nesting", Encoding.UTF8.GetBytes(Replace(Encoding.UTF8.GetString(GoodFile), "currentSession", d)))),
        DeepNesting.Select(d => ("deep nesting", Encoding.UTF8.GetBytes(d))),
        // Text that does not decode: a lone surrogate escape, or bytes that are not UTF-8.
        Gen.OneOf(Gen.Const("\\ud800"), Gen.Const("\\udc00x"), Gen.Const("\u00ff\u00fe")).Select(bad =>
            ("undecodable text", Encoding.Latin1.GetBytes(Encoding.UTF8.GetString(GoodFile)[..^1] + ",\"" + bad + "\":\"" + bad + "\"}"))),
        Gen.Const(("byte-order mark", (byte[])[0xEF, 0xBB, 0xBF, .. GoodFile])));

    private static readonly Gen<(string Case, string Text)> BadRecordTexts = Gen.OneOf(
        Gen.Int[1, GoodRecord.Length - 1].Select(n => ("truncated", GoodRecord[..n])),
        Gen.String.Select(s => ("random text", s)),
        AnyJson.Select(j => ("wrong shape", j)),
        WithOneMemberChanged(GoodRecord, RecordMembers, AnyJson).Select(t => ("wrong member type", t)),
        WithOneMemberChanged(GoodRecord, RecordMembers, BigNumber).Select(t => ("huge or negative number", t)),
        Gen.Select(Gen.Int[0, RecordMembers.Length - 1], DeepNesting).Select((i, d) => ("deep nesting", Replace(GoodRecord, RecordMembers[i], d))));

    // ---- properties -------------------------------------------------------------------------

    [Fact]
    public void AnySettingsFileStartsTheGameAndWhatCouldNotBeReadIsKeptAsideByteForByte() =>
        BadSettingsFiles.Sample(c =>
        {
            using var game = new GameOnDisk();
            File.WriteAllBytes(game.SettingsPath, c.Bytes);

            var log = game.Run();

            AssertWholeRecordStored(game, log);
            var fullyRead = ReadsAsTextsAndIntegers(c.Bytes, out var storedRecord);
            // The readable part is played on: a record that reads is the one the game starts with.
            if (JsonRecords.FromJson<PlayerData>(storedRecord) is { } kept) Assert.Equal(kept.coins, game.StoredRecord().coins);
            var aside = game.AsideFiles();
            if (!fullyRead)
            {
                Assert.Contains(aside, f => File.ReadAllBytes(f).AsSpan().SequenceEqual(c.Bytes));
                Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("settings file", StringComparison.Ordinal));
            }
            AssertSecondRunIsQuiet(game, aside.Length);
        }, iter: Samples, print: c => $"{c.Case}: {Printable(c.Bytes)}");

    [Fact]
    public void AnyStoredRecordTextStartsTheGameWithItOrFreshWithTheTextKeptAside() =>
        BadRecordTexts.Sample(c =>
        {
            using var game = new GameOnDisk();
            File.WriteAllText(game.SettingsPath, SettingsWith(c.Text));

            var log = game.Run();

            AssertWholeRecordStored(game, log);
            var settings = game.Settings();
            var read = JsonRecords.FromJson<PlayerData>(c.Text);
            var readable = read is not null;
            var warnings = log.Messages(LogLevel.Warning).Where(m => m.Contains("player record", StringComparison.Ordinal)).ToList();
            // An empty text is no record at all: a fresh start with nothing to keep.
            if (readable || c.Text.Length == 0)
            {
                // A record naming another key is moved home to "PlayerData", saying so once.
                var movedHome = read is { key.Length: > 0 } && read.key != "PlayerData";
                // Health or damage that is not a finite number takes its start value, saying so once.
                var repaired = read is not null && !(float.IsFinite(read.maxHP) && float.IsFinite(read.damage));
                Assert.Equal((movedHome ? 1 : 0) + (repaired ? 1 : 0), warnings.Count);
                if (movedHome) Assert.Equal("PlayerData", game.StoredRecord().key);
                Assert.False(settings.TryGetProperty(PlayerData.UnreadableKey("PlayerData"), out _));
            }
            else
            {
                Assert.Single(warnings);
                Assert.Equal(c.Text, settings.GetProperty(PlayerData.UnreadableKey("PlayerData")).GetString());
                var fresh = game.StoredRecord();
                Assert.Equal((0, -1, 1), (fresh.coins, fresh.lastCompletedLevel, fresh.currentRotation));
            }
            AssertSecondRunIsQuiet(game, 0);
        }, iter: Samples, print: c => $"{c.Case}: {c.Text}");

    [Theory]
    [InlineData("garbage")]
    [InlineData("string member")]
    [InlineData("record list")]
    public void AHugeFileStartsTheGame(string shape)
    {
        using var game = new GameOnDisk();
        const int size = 24 << 20;
        var bytes = shape switch
        {
            "garbage" => Enumerable.Range(0, size).Select(i => (byte)(i * 7919 >> 3)).ToArray(),
            "string member" => Encoding.UTF8.GetBytes(SettingsWith(GoodRecord)[..^1] + ",\"junk\":\"" + new string('x', size) + "\"}"),
            _ => Encoding.UTF8.GetBytes(SettingsWith(Replace(GoodRecord, "indexes_UnlockedRagdolls", "[" + string.Join(",", Enumerable.Repeat(1, size / 2)) + "]"))),
        };
        File.WriteAllBytes(game.SettingsPath, bytes);

        var log = game.Run();

        AssertWholeRecordStored(game, log);
        Assert.Contains(game.AsideFiles(), f => new FileInfo(f).Length == bytes.Length);
    }

    // ---- checks -----------------------------------------------------------------------------

    private static void AssertWholeRecordStored(GameOnDisk game, MemoryLogSink log)
    {
        Assert.Empty(log.Messages(LogLevel.Error));
        var settings = game.Settings();
        var text = settings.GetProperty(GameManager.PlayerDataKey).GetString()!;
        using var record = JsonDocument.Parse(text);
        Assert.Equal(RecordMembers, record.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(GameOnDisk.Version, settings.GetProperty("app_version").GetString());
    }

    // What was set aside stays aside: a second start finds a good file, warns of nothing and keeps the copies.
    private static void AssertSecondRunIsQuiet(GameOnDisk game, int asideBefore)
    {
        var before = game.Settings().GetProperty(GameManager.PlayerDataKey).GetString();
        var log = game.Run();
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("settings", StringComparison.Ordinal) || m.Contains("record", StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(asideBefore, game.AsideFiles().Length);
        Assert.Equal(JsonRecords.FromJson<PlayerData>(before)!.coins, game.StoredRecord().coins);
    }

    // The file's own definition of a readable settings file: one object of texts and 32-bit integers
    // (a leading byte-order mark aside); also gives the record text when that member reads.
    private static bool ReadsAsTextsAndIntegers(byte[] bytes, out string? recordText)
    {
        recordText = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]) ? 3 : 0));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var all = true;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                try
                {
                    // Decoding the name and the text throws when they are not valid text.
                    var text = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                    var ok = p.Name.Length >= 0 && (text is not null || (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out _)));
                    if (p.Name == GameManager.PlayerDataKey) recordText = text;
                    all &= ok;
                }
                catch (InvalidOperationException)
                {
                    all = false;
                }
            }
            return all;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Printable(byte[] bytes) =>
        bytes.Length <= 300 ? Convert.ToHexString(bytes) + " \"" + Encoding.UTF8.GetString(bytes) + "\"" : $"{bytes.Length} bytes";
}
