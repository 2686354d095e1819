namespace Ragduel.Platform;

/// <summary>A named parameter of a state machine with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    /// <summary>Position in the machine's parameter list; controllers keep their values by it.</summary>
    public int Index { get; internal init; }
}
