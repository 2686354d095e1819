namespace Ragduel.Game;

/// <summary>What a finger does in one frame.</summary>
public enum FingerAct
{
    /// <summary>Stays as it is, down or up.</summary>
    None,

    /// <summary>Touches the screen.</summary>
    Press,

    /// <summary>Slides to a new place while down.</summary>
    Move,

    /// <summary>Leaves the screen.</summary>
    Lift,
}
