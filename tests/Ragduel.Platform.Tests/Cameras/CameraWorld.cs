/*
 * Builds a headless engine with a chosen screen size and places cameras in it for the projection
 * tests. The constructor sets the screen size before a camera can exist, and both helpers then
 * create an object on that engine, place it, add the component and set its fields. No frame is run
 * here, so a test that needs one must step the host itself.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.Cameras;

/// <summary>A headless engine with a given screen size and helpers to place cameras.</summary>
internal sealed class CameraWorld
{
    public CameraWorld(int width = 540, int height = 960)
    {
        Engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Log = new PlatformLog(new MemoryLogSink()), Seed = 1 });
        Engine.Screen.SetSize(width, height);
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }

    public Camera Camera(Vector3 position, Quaternion rotation, float fov = 60f, string tag = "Untagged")
    {
        var o = new SceneObject(Engine, "Camera") { Tag = tag };
        o.Transform.SetPositionAndRotation(position, rotation);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    public VirtualCamera Virtual(string name, Vector3 position, int priority = 10, float fov = 60f)
    {
        var o = new SceneObject(Engine, name);
        o.Transform.Position = position;
        var v = o.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }
}
