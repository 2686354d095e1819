namespace Ragduel.Game.Content;

/// <summary>The kinds of low-poly scenery that line a track.</summary>
public enum PropKind
{
    /// <summary>A round leafy tree.</summary>
    Tree,

    /// <summary>A pine of stacked cones, snow on top in winter worlds.</summary>
    Pine,

    /// <summary>A palm with a bent trunk.</summary>
    Palm,

    /// <summary>A cactus with two arms.</summary>
    Cactus,

    /// <summary>A low bush.</summary>
    Bush,

    /// <summary>A boulder.</summary>
    Rock,

    /// <summary>A house or shop block with windows and a roof.</summary>
    Building,

    /// <summary>A street lamp.</summary>
    Lamp,

    /// <summary>A traffic cone close to the track.</summary>
    Cone,

    /// <summary>A striped crash barrier segment.</summary>
    Barrier,

    /// <summary>A flag on a pole.</summary>
    Flag,

    /// <summary>A snowman.</summary>
    Snowman,

    /// <summary>A beach umbrella.</summary>
    Umbrella,
}
