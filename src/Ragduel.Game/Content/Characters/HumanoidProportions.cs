namespace Ragduel.Game.Content;

/// <summary>
/// Body proportions of one skin. <see cref="Height"/> is in metres; the rest are factors where 1 is
/// an average adult, applied on top of the height.
/// </summary>
public sealed record HumanoidProportions
{
    public float Height { get; init; } = 1.75f;
    public float ShoulderWidth { get; init; } = 1f;
    public float HipWidth { get; init; } = 1f;
    public float TorsoLength { get; init; } = 1f;
    public float ArmLength { get; init; } = 1f;
    public float LegLength { get; init; } = 1f;
    public float HeadSize { get; init; } = 1f;

    /// <summary>The average adult every clip is authored on.</summary>
    public static HumanoidProportions Default { get; } = new();
}
