namespace Ragduel.Platform.Tests.Core;

public sealed class UtilTests
{
    [Fact]
    public void SeededNumbersRepeatAndStayInTheirRanges()
    {
        var a = new RandomNumbers(42);
        var b = new RandomNumbers(42);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var n = a.Range(3, 7);
            Assert.Equal(n, b.Range(3, 7));
            Assert.InRange(n, 3, 6);
            ints.Add(n);
            var f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(4, ints.Count);
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(2f, a.Range(2f, 2f));

        a.Reseed(9);
        var replay = new RandomNumbers(9);
        Assert.Equal(replay.Range(0, 1000), a.Range(0, 1000));
    }

    [Fact]
    public void DatesFormatParseAndCountWholeDays()
    {
        var day = new DateTime(2024, 2, 28, 23, 30, 0);
        Assert.Equal("2024-02-28 23:30", DateText.Format(day, "yyyy-MM-dd HH:mm"));
        Assert.True(DateText.TryParse("2024-02-28 23:30", "yyyy-MM-dd HH:mm", out var parsed));
        Assert.Equal(day, parsed);
        Assert.False(DateText.TryParse("28/02/2024", "yyyy-MM-dd HH:mm", out _));
        Assert.False(DateText.TryParse(null, "yyyy-MM-dd", out _));

        Assert.Equal(0, DateText.DaysBetween(day, day.AddHours(23)));
        Assert.Equal(2, DateText.DaysBetween(day, new DateTime(2024, 3, 1, 23, 31, 0)));
        Assert.Equal(-1, DateText.DaysBetween(day, day.AddDays(-1)));
    }

    [Fact]
    public void TheAppVersionComesFromTheEngineOrTheAssembly()
    {
        var w = new TestWorld();
        Assert.Equal("1.2.3", AppInfo.Version);
        Assert.Equal("1.2.3", w.Engine.AppVersion);
        var entry = AppInfo.EntryVersion();
        Assert.NotEmpty(entry);
        Assert.DoesNotContain('+', entry);
    }
}
