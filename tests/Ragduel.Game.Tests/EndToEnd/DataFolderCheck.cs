/*
 * Turns the files a run leaves behind into values that tests can compare as plain text. Settings
 * parses the settings file, Calls flattens one service's log into one string per recorded call,
 * and AssertFirstRun combines both to pin what a new install stores and reports. Nothing is
 * cached, so the same instance can be asked again after a second run into the folder.
 */
using System.Text.Json;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>Reads what a run left in its data folder: the settings file and the three analytics files.</summary>
internal sealed class DataFolderCheck(string folder)
{
    /// <summary>
    /// Compared as exact text, so a changed field order or default in the stored record fails the
    /// check just as a changed value does.
    /// </summary>
    public const string FirstRunRecord =
        "{\"key\":\"PlayerData\",\"coins\":0,\"lastCompletedMission\":-1,\"lastCompletedLevel\":-1,\"currentRotation\":1," +
        "\"maxHP\":100,\"damage\":1,\"currentHealthLevel\":0,\"currentDamageLevel\":0,\"indexLastCompletedWeapon\":0," +
        "\"indexCurrentScooter\":0,\"indexCurrentSkin\":0,\"indexesUnlockedWeapons\":[0],\"indexedUnlockedSkins\":[0],\"indexes_UnlockedRagdolls\":[0]}";

    public JsonElement Settings()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(DataFolder.SettingsFile(folder)));
        // The clone outlives the document, which is disposed on return; an element still tied to
        // it would throw when read.
        return doc.RootElement.Clone();
    }

    /// <summary>Each line of an analytics file as "call arg0 arg1 ...", dictionaries as their JSON text.</summary>
    public List<string> Calls(string service) =>
        File.ReadAllLines(Path.Combine(folder, AnalyticsServices.FolderName, service + ".jsonl"))
            .Select(line =>
            {
                using var doc = JsonDocument.Parse(line);
                // Strings lose their quotes and other values keep their raw JSON, so the args
                // ["gameStart", null] of LogEvent read "LogEvent gameStart null".
                var args = doc.RootElement.GetProperty("args").EnumerateArray()
                    .Select(a => a.ValueKind == JsonValueKind.String ? a.GetString()! : a.GetRawText());
                return string.Join(' ', args.Prepend(doc.RootElement.GetProperty("call").GetString()!));
            })
            .ToList();

    /// <summary>Every file the run wrote, as text.</summary>
    public IEnumerable<string> AllText() =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(File.ReadAllText);

    /// <summary>The calls a fresh install makes in its first 600 frames, per service.</summary>
    public void AssertFirstRun()
    {
        var settings = Settings();
        Assert.Equal(FirstRunRecord, settings.GetProperty("PlayerData").GetString());
        Assert.Equal(1, settings.GetProperty("currentSession").GetInt32());
        // Only presence is checked, as the callers run on different clocks.
        Assert.True(settings.TryGetProperty("regDataStr", out _));
        Assert.True(settings.TryGetProperty("app_version", out _));

        const string level = "{\"sceneName\":\"Level_1_1\",\"totalLevelIndex\":15,\"currentMission\":0,\"currentLevel\":0,\"currentRotation\":1}";
        var product = Calls("product");
        // The whole list is compared, so an extra, lost or reordered call fails. The value of
        // reg_day depends on the run's date and is cut off first.
        Assert.Equal(
            [
                "SetVerboseLogging true", $"Initialize key fingerprint {AnalyticsKeySetting.Fingerprint(AnalyticsKeySetting.DefaultKey)}",
                "SetOnceUserProperty reg_day", "SetUserProperty session_id 1", "SetUserProperty days_after_reg 0",
                "LogEvent gameStart null", "SetUserProperty level_last 15", $"LogEvent mStart {level}", "LogEvent fps_Level_1_1_50-100 null",
            ],
            product.Select(c => c.StartsWith("SetOnceUserProperty reg_day") ? "SetOnceUserProperty reg_day" : c));
        Assert.Equal(["Initialize", "AddProgressionEvent Start Scene_1"], Calls("progression"));
        Assert.Equal(
            ["Init", "ActivateApp", "LogAppEvent gameStart null", $"LogAppEvent mStart {level}", "LogAppEvent fps_Level_1_1_50-100 null"],
            Calls("social"));
    }
}
