/*
 * Checks how the data folder is chosen from a command-line path and from environment variables.
 * The variables come from a lookup function passed to TryResolve, so the cases never touch the
 * real process environment. A case with no expected folder must fail and give a problem text
 * instead.
 */
namespace Ragduel.Platform.Tests.Core;

public sealed class DataFolderTests
{
    public static TheoryData<string, string?> LinuxCases => new()
    {
        // environment (NAME=value, separated by ';'; ~ is a home that exists) → folder, or null when there is no usable home
        { "HOME=~", "~/.local/share/ragduel" },
        { "HOME=~;XDG_DATA_HOME=/var/lib/me", "/var/lib/me/ragduel" },
        { "HOME=~;XDG_DATA_HOME=relative/data", "~/.local/share/ragduel" },
        { "HOME=/nonexistent;XDG_DATA_HOME=/var/lib/me", "/var/lib/me/ragduel" },
        { "HOME=/nonexistent;RAGDUEL_DATA_DIR=/srv/ragduel", "/srv/ragduel" },
        { "HOME=/nonexistent", null },
        { "HOME=relative", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void OnLinuxTheDataFolderFollowsTheBaseDirectoryRulesAndNeedsAHomeThatExists(string environment, string? expected)
    {
        // On other systems the cases return here and pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var home = new TempFolder();
        // The home path is put in before the text is split into names and values. Only the part
        // between the first and second '=' is kept, so a case value must not contain that sign.
        var values = environment.Replace("~", home.PathName).Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);

        var found = DataFolder.TryResolve(null, name => values.GetValueOrDefault(name), out var folder, out var problem);

        Assert.Equal(expected is not null, found);
        if (expected is not null) Assert.Equal(expected.Replace("~", home.PathName), folder);
        // Never the folder the game happened to be started from.
        else Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void AFolderGivenOnTheCommandLineWinsOverEverything()
    {
        // The lookup knows no variable, so the folder can come only from the given path, which is
        // made absolute.
        Assert.True(DataFolder.TryResolve("some/where", _ => null, out var folder, out _));
        Assert.Equal(Path.GetFullPath("some/where"), folder);
    }
}
