namespace Ragduel.Game.Content;

/// <summary>One extra piece that makes a skin recognisable at a glance.</summary>
public enum AccessoryKind
{
    None,

    /// <summary>Sweat bands on both wrists.</summary>
    Wristbands,

    /// <summary>A studded collar and spiked shoulder pads.</summary>
    Spikes,

    /// <summary>Round shoulder plates and a chest plate.</summary>
    Armour,

    /// <summary>A neckerchief and a curled moustache.</summary>
    Moustache,

    /// <summary>A life-support pack on the back.</summary>
    Backpack,

    /// <summary>A patch over one eye and a gold earring.</summary>
    Eyepatch,

    /// <summary>Headphones over the ears.</summary>
    Headphones,

    /// <summary>Round glasses.</summary>
    Glasses,
}
