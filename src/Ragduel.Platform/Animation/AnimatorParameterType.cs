namespace Ragduel.Platform;

/// <summary>The kind of a state machine parameter.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A bool that the transition using it clears again, so it fires once.</summary>
    Trigger,
}
