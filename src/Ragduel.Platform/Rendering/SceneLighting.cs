namespace Ragduel.Platform;

/// <summary>Puts a level's <see cref="LightingSettings"/> in force while enabled; the one enabled last wins.</summary>
public sealed class SceneLighting : Behaviour
{
    public LightingSettings Settings { get; set; } = new();

    protected internal override void OnEnable() => RenderWorld.For(Engine).AddLighting(this);

    protected internal override void OnDisable() => RenderWorld.For(Engine).RemoveLighting(this);
}
