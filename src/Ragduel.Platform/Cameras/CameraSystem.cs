namespace Ragduel.Platform;

/// <summary>
/// The cameras of one engine. Just before drawing, after every update and animation, it moves the
/// virtual cameras toward their targets and then lets each brain place its camera, so the view
/// shows where things are in this frame.
/// </summary>
public sealed class CameraSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<Camera> cameras = new();
    private readonly List<VirtualCamera> virtualCameras = new();
    private readonly List<CameraBrain> brains = new();
    private int enableCounter;

    private CameraSystem(Engine engine) => this.engine = engine;

    /// <summary>The camera system of <paramref name="engine"/>, made on first use.</summary>
    public static CameraSystem For(Engine engine) => engine.GetSystem<CameraSystem>() ?? engine.AddSystem(new CameraSystem(engine));

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The live virtual camera with the highest priority; on a tie the one switched on last.</summary>
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        foreach (var v in virtualCameras)
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.EnableOrder > best.EnableOrder)) best = v;
        return best;
    }

    void IEngineSystem.BeforeDraw()
    {
        var dt = engine.Time.FrameDelta;
        for (var i = 0; i < virtualCameras.Count; i++) virtualCameras[i].Advance(dt);
        for (var i = 0; i < brains.Count; i++) brains[i].Place(engine.Time);
    }

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(VirtualCamera v)
    {
        v.EnableOrder = ++enableCounter;
        virtualCameras.Add(v);
    }

    internal void Remove(VirtualCamera v) => virtualCameras.Remove(v);
    internal void Add(CameraBrain b) => brains.Add(b);
    internal void Remove(CameraBrain b) => brains.Remove(b);
}
