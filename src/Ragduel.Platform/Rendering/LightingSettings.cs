using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The light and air of a level: one sun, a sky gradient, hemispheric ambient light, fog toward the
/// horizon and the sun's shadow. Levels set their own through a <see cref="SceneLighting"/> component.
/// </summary>
public sealed class LightingSettings
{
    /// <summary>The way sunlight travels (from the sun down to the ground); need not be unit length.</summary>
    public Vector3 SunDirection { get; set; } = new(-0.45f, -1f, 0.55f);

    /// <summary>Colour and strength of direct sunlight.</summary>
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.86f);

    /// <summary>The sky at the top of the screen.</summary>
    public Color SkyTop { get; set; } = Color.Hex("#3C8DE0");

    /// <summary>The sky at the horizon.</summary>
    public Color SkyHorizon { get; set; } = Color.Hex("#CDE8F6");

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSky { get; set; } = new(0.52f, 0.58f, 0.68f);

    /// <summary>Ambient light on surfaces facing down (light bounced off the ground).</summary>
    public Color AmbientGround { get; set; } = new(0.34f, 0.3f, 0.27f);

    /// <summary>Colour that distant things fade into; usually the horizon's.</summary>
    public Color FogColor { get; set; } = Color.Hex("#CDE8F6");

    /// <summary>Exponential-squared fog density per world unit; 0 for none.</summary>
    public float FogDensity { get; set; } = 0.012f;

    /// <summary>How dark the sun's shadow is: 0 none, 1 no direct sun at all in it.</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    /// <summary>Width of the square around the view's focus that receives sun shadows, in world units.</summary>
    public float ShadowArea { get; set; } = 16f;
}
