using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class AnalyticsKeyTests
{
    private const string Configured = "00112233445566778899aabbccddeeff";

    [Theory]
    [InlineData(Configured, "", Configured, false)]
    [InlineData("", Configured, Configured, false)]
    [InlineData("", "", AnalyticsKeySetting.DefaultKey, false)]
    [InlineData("00112233445566778899AABBCCDDEEFF", "", AnalyticsKeySetting.DefaultKey, true)]
    [InlineData("", "short", AnalyticsKeySetting.DefaultKey, true)]
    public void TheKeyComesFromTheEnvironmentThenTheSettingsThenTheDefault(string environment, string stored, string expected, bool warns)
    {
        var log = new MemoryLogSink();
        var settings = new StoredSettings(new MemorySettingsStore(), new PlatformLog());
        if (stored.Length > 0) settings.SetString(AnalyticsKeySetting.SettingsKey, stored);

        var key = AnalyticsKeySetting.Resolve(settings, name => name == AnalyticsKeySetting.EnvironmentVariable ? environment : null, new PlatformLog(log));

        Assert.Equal(expected, key);
        Assert.Equal(warns, log.Lines.Any(l => l.Level == LogLevel.Warning));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(environment.Length > 0 ? environment : "\0") || (stored.Length > 0 && l.Message.Contains(stored)));
    }
}
