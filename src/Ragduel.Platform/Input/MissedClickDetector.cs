namespace Ragduel.Platform;

/// <summary>
/// Finds the clicks that a polled button state misses. A window library that keeps only the
/// button's state at each poll loses a press and a release that both arrive between two polls (a
/// touchpad tap is often that short). Fed the raw press and release events in order, and once a
/// frame the polled state, it reports a click whenever a raw press was released before the polled
/// state ever showed the button down.
/// </summary>
public sealed class MissedClickDetector
{
    private bool rawDown;
    private bool polledSawIt;
    private bool releasedUnseen;

    /// <summary>A raw press of the button, in event order.</summary>
    public void RawPress()
    {
        rawDown = true;
        polledSawIt = false;
    }

    /// <summary>A raw release of the button, in event order.</summary>
    public void RawRelease()
    {
        if (rawDown && !polledSawIt) releasedUnseen = true;
        rawDown = false;
    }

    /// <summary>
    /// Once a frame, after this frame's raw events: whether the polled state (<paramref name="polledDown"/>)
    /// missed a whole click. The raw events run ahead of the polled state by up to one poll, so a press
    /// the poll has not caught up with yet still counts as seen when the poll shows it down now.
    /// </summary>
    public bool Poll(bool polledDown)
    {
        var missed = releasedUnseen && !polledDown;
        releasedUnseen = false;
        if (rawDown && polledDown) polledSawIt = true;
        return missed;
    }

    /// <summary>Forgets a press in progress (the pointer left the window).</summary>
    public void Reset()
    {
        rawDown = polledSawIt = releasedUnseen = false;
    }
}
