using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The tap-to-start panel: the first tap starts the level and hides the panel.</summary>
public sealed class UI_TapToStart : Behaviour
{
    private LevelManager? LM;

    protected override void Start() => LM = Scenes.FindFirst<LevelManager>();

    /// <summary>The tap: starts the level (or the pending skin offer) and hides the panel.</summary>
    public void TapStart()
    {
        if (!Alive(LM)) return;
        // Whatever StartGame did (started, opened the offer, or showed an error), the panel goes.
        LM.StartGame();
        SceneObject.SetActive(false);
    }
}
