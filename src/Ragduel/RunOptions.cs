using Ragduel.Game;

namespace Ragduel;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public bool Autoplay { get; init; }
    public AutopilotStyle AutoplayStyle { get; init; } = AutopilotStyle.Varied;
    public int? Levels { get; init; }
    public string? DataDir { get; init; }
    public bool Reset { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>Developer option: save the screenshot at this moment of play (see <see cref="ScreenshotMoment"/>).</summary>
    public string? ScreenshotAt { get; init; }
    public string? Size { get; init; }
    public bool Gallery { get; init; }
}
