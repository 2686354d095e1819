namespace Ragduel.Game.Content;

/// <summary>One opponent of a level's queue: its look and where it waits on the track.</summary>
public sealed record OpponentSlot(SkinLook Look, float Z);
