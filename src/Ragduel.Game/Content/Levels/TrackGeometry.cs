namespace Ragduel.Game.Content;

/// <summary>
/// Where things lie across the track: the two lanes the riders keep to and the width of the road.
/// The track and podium builders lay out from these, and the fighters ride on the same lanes.
/// </summary>
public static class TrackGeometry
{
    /// <summary>Side position of the player's lane.</summary>
    public const float PlayerLaneX = 0.57f;

    /// <summary>Side position of the opponents' lane.</summary>
    public const float OpponentLaneX = -0.65f;

    /// <summary>Half the width of the track surface.</summary>
    public const float HalfWidth = 1.6f;
}
