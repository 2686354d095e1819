/*
 * Holds the finished looks of the game's worlds, each built once when the class is first used and
 * then shared by whoever reads it. A world spells out only what differs from the defaults in
 * LevelTheme: left out, fog is 0.012, shadow strength 0.7, lane marks white and lights off. Static
 * initialisers run from top to bottom, so the list at the end must stay below the worlds it
 * gathers; above them it would hold nulls. PropMeshes also reads ground colour and lights to
 * choose how props look, so changing those alters more than the ground and the sky.
 */
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The worlds the levels are set in, one after another through the catalogue.</summary>
public static class LevelThemes
{
    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// The weights are relative and need not add up to 1: they sum to 10.5 here, so trees take 5 /
    /// 10.5, about 48 percent.
    /// </summary>
    public static LevelTheme ParkNoon { get; } = new()
    {
        Name = "Park at noon",
        SkyTop = C("#3C8DE0"),
        SkyHorizon = C("#CDE8F6"),
        SunDirection = new Vector3(-0.45f, -1f, 0.55f),
        SunColor = new Color(1f, 0.95f, 0.86f),
        AmbientSky = new Color(0.52f, 0.58f, 0.68f),
        AmbientGround = new Color(0.34f, 0.32f, 0.26f),
        Ground = C("#7CC46A"),
        Road = C("#8E98A8"),
        KerbA = C("#E04848"),
        KerbB = C("#FFFFFF"),
        Scenery = [(PropKind.Tree, 5f), (PropKind.Bush, 3f), (PropKind.Flag, 1f), (PropKind.Cone, 1.5f)],
        SceneryColors = [C("#3FA34D"), C("#53B85A"), C("#2E8B57"), C("#6CC24A")],
    };

    /// <summary>
    /// The sun travels 1.0 sideways for 0.45 down, so shadows on flat ground are about 2.2 times as
    /// long as their object is tall; at noon in the park it is about 0.7.
    /// </summary>
    public static LevelTheme DesertDusk { get; } = new()
    {
        Name = "Desert at dusk",
        SkyTop = C("#3B2A6B"),
        SkyHorizon = C("#FF9A5A"),
        SunDirection = new Vector3(0.8f, -0.45f, 0.6f),
        SunColor = new Color(1f, 0.72f, 0.48f),
        AmbientSky = new Color(0.5f, 0.42f, 0.55f),
        AmbientGround = new Color(0.42f, 0.3f, 0.22f),
        FogDensity = 0.015f,
        ShadowStrength = 0.65f,
        Ground = C("#E3B27A"),
        Road = C("#9C7B68"),
        KerbA = C("#F2C14E"),
        KerbB = C("#3B2A20"),
        Scenery = [(PropKind.Cactus, 4f), (PropKind.Rock, 4f), (PropKind.Barrier, 1f), (PropKind.Flag, 0.6f)],
        SceneryColors = [C("#4E8F4A"), C("#5FA35A"), C("#B06A3B"), C("#C98452")],
    };

    /// <summary>
    /// Lights moves lamp heads and building windows into the glowing batch and turns the windows
    /// from dark to warm yellow.
    /// </summary>
    public static LevelTheme CityNight { get; } = new()
    {
        Name = "City at night",
        SkyTop = C("#0B1030"),
        SkyHorizon = C("#3A3F7A"),
        SunDirection = new Vector3(-0.3f, -1f, 0.35f),
        SunColor = new Color(0.55f, 0.62f, 0.95f),
        AmbientSky = new Color(0.36f, 0.38f, 0.6f),
        AmbientGround = new Color(0.22f, 0.2f, 0.3f),
        FogDensity = 0.018f,
        ShadowStrength = 0.6f,
        Lights = true,
        Ground = C("#3D4452"),
        Road = C("#2A2E38"),
        KerbA = C("#FFD23F"),
        KerbB = C("#22232B"),
        LaneMark = C("#FFE98A"),
        Scenery = [(PropKind.Building, 5f), (PropKind.Lamp, 3f), (PropKind.Barrier, 1.5f), (PropKind.Cone, 1f)],
        SceneryColors = [C("#5B5F97"), C("#B8B8D1"), C("#FF6B6B"), C("#4ECDC4"), C("#8D6A9F")],
    };

    /// <summary>
    /// The near-white ground also puts snow on the pines: PropMeshes tests for red above 0.9, and
    /// F4 is 244 / 255, about 0.96. A darker ground here would leave them bare.
    /// </summary>
    public static LevelTheme SnowMorning { get; } = new()
    {
        Name = "Snowy morning",
        SkyTop = C("#8FB8DE"),
        SkyHorizon = C("#F2F6FA"),
        SunDirection = new Vector3(-0.75f, -0.55f, 0.4f),
        SunColor = new Color(1f, 0.9f, 0.8f),
        AmbientSky = new Color(0.62f, 0.68f, 0.8f),
        AmbientGround = new Color(0.55f, 0.58f, 0.64f),
        FogDensity = 0.02f,
        ShadowStrength = 0.6f,
        Ground = C("#F4F7FB"),
        Road = C("#A7B2C0"),
        KerbA = C("#3A86FF"),
        KerbB = C("#FFFFFF"),
        Scenery = [(PropKind.Pine, 6f), (PropKind.Snowman, 1f), (PropKind.Rock, 1.5f), (PropKind.Flag, 0.8f)],
        SceneryColors = [C("#2F6B4F"), C("#3B7D5C"), C("#25583F")],
    };

    /// <summary>
    /// Palms are painted in fixed colours, so the list below shows on umbrellas and flags, and on a
    /// rock whose colour has red above 0.6.
    /// </summary>
    public static LevelTheme BeachAfternoon { get; } = new()
    {
        Name = "Beach in the afternoon",
        SkyTop = C("#1FA2E0"),
        SkyHorizon = C("#BFF3F0"),
        SunDirection = new Vector3(0.5f, -0.9f, 0.3f),
        SunColor = new Color(1f, 0.93f, 0.78f),
        AmbientSky = new Color(0.55f, 0.64f, 0.7f),
        AmbientGround = new Color(0.45f, 0.4f, 0.3f),
        Ground = C("#F3DC9B"),
        Road = C("#D9C7A0"),
        KerbA = C("#FF5D8F"),
        KerbB = C("#FFFFFF"),
        Scenery = [(PropKind.Palm, 5f), (PropKind.Umbrella, 3f), (PropKind.Rock, 1f), (PropKind.Flag, 0.8f)],
        SceneryColors = [C("#FF5D8F"), C("#FFD23F"), C("#3A86FF"), C("#06D6A0"), C("#FB5607")],
    };

    /// <summary>Every world, in the order the levels go through them.</summary>
    public static IReadOnlyList<LevelTheme> All { get; } = [ParkNoon, DesertDusk, CityNight, SnowMorning, BeachAfternoon];
}
