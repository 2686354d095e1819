namespace Ragduel.Platform;

/// <summary>The parts of a frame that <see cref="FrameProfile"/> times separately.</summary>
public enum FramePhase
{
    /// <summary>Physics steps and their contact and trigger reports.</summary>
    Physics,

    /// <summary>Game code: fixed updates, starts, updates, late updates and every kind of sequence wait.</summary>
    Logic,

    /// <summary>Pointer and keys, interface events.</summary>
    Input,

    /// <summary>State machines, clip sampling, IK and bone writes.</summary>
    Animation,

    /// <summary>The systems' before-draw hooks: cameras and whatever else runs last.</summary>
    BeforeDraw,

    /// <summary>Destroys and scene loads at the end of the frame.</summary>
    EndFrame,
}
