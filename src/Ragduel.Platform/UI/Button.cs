namespace Ragduel.Platform;

/// <summary>
/// A button: a click (press and release on it) calls the <see cref="OnClick"/> listeners while it is
/// interactable. Under the pointer it grows a little; while pressed it shrinks a little and darkens;
/// when not interactable it is dimmed.
/// The feedback is drawn over the button's whole subtree and does not change its rectangle, so a
/// press never slides off the edge.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    // Fast enough to read as instant, slow enough to be seen on a quick tap.
    private const float FeedbackSpeed = 18f;
    private float pressAmount;
    private float hoverAmount;
    private float disabledAmount;

    /// <summary>Called on every click while the button is interactable.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>Whether clicks count; a non-interactable button is drawn dimmed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Scale of the button while held down.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Scale of the button while the pointer is over it (1 for none: a button as big as the screen).</summary>
    public float HoverScale { get; set; } = 1.05f;

    /// <summary>True while the pointer is over the button (or over something drawn on it).</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Colour the button's subtree is multiplied by while held down.</summary>
    public Color PressedTint { get; set; } = new(0.86f, 0.86f, 0.86f, 1f);

    /// <summary>Colour the button's subtree is multiplied by while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>True while the pointer that went down on the button is still down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True when clicks count: interactable, active, and no canvas group above forbids it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>The scale the button is drawn at now (animated toward the pressed scale).</summary>
    public float VisualScale => 1f + (PressedScale - 1f) * pressAmount + (HoverScale - 1f) * hoverAmount * (1f - pressAmount);

    /// <summary>The colour the button's subtree is drawn multiplied by now.</summary>
    public Color VisualTint => Color.Lerp(Color.Lerp(Color.White, PressedTint, pressAmount), DisabledTint, disabledAmount);

    /// <summary>Presses the button from code, as a click would (only when interactable).</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void OnEnable() => disabledAmount = Interactable ? 0f : 1f;

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        pressAmount = 0f;
        hoverAmount = 0f;
    }

    protected internal override void Update()
    {
        // Real time: the feedback must not freeze when the game is slowed down or paused.
        var k = MathF.Min(1f, Engine.Time.UnscaledDeltaTime * FeedbackSpeed);
        var pressed = IsPressed && Interactable;
        IsHovered = IsInteractable && UnderPointer();
        pressAmount += ((pressed ? 1f : 0f) - pressAmount) * k;
        hoverAmount += ((IsHovered ? 1f : 0f) - hoverAmount) * k;
        disabledAmount += ((IsInteractable ? 0f : 1f) - disabledAmount) * k;
    }

    private bool UnderPointer() =>
        Engine.GetSystem<UISystem>()?.PointerHit is { } hit && hit.Transform.IsChildOf(Transform);
}
