/*
 * Checks a Slider's value from both sides: set by code, with its clamping, notifications and fill,
 * and set by a synthetic pointer driven through whole frames.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.UI;

public sealed class SliderTests
{
    [Fact]
    public void TheValueStaysInRangeDrivesTheFillAndNotifiesOnlyOnChange()
    {
        var world = new OverlayWorld();
        var slider = world.Element("Bar", 0, 0, 400, 40).SceneObject.AddComponent<Slider>();
        var fill = world.Element("Fill", 0, 0, 0, 0, slider.Transform).SceneObject.AddComponent<Image>();
        fill.UIRect.Stretch();
        slider.Fill = fill;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.Value = 3f;       // a health fraction above 1 shows as full
        slider.Value = -1f;
        slider.SetValueWithoutNotify(0.5f);

        // The repeated 0.25 is silent, 3 and -1 arrive clamped to 1 and 0, and the 0.5 set without
        // notice is absent.
        Assert.Equal([0.25f, 1f, 0f], heard);
        Assert.Equal(new Vector2(0.5f, 1f), fill.UIRect.AnchorMax);
        // At scale 0.5 the 400 × 40 bar covers 200 × 20 pixels, and half its width is 100.
        Approx.Equal(new ScreenRect(0, 0, 100, 20), fill.UIRect.ScreenRect);
    }

    [Fact]
    public void PointerSetsTheValueOnlyWhenInteractable()
    {
        var world = new OverlayWorld();
        // Panel adds an Image, which gives the pointer a graphic to hit.
        var slider = world.Panel("Bar", 0, 0, 400, 40).SceneObject.AddComponent<Slider>();
        // Pixel 150 of the bar's 200 gives 0.75.
        world.Drive(p => p.Press(new Vector2(150, 10)), p => p.Release());
        Assert.Equal(0.75f, slider.Value, 4);

        slider.Interactable = false;
        // This press would give 0.25 if the slider still responded.
        world.Drive(p => p.Press(new Vector2(50, 10)), p => p.Release());
        Assert.Equal(0.75f, slider.Value, 4);
    }
}
