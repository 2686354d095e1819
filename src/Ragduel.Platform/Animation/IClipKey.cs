namespace Ragduel.Platform;

/// <summary>A key with a time: lets the track code be generic without a delegate call per key.</summary>
internal interface IClipKey
{
    float Time { get; }
}
