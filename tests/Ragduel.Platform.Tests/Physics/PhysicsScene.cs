/*
 * Builds the small world the physics tests run in: an engine, a headless host that steps it, its
 * physics world and, if asked for, a static ground. Tests add bodies through the helpers and then
 * advance time through Seconds or the host, as nothing moves until the host steps. The fixed seed
 * gives runs the same random start.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.Physics;

/// <summary>A fresh engine with physics, a ground slab whose top is at y = 0, and helpers to add bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(bool ground = true)
    {
        Engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Seed = 1 });
        Host = new HeadlessHost(Engine);
        Physics = PhysicsWorld.For(Engine);
        if (ground)
        {
            Ground = new SceneObject(Engine, "Ground");
            Ground.Transform.Position = new Vector3(0, -0.5f, 0);
            Ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>
    /// Null when the scene was built with ground: false, so tests that use it need the default.
    /// </summary>
    public SceneObject? Ground { get; }

    /// <summary>
    /// The size is in full edge lengths: a unit box rests with its centre at y = 0.5.
    /// </summary>
    public Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = new SceneObject(Engine, name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody Sphere(string name, Vector3 position, float radius, float mass = 1f)
    {
        var o = new SceneObject(Engine, name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Physics.Dispose();
}
