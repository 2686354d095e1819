using System.Text.RegularExpressions;

namespace Ragduel.Platform.Tests.Core;

public sealed class LogSinkTests
{
    [Fact]
    public void BothSinksWriteAStampedLinePerMessageAndTheFileHasNoByteOrderMark()
    {
        var folder = Directory.CreateTempSubdirectory("ragduel-log-");
        try
        {
            var path = Path.Combine(folder.FullName, "game.log");
            var text = new StringWriter();
            using (var file = new FileLogSink(path))
            {
                var log = new PlatformLog(new TextWriterLogSink(text), file);
                log.Info("started «ü»");
                log.Warning("low disk");
                log.Error("no sound card");
            }

            var expected = new[] { @"\[info\] started «ü»", @"\[warning\] low disk", @"\[error\] no sound card" };
            foreach (var lines in new[] { text.ToString().Split(Environment.NewLine), File.ReadAllText(path).Split(Environment.NewLine) })
            {
                Assert.Equal(4, lines.Length);
                Assert.Equal("", lines[^1]);
                for (var i = 0; i < expected.Length; i++) Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} " + expected[i] + "$"), lines[i]);
            }
            Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
