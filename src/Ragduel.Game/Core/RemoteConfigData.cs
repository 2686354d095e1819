namespace Ragduel.Game;

/// <summary>Remote-configuration tunables; nothing fills them from outside yet.</summary>
public sealed class RemoteConfigData
{
    public float interCooldown = 60.0f;
    public int inter_numLevelBegin = 3;
}
