using System.Collections;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The steps of one emoji: shown at once, a wait, hidden again. Written out by hand, unlike the
/// other sequences, so it can be reset and its sequence restarted for every emoji of a duel
/// without making a new iterator each time.
/// </summary>
internal sealed class EmojiRoutine(PhysicsController fighter) : IEnumerator
{
    private int step;
    private SceneObject? shown;

    /// <inheritdoc />
    public object? Current { get; private set; }

    /// <inheritdoc />
    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                shown = fighter.ShowEmoji();
                if (shown is null)
                {
                    step = 2;
                    return false;
                }
                Current = fighter.EmojiWait;
                return true;
            case 1:
                step = 2;
                Current = null;
                fighter.EmojiOver(shown!);
                shown = null;
                return false;
            default:
                return false;
        }
    }

    /// <inheritdoc />
    public void Reset()
    {
        step = 0;
        shown = null;
        Current = null;
    }
}
