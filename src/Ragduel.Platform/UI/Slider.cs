using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// A bar showing a value in a range by its fill image, left to right. An interactable slider also
/// follows the pointer pressed or dragged on it; a health bar is simply not interactable.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private Image? fill;

    /// <summary>Called with the new value whenever it changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The image that shows the filled part; its fill amount or its rectangle is driven.</summary>
    public Image? Fill
    {
        get => fill;
        set
        {
            fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>An optional knob placed at the value.</summary>
    public UIRect? Handle { get; set; }

    /// <summary>Whether the pointer may change the value.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, kept within the range: values outside it show as the nearest end.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void Awake() => UpdateVisuals();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    private void Follow(Vector2 screen)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Transform)) return;
        var rect = (GetComponent<UIRect>() ?? fill?.UIRect)?.ScreenRect;
        if (rect is not { Width: > 0f } r) return;
        NormalizedValue = Math.Clamp((screen.X - r.X) / r.Width, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minValue;
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fill is not null && Alive(fill))
        {
            if (fill.FillMethod != ImageFillMethod.None) fill.FillAmount = t;
            else
            {
                var r = fill.UIRect;
                r.SetAnchors(new Vector2(0f, r.AnchorMin.Y), new Vector2(t, r.AnchorMax.Y));
            }
        }
        if (Handle is not null && Alive(Handle))
        {
            Handle.SetAnchors(new Vector2(t, Handle.AnchorMin.Y), new Vector2(t, Handle.AnchorMax.Y));
        }
    }
}
