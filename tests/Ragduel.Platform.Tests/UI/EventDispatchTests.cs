/*
 * Checks which element hears a press, release, click or drag, and in what order. Tests script the
 * pointer step by step through OverlayWorld.Drive, while HandlerRecorder components write the
 * events they receive into a list that is compared as one line of text. Buttons are checked
 * through their click listeners and visual state instead. The number after a Drag entry is the
 * horizontal movement of that step in pixels.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.UI;

public sealed class EventDispatchTests
{
    // Two panels side by side in pixels: A covers x 0..100, B covers x 200..300, both y 0..100.
    private static readonly Vector2 OnA = new(50, 50);
    private static readonly Vector2 OnB = new(250, 50);
    private static readonly Vector2 Nowhere = new(500, 900);

    /// <summary>
    /// Positions are in canvas units at a scale of 0.5, so 400 units put B at pixel 200. Both
    /// recorders share one list, which makes the order of events across the two panels visible.
    /// </summary>
    private static (OverlayWorld World, List<string> Log) TwoPanels()
    {
        var world = new OverlayWorld();
        var log = new List<string>();
        world.Panel("A", 0, 0, 200, 200).SceneObject.AddComponent<HandlerRecorder>().Log = log;
        world.Panel("B", 400, 0, 200, 200).SceneObject.AddComponent<HandlerRecorder>().Log = log;
        return (world, log);
    }

    [Theory]
    [InlineData(50f, 50f, 50f, 50f, "A.Down A.Up A.Click")]
    [InlineData(50f, 50f, 55f, 50f, "A.Down A.Up A.Click")] // a small slip is still a tap
    [InlineData(250f, 50f, 50f, 50f, "B.Down B.BeginDrag B.Drag -200 B.Up B.EndDrag")] // released elsewhere: no click
    [InlineData(500f, 900f, 50f, 50f, "")] // pressed on nothing: releasing on A does not click it
    public void AClickNeedsThePressAndTheReleaseOnTheSameElement(float px, float py, float rx, float ry, string expected)
    {
        var (world, log) = TwoPanels();
        // In the third case the pointer goes from x = 250 to x = 50, which B hears as a drag of
        // -200. B also gets the release, although the pointer is then over A.
        world.Drive(p => p.Press(new Vector2(px, py)), p => p.Move(new Vector2(rx, ry)), p => p.Release());
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void AClickInsideOneFrameIsADownAnUpAndAClickOnThatFrame()
    {
        var (world, log) = TwoPanels();
        world.Pointer.Click(OnA);
        world.Host.Step();
        Assert.Equal("A.Down A.Up A.Click", string.Join(" ", log));
    }

    /// <summary>
    /// Hands out one reading per call and then repeats the last, so extra frames see a steady
    /// pointer. It needs at least one reading, because an empty list would be indexed at -1.
    /// </summary>
    private sealed class Readings(params PointerReading[] frames) : IPointerSource
    {
        private int next;
        public PointerReading Read() => frames[Math.Min(next++, frames.Length - 1)];
    }

    [Fact]
    public void LetGoAndPressedAgainInsideOneFrameEndsTheOldPressBeforeTheNewOneBegins()
    {
        var (world, log) = TwoPanels();
        // The button is down in both of the first two readings, so IsDown alone would look like
        // one press held while moving to B. ClickedWithin is what reveals the release and new
        // press between them. A gets its Up but no Click, as the pointer is no longer over it.
        InputSystem.For(world.Engine).Source = new Readings(
            new PointerReading(OnA, true),
            new PointerReading(OnB, true, ClickedWithin: true),
            new PointerReading(OnB, false));
        world.Host.Step(3);
        Assert.Equal("A.Down A.Up B.Down B.Up B.Click", string.Join(" ", log));
    }

    [Fact]
    public void ADragStaysWithTheElementThatBeganIt()
    {
        var (world, log) = TwoPanels();
        world.Drive(
            p => p.Press(OnA),
            p => p.Move(OnA + new Vector2(4, 0)),     // under the threshold: no drag yet
            p => p.Move(OnB),                         // over B now, still A's drag
            p => p.Move(OnB),                         // no movement: no drag step
            p => p.Move(Nowhere),
            p => p.Release());
        // The first drag step is 250 - 54 = 196: the 4 pixels moved below the threshold are not
        // made up for later. The next is 500 - 250 = 250, and both go to A wherever the pointer
        // is.
        Assert.Equal("A.Down A.BeginDrag A.Drag 196 A.Drag 250 A.Up A.EndDrag", string.Join(" ", log));
    }

    [Fact]
    public void AnElementSwitchedOffDuringADragHearsNothingMore()
    {
        var (world, log) = TwoPanels();
        // The object is fetched while it is still active, since the raycast is what finds it.
        var a = world.Ui.Raycast(OnA)!.SceneObject;
        world.Drive(p => p.Press(OnA), p => p.Move(OnA + new Vector2(30, 0)));
        a.SetActive(false);
        world.Drive(p => p.Move(OnB), p => p.Release());
        // Once switched off, A gets neither Up nor EndDrag, so a handler cannot count on them to
        // undo what its drag began. B hears nothing either, as the press did not start there.
        Assert.Equal("A.Down A.BeginDrag A.Drag 30", string.Join(" ", log));
    }

    [Fact]
    public void ClicksReachTheButtonThroughItsTextAndOnlyWhileItIsInteractable()
    {
        var world = new OverlayWorld();
        var button = world.Panel("Button", 0, 0, 200, 200).SceneObject.AddComponent<Button>();
        var label = world.Element("Text", 0, 0, 200, 200, button.Transform).SceneObject.AddComponent<Label>();
        // The label covers the whole button and now takes the raycast, so the click has to find
        // its way from the child up to the button.
        label.RaycastTarget = true;
        var clicks = 0;
        // A named function lets RemoveListener below match what AddListener was given; two
        // separately written lambdas would not be equal.
        void Count() => clicks++;
        button.OnClick.AddListener(Count);

        world.Drive(p => p.Tap(OnA), _ => { });
        Assert.Equal(1, clicks);

        button.Interactable = false;
        world.Drive(p => p.Tap(OnA), _ => { });
        // The button is made interactable again before the group is switched off, so that the
        // group alone blocks the next tap.
        button.Interactable = true;
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        world.Drive(p => p.Tap(OnA), _ => { });
        Assert.Equal(1, clicks);

        // With the group interactable again, the removed listener is the one reason left for the
        // count to stay at 1.
        group.Interactable = true;
        button.OnClick.RemoveListener(Count);
        world.Drive(p => p.Tap(OnA), _ => { });
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADragTakenByThePanelUnderAButtonCancelsTheClick()
    {
        var world = new OverlayWorld();
        var log = new List<string>();
        var panel = world.Panel("Panel", 0, 0, 1080, 1920);
        panel.SceneObject.AddComponent<HandlerRecorder>().Log = log;
        var button = world.Panel("Button", 0, 0, 200, 200, panel.Transform).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add("clicked"));

        // The pointer returns to the button before the release, so press and release are on the
        // same element and only the drag in between can cancel the click. The movement is purely
        // vertical, hence the two Drag 0 entries.
        world.Drive(p => p.Press(OnA), p => p.Move(OnA + new Vector2(0, 40)), p => p.Move(OnA), p => p.Release());

        Assert.Equal("Panel.BeginDrag Panel.Drag 0 Panel.Drag 0 Panel.EndDrag", string.Join(" ", log));
    }

    [Fact]
    public void PressingShowsFeedbackAndReleasingClearsIt()
    {
        var world = new OverlayWorld();
        var button = world.Panel("Button", 0, 0, 200, 200).SceneObject.AddComponent<Button>();
        // The scale eases over several frames, so empty steps follow the press and the checks use
        // bounds, not exact end values.
        world.Drive(p => p.Press(OnA), _ => { }, _ => { }, _ => { }, _ => { });
        Assert.True(button.IsPressed);
        Assert.True(button.VisualScale < 0.97f);
        world.Drive(p => p.Release(), _ => { }, _ => { }, _ => { }, _ => { }, _ => { }, _ => { });
        Assert.False(button.IsPressed);
        Assert.True(button.VisualScale > 0.99f);

        button.Interactable = false;
        // Being switched off also shows gradually: the tint's alpha needs these steps to fall
        // below 0.7.
        world.Drive(_ => { }, _ => { }, _ => { }, _ => { }, _ => { }, _ => { });
        Assert.True(button.VisualTint.A < 0.7f);
    }
}
