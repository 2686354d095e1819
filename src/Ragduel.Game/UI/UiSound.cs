using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The overlay's sounds: a random clip of a bank, played on an emitter riding on the main camera.</summary>
public static class UiSound
{
    /// <summary>The bank of button clicks.</summary>
    public const string Click = "uiclick";

    /// <summary>The bank of the reward window's opening jingle.</summary>
    public const string RewardWindow = "rewardwindow";

    /// <summary>Plays a clip of <paramref name="bank"/> at the main camera until it ends; silent when anything is missing.</summary>
    public static SoundsManager.SoundEmitter? PlayAtMainCamera(string bank)
    {
        var camera = Camera.Main;
        var clip = SoundsManager.RandomClipFromBank(bank);
        return SoundsManager.CreateSpatialSoundOnObject(clip, -1, true, EngineObject.Alive(camera) ? camera.SceneObject : null);
    }
}
