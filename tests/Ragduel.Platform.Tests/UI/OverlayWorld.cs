using System.Numerics;

namespace Ragduel.Platform.Tests.UI;

/// <summary>A headless engine with the overlay's systems, a synthetic pointer and one canvas.</summary>
internal sealed class OverlayWorld
{
    public OverlayWorld(int width = 540, int height = 960)
    {
        Engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Log = new PlatformLog(new MemoryLogSink()) });
        Engine.Screen.SetSize(width, height);
        Host = new HeadlessHost(Engine);
        Ui = UISystem.For(Engine);
        Pointer = InputSystem.For(Engine).UseSyntheticPointer();
        Canvas = NewCanvas("Canvas");
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public UISystem Ui { get; }
    public SyntheticPointer Pointer { get; }
    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var c = new SceneObject(Engine, name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An element under <paramref name="parent"/> (the canvas by default), placed in canvas units from the lower-left corner.</summary>
    public UIRect Element(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var rect = new SceneObject(name, parent ?? Canvas.Transform).AddComponent<UIRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public Image Panel(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Element(name, x, y, w, h, parent).SceneObject.AddComponent<Image>();

    /// <summary>Queues the readings, then runs one frame per reading.</summary>
    public void Drive(params Action<SyntheticPointer>[] steps)
    {
        foreach (var s in steps)
        {
            s(Pointer);
            Host.Step();
        }
    }
}
