namespace Ragduel.Game.Content;

/// <summary>Tuning of the fast-forward a player may ask for during the winner's walk to the podium.</summary>
public static class PodiumSkipTuning
{
    /// <summary>How many times faster game time flows once the walk is skipped.</summary>
    public const float FastForwardScale = 4f;

    /// <summary>
    /// The most game time one frame may carry while fast-forwarding, in seconds: a slow frame gets a
    /// smaller speed-up, so it never has to run more than a handful of physics steps.
    /// </summary>
    public const float MaxGameSecondsPerFrame = 0.1f;

    /// <summary>Size of the "tap to skip" pill, in overlay units.</summary>
    public static readonly System.Numerics.Vector2 HintSize = new(520f, 110f);

    /// <summary>Height of the pill's bottom edge over the screen's bottom, in overlay units.</summary>
    public const float HintBottom = 150f;
}
