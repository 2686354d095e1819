using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The look of a level's world: sky, sun and time of day, ground and track colours, and which scenery lines the track.</summary>
public sealed record LevelTheme
{
    /// <summary>A name for logs and tests ("Park at noon").</summary>
    public required string Name { get; init; }

    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }

    /// <summary>The way sunlight travels, from the sun down; a low sun gives long shadows.</summary>
    public required Vector3 SunDirection { get; init; }

    public required Color SunColor { get; init; }
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    public float FogDensity { get; init; } = 0.012f;
    public float ShadowStrength { get; init; } = 0.7f;

    /// <summary>The ground beside the track.</summary>
    public required Color Ground { get; init; }

    /// <summary>The track surface.</summary>
    public required Color Road { get; init; }

    /// <summary>The two alternating colours of the kerb blocks.</summary>
    public required Color KerbA { get; init; }
    public required Color KerbB { get; init; }

    public Color LaneMark { get; init; } = Color.White;

    /// <summary>The scenery this world is lined with, in the share each kind takes.</summary>
    public required IReadOnlyList<(PropKind Kind, float Weight)> Scenery { get; init; }

    /// <summary>Colours the scenery draws from (leaves, walls, awnings).</summary>
    public required IReadOnlyList<Color> SceneryColors { get; init; }

    /// <summary>Lamps and windows glow: for dusk and night.</summary>
    public bool Lights { get; init; }

    /// <summary>The light settings of a level in this world.</summary>
    public LightingSettings Lighting() => new()
    {
        SunDirection = SunDirection,
        SunColor = SunColor,
        SkyTop = SkyTop,
        SkyHorizon = SkyHorizon,
        AmbientSky = AmbientSky,
        AmbientGround = AmbientGround,
        FogColor = SkyHorizon,
        FogDensity = FogDensity,
        ShadowStrength = ShadowStrength,
    };
}
