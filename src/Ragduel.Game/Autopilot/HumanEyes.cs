namespace Ragduel.Game;

/// <summary>
/// The last half second or so of what a person saw, so a decision can act on the picture of a
/// reaction time ago rather than on the frame being drawn now.
/// </summary>
public sealed class HumanEyes
{
    private readonly HumanSight[] frames;
    private int next;
    private int count;

    /// <param name="capacity">Frames kept; at 60 frames a second 64 hold a little over a second.</param>
    public HumanEyes(int capacity = 64) => frames = new HumanSight[capacity];

    /// <summary>Takes in the frame on screen now; frames must come in time order.</summary>
    public void See(HumanSight sight)
    {
        frames[next] = sight;
        next = (next + 1) % frames.Length;
        count = Math.Min(count + 1, frames.Length);
    }

    /// <summary>Forgets everything seen, as after looking away.</summary>
    public void Clear() => count = 0;

    /// <summary>
    /// The last frame seen at or before <paramref name="time"/>; the oldest one kept when all are
    /// newer, and null when nothing was seen yet.
    /// </summary>
    public HumanSight? At(float time)
    {
        if (count == 0) return null;
        for (var i = 1; i <= count; i++)
        {
            var f = frames[(next - i + frames.Length) % frames.Length];
            if (f.Time <= time) return f;
        }
        return frames[(next - count + frames.Length) % frames.Length];
    }
}
