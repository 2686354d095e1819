/*
 * Checks the JSON text of a saved record and the reading of it back, including text that is
 * incomplete or of the wrong kind. The record's start values matter here: they are written when
 * unchanged and survive when a name is missing from the text.
 */
namespace Ragduel.Platform.Tests.Core;

public sealed class JsonRecordsTests
{
    [Fact]
    public void RecordsWriteCompactInDeclarationOrderAndReadBackByName()
    {
        var record = new SaveRecord { coins = 7, skin = "Robot", owned = [0, 3] };
        var text = JsonRecords.ToJson(record);
        Assert.Equal("{\"coins\":7,\"skin\":\"Robot\",\"owned\":[0,3],\"volume\":1}", text);

        // The names come in another order and include an unknown one, which must be ignored rather
        // than refused.
        var back = JsonRecords.FromJson<SaveRecord>("{\"owned\":[2],\"coins\":9,\"unknown\":true}")!;
        Assert.Equal(9, back.coins);
        Assert.Equal([2], back.owned);
        Assert.Equal("Default", back.skin); // missing: keeps its start value
        Assert.Equal(1f, back.volume);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("[1,2]")]
    [InlineData("{\"coins\":")]
    [InlineData("{\"coins\":\"many\"}")]
    [InlineData("not json at all")]
    public void TextThatIsNotARecordReadsAsNull(string? text) => Assert.Null(JsonRecords.FromJson<SaveRecord>(text));
}
