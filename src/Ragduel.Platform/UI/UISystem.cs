using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The overlay's event system, at the frame's input step. The pointer is ray-cast against the
/// raycast-target graphics of the active canvases, top (last drawn) first. The hit object, or the
/// nearest ancestor with a handler, gets pointer down and up; a click needs the press and the
/// release on the same handler; a drag begins once the pressed pointer has moved
/// <see cref="DragThreshold"/> pixels and stays with the element that began it until release.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly InputSystem input;
    private readonly List<Canvas> canvases = new();
    private readonly PointerEventData eventData = new();
    private bool orderDirty;
    private int registrations;

    private SceneObject? pressTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private bool dragging;

    /// <summary>Makes the system for <paramref name="engine"/>; <see cref="For"/> shares one.</summary>
    public UISystem(Engine engine)
    {
        this.engine = engine;
        input = InputSystem.For(engine);
    }

    /// <summary>The engine's overlay system, added (with its input system) when it has none yet.</summary>
    /// <remarks>Install systems while setting up, not from inside another system's hook.</remarks>
    public static UISystem For(Engine engine) => engine.GetSystem<UISystem>() ?? engine.AddSystem(new UISystem(engine));

    /// <summary>Measures label text; the window backend sets one for its real font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Pixels the pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    private float textScale = 1f;

    /// <summary>Every label's size is multiplied by this (a larger-text setting); labels that shrink to fit still keep to their boxes.</summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }

    /// <summary>The active canvases in drawing order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>The graphic the pointer hit in this frame's input step, or null.</summary>
    public Graphic? PointerHit { get; private set; }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = ++registrations;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void CanvasOrderChanged() => orderDirty = true;

    /// <summary>Lays out every active canvas for the current screen size.</summary>
    public void LayoutAll()
    {
        SortIfNeeded();
        for (var i = 0; i < canvases.Count; i++) canvases[i].Refresh();
    }

    /// <summary>The topmost raycast-target graphic under <paramref name="screen"/> (pixels, lower-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortIfNeeded();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = RaycastTree(c.Transform, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    void IEngineSystem.ProcessInput()
    {
        input.Sample();
        LayoutAll();
        var p = input.Pointer;
        eventData.Position = p.Position;
        eventData.Delta = p.Delta;
        eventData.Button = PointerButton.Primary;
        PointerHit = Raycast(p.Position);
        var hitObject = PointerHit?.SceneObject;

        if (p.PressedAndReleasedThisFrame && p.IsPressed)
        {
            // Up and down again inside one frame: the old press ends before the new one begins.
            Release(hitObject);
            Press(hitObject, p.Position);
            return;
        }
        // A tap inside one frame is a press and a release here, so it still clicks.
        if (p.WasPressedThisFrame) Press(hitObject, p.Position);
        if (p.IsPressed) Hold(p);
        if (p.WasReleasedThisFrame) Release(hitObject);
    }

    private void Press(SceneObject? hit, Vector2 at)
    {
        eventData.PressPosition = at;
        pressTarget = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        dragging = false;
        eventData.PressTarget = pressTarget ?? clickTarget;
        eventData.DragTarget = null;
        eventData.IsDragging = false;
        if (pressTarget is not null) Send<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Hold(PointerState p)
    {
        if (dragTarget is null) return;
        if (!dragging)
        {
            if (Vector2.Distance(p.Position, eventData.PressPosition) < DragThreshold) return;
            dragging = true;
            eventData.DragTarget = dragTarget;
            eventData.IsDragging = true;
            // A drag taken by another element (a panel under a button) cancels the click.
            if (!ReferenceEquals(clickTarget, dragTarget)) clickTarget = null;
            Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
        }
        if (p.Delta != Vector2.Zero && dragTarget is not null) Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? hit)
    {
        if (pressTarget is not null) Send<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
        if (clickTarget is not null && ReferenceEquals(clickTarget, FindHandler<IPointerClickHandler>(hit)))
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        if (dragging && dragTarget is not null) Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        pressTarget = clickTarget = dragTarget = null;
        dragging = false;
        eventData.PressTarget = null;
        eventData.DragTarget = null;
        eventData.IsDragging = false;
    }

    // The hit object or its nearest ancestor with an active handler of that kind.
    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i] is Behaviour b && b.IsActiveAndEnabled) return t.SceneObject;
            }
        }
        return null;
    }

    // Every active handler of that kind on the object; an object switched off since the press hears nothing.
    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (!EngineObject.Alive(target) || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                call(handler, eventData);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                engine.ReportCallbackError(b, typeof(T).Name, ex);
            }
        }
    }

    // Reverse drawing order: later children first, then the object itself.
    private static Graphic? RaycastTree(Transform t, Vector2 screen)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return null;
        var group = so.Find<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return null;
        var kids = t.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(kids[i], screen);
            if (hit is not null) return hit;
        }
        var comps = so.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.UIRect.ScreenRect.Contains(screen)) return g;
        }
        return null;
    }

    private void SortIfNeeded()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable and allocation-free for the handful of canvases a scene has.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.registrationIndex.CompareTo(b.registrationIndex);
}
