using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// State machines with the parameters the game sets and no transitions, so a set trigger stays
/// set and can be checked.
/// </summary>
internal static class TestMachines
{
    /// <summary>A fighter's: "started", "pose_id", "offs" and the triggers "laugh", "Win", "Fail".</summary>
    public static AnimatorStateMachine Fighter()
    {
        var machine = new AnimatorStateMachine("Fighter");
        machine.AddBool("started");
        machine.AddInt("pose_id");
        machine.AddFloat("offs");
        machine.AddTrigger("laugh");
        machine.AddTrigger("Win");
        machine.AddTrigger("Fail");
        machine.DefaultState = machine.AddState("Idle", null);
        return machine;
    }

    /// <summary>A face's: the triggers "Blink", "Happy", "Angry"; a jury member's adds "NumFinal".</summary>
    public static AnimatorStateMachine Face(bool jury = false)
    {
        var machine = new AnimatorStateMachine("Face");
        if (jury) machine.AddInt("NumFinal");
        machine.AddTrigger("Blink");
        machine.AddTrigger("Happy");
        machine.AddTrigger("Angry");
        machine.DefaultState = machine.AddState("Idle", null);
        return machine;
    }

    /// <summary>A controller playing <paramref name="machine"/> on <paramref name="on"/>.</summary>
    public static AnimationController Attach(SceneObject on, AnimatorStateMachine machine)
    {
        var animator = on.AddComponent<AnimationController>();
        animator.Machine = machine;
        return animator;
    }
}
