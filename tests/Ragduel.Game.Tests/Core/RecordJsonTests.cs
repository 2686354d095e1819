using Ragduel.Platform;

namespace Ragduel.Game.Tests;

// The shipped build reads and writes the record through generated code; saves made by the
// reflection-based writer before it must read the same, and the text must not change.
public sealed class RecordJsonTests
{
    private static PlayerData Filled() => new()
    {
        key = "Player \"one\" ü",
        coins = -5,
        lastCompletedMission = 3,
        lastCompletedLevel = 7,
        currentRotation = 2,
        maxHP = float.NaN,
        damage = 1.25f,
        currentHealthLevel = 4,
        currentDamageLevel = 5,
        indexLastCompletedWeapon = 6,
        indexCurrentScooter = 1,
        indexCurrentSkin = 9,
        indexesUnlockedWeapons = [0, 2],
        indexedUnlockedSkins = [0, 9, 4],
        indexes_UnlockedRagdolls = [],
    };

    [Fact]
    public void GeneratedTextIsTheReflectionWritersByteForByte()
    {
        foreach (var record in new[] { new PlayerData(), Filled() })
            Assert.Equal(JsonRecords.ToJson(record), record.ToJson());
    }

    [Fact]
    public void GeneratedReaderReadsWhatTheReflectionReaderReads()
    {
        var text = JsonRecords.ToJson(Filled());
        var back = PlayerData.FromJson(text)!;
        Assert.Equal(text, JsonRecords.ToJson(back));
        Assert.Equal(JsonRecords.ToJson(JsonRecords.FromJson<PlayerData>(text)), back.ToJson());

        // Members missing from the text keep their start values; unknown ones are skipped.
        var partial = PlayerData.FromJson("{\"coins\":12,\"unknown\":[1]}")!;
        Assert.Equal(12, partial.coins);
        Assert.Equal([0], partial.indexedUnlockedSkins);
        Assert.Null(PlayerData.FromJson("{\"coins\":\"many\"}"));
    }
}
