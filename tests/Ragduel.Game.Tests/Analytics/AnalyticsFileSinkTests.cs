namespace Ragduel.Game.Tests;

public sealed class AnalyticsFileSinkTests
{
    [Fact]
    public void EveryCallIsItsOwnLineAsToLineWritesItAndAReopenedFileIsAppendedTo()
    {
        var folder = Directory.CreateTempSubdirectory("ragduel-sink-");
        try
        {
            var path = Path.Combine(folder.FullName, "product.jsonl");
            var time = new DateTime(2026, 3, 4, 5, 6, 7, 89);
            var calls = new[]
            {
                // A long one first, so the next line is written over a buffer left bigger than it.
                new AnalyticsCall(time, 12, "LogEvent", ["fps_Level_1_1_50-100", new Dictionary<string, object> { ["a"] = 1, ["b"] = new string('x', 600) }]),
                new AnalyticsCall(time.AddSeconds(5), 312, "LogEvent", ["«ü» \"quoted\"", null, true, 2.5f], "dropped"),
                new AnalyticsCall(time, 0, "Init", []),
            };
            using (var sink = new AnalyticsFileSink(path))
            {
                sink.Write(calls[0]);
                sink.Write(calls[1]);
            }
            using (var sink = new AnalyticsFileSink(path)) sink.Write(calls[2]);

            Assert.Equal(calls.Select(AnalyticsFileSink.ToLine), File.ReadAllLines(path));
            Assert.DoesNotContain((byte)'\r', File.ReadAllBytes(path));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
