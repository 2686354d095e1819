using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// An on-screen error log: errors caught by the game are appended to a label, so they can be
/// seen on a device without a log viewer.
/// </summary>
public sealed class UI_ERROR_SHOW : Behaviour
{
    private static readonly ClassWide<UI_ERROR_SHOW?> instance = new();

    /// <summary>The label that collects the error texts.</summary>
    public Label ErrorText = null!;

    /// <summary>The error overlay of the loaded scenes, found again after a scene change.</summary>
    public static UI_ERROR_SHOW? Instance => InstanceAccess.Lazy(instance);

    // The overlay goes with its level; the next level's is found at its first error.
    protected override void OnDestroy() => InstanceAccess.Release(instance, this);

    /// <summary>Appends <paramref name="e"/> on a new line of the overlay; also written to the log, so it is never lost.</summary>
    public static void ShowError(string e)
    {
        Log.Error(e);
        var overlay = Instance;
        if (overlay is null || !Alive(overlay.ErrorText)) return;
        overlay.ErrorText.Text = overlay.ErrorText.Text + "\n" + e;
    }
}
