namespace Ragduel.Platform;

/// <summary>
/// A subsystem plugged into the frame (physics, input, animation). Each hook runs at its place in
/// the frame order; unused hooks do nothing.
/// </summary>
public interface IEngineSystem
{
    /// <summary>First in the frame, with the frame time the host passed (before clamping and scaling).</summary>
    void BeginFrame(float realDeltaSeconds) { }

    /// <summary>One physics step of <paramref name="dt"/> game seconds, after the fixed-step callbacks.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>After a physics step: send that step's contact and trigger reports.</summary>
    void AfterPhysicsStep() { }

    /// <summary>Read the pointer and keys and dispatch interface events.</summary>
    void ProcessInput() { }

    /// <summary>Advance animation, sample clips, run the IK pass and write bones.</summary>
    void Animate(float dt) { }

    /// <summary>Late in the frame, before drawing: e.g. cameras following their targets.</summary>
    void BeforeDraw() { }

    /// <summary>Last in the frame, after destroys and a scene load: the frame's state is final.</summary>
    void FrameEnded() { }
}
