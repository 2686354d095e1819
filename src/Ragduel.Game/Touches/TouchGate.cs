using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Tells a new touch from the flicker of one that goes on. A hammer rubbing on a body makes and
/// breaks its contact many times a second whatever the hand does; each of those is a new contact
/// to the physics but not a new blow. A listener's touch between two bodies counts again only once
/// the two have been apart for <see cref="DuelTuning.TouchReArmSeconds"/> of game time.
/// </summary>
public sealed class TouchGate : IEngineSystem
{
    // A level's worth of bodies in touch at once, so a duel grows nothing.
    private readonly List<TouchMeeting> meetings = new(64);
    private readonly PhysicsWorld physics;
    private float clock;

    // The clock runs from the first touch asked about, as it did when the gate was made then: a gate
    // made with the level keeps the same times, so the same blows count.
    private bool running;

    private TouchGate(Engine engine) => physics = PhysicsWorld.For(engine);

    /// <summary>
    /// The engine's gate, added when it has none; after the physics, so each step's touches are
    /// read once its reports have gone out.
    /// </summary>
    public static TouchGate For(Engine engine) => engine.GetSystem<TouchGate>() ?? engine.AddSystem(new TouchGate(engine));

    /// <summary>
    /// True when the contact <paramref name="self"/> just began with <paramref name="other"/> is a new
    /// touch for <paramref name="listener"/>: the first, or the first since the two were apart long
    /// enough. Each listener keeps its own count, so both sides of a pair and the hard-impact rule
    /// each hear the same touch once.
    /// </summary>
    public bool IsNewTouch(object listener, Rigidbody self, Rigidbody other)
    {
        running = true;
        for (var i = 0; i < meetings.Count; i++)
        {
            var m = meetings[i];
            if (!ReferenceEquals(m.Listener, listener) || !ReferenceEquals(m.Self, self) || !ReferenceEquals(m.Other, other)) continue;
            if (clock - m.LastTouching < DuelTuning.TouchReArmSeconds) return false;
            m.LastTouching = clock;
            meetings[i] = m;
            return true;
        }
        meetings.Add(new TouchMeeting { Listener = listener, Self = self, Other = other, LastTouching = clock });
        return true;
    }

    void IEngineSystem.PhysicsStep(float dt)
    {
        if (running) clock += dt;
    }

    // After the step's reports: pairs still in touch stay closed, pairs apart long enough are forgotten
    // (a forgotten pair counts at once), and so are bodies that are gone.
    void IEngineSystem.AfterPhysicsStep()
    {
        for (var i = meetings.Count - 1; i >= 0; i--)
        {
            var m = meetings[i];
            if (!EngineObject.Alive(m.Self) || !EngineObject.Alive(m.Other)) meetings.RemoveAt(i);
            else if (physics.Touching(m.Self, m.Other))
            {
                m.LastTouching = clock;
                meetings[i] = m;
            }
            else if (clock - m.LastTouching >= DuelTuning.TouchReArmSeconds) meetings.RemoveAt(i);
        }
    }

    // A scene load's bodies are gone by the end of its frame; hold none of them past it.
    void IEngineSystem.FrameEnded()
    {
        for (var i = meetings.Count - 1; i >= 0; i--)
            if (!EngineObject.Alive(meetings[i].Self) || !EngineObject.Alive(meetings[i].Other)) meetings.RemoveAt(i);
    }
}
