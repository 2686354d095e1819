using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Root of a level's overlay: the one place other code reaches the health-bar container, the drag
/// panel and the result window through, plus next-level and retry actions for buttons.
/// </summary>
public sealed class UI_MainCanvas : SingletonParent
{
    /// <summary>The overlay object every health bar moves under.</summary>
    public SceneObject WidgetsContainer = null!;

    /// <summary>The level's drag panel.</summary>
    public UI_Joystick JoistickPanel = null!;

    /// <summary>The level's result window.</summary>
    public UI_RF_FinalWindow FinalWindow = null!;

    /// <summary>The level's tap-to-start panel, if it has one.</summary>
    public UI_TapToStart? TapToStart;

    /// <summary>The level's bonus reward window, if it has one.</summary>
    public UI_BonusFinalRewardWindow? BonusWindow;

    private static readonly ClassWide<UI_MainCanvas?> instance = new();

    /// <summary>The registered overlay root, or null when none lives (the last one went with its scene).</summary>
    public static UI_MainCanvas? Instance => InstanceAccess.Registered(instance);

    protected override void Awake() => instance.Value = (UI_MainCanvas)_Awake(instance.Value);

    /// <summary>Goes on to the next level (for a button).</summary>
    public void NextLevel()
    {
        var loader = ScenesLoader.Instance;
        if (Alive(loader)) loader.NextScene();
    }

    /// <summary>Plays the level again (for a button).</summary>
    public void Retry()
    {
        var loader = ScenesLoader.Instance;
        if (Alive(loader)) loader.RestartScene();
    }
}
