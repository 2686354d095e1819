using System.Collections;
using System.Globalization;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// A bonus reward window: shows an amount and a get-bonus button, and offers "no thanks" only
/// after a short real-time delay.
/// </summary>
public sealed class UI_BonusFinalRewardWindow : Behaviour
{
    /// <summary>Shows the reward amount. Authored.</summary>
    internal Label reward = null!;

    /// <summary>The get-bonus button. Authored.</summary>
    internal Button getBonusButton = null!;

    /// <summary>The no-thanks button. Authored.</summary>
    internal Button noThanksButton = null!;

    /// <summary>Real seconds before the no-thanks button shows. Authored.</summary>
    internal float timeWaitActivate_Nothanks = 2f;

    /// <summary>The result window this bonus belongs to; nothing reads it.</summary>
    public UI_RF_FinalWindow? parentFinalWindow;

    protected override void Awake()
    {
        if (Alive(getBonusButton))
        {
            getBonusButton.OnClick.RemoveAllListeners();
            getBonusButton.OnClick.AddListener(OnBonus);
        }
        if (Alive(noThanksButton))
        {
            noThanksButton.OnClick.RemoveAllListeners();
            noThanksButton.OnClick.AddListener(OnNoAD);
        }
    }

    /// <summary>Opens the window with <paramref name="currentReward"/>; "no thanks" follows after the delay.</summary>
    public void Open(int currentReward)
    {
        UiSound.PlayAtMainCamera(UiSound.RewardWindow);
        if (Alive(reward)) reward.Text = currentReward.ToString(CultureInfo.InvariantCulture);
        if (Alive(noThanksButton)) noThanksButton.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        var loader = ScenesLoader.Instance;
        if (!Alive(loader))
        {
            if (Alive(noThanksButton)) noThanksButton.SceneObject.SetActive(true);
            return;
        }
        // On the loader, which outlives this window, so hiding the window does not cancel the delay.
        loader.StartSequence(ActivateNoADButton_Coroutine());
    }

    private IEnumerator ActivateNoADButton_Coroutine()
    {
        // Real time: the window may open in slow motion or with the game stopped.
        yield return Wait.RealSeconds(timeWaitActivate_Nothanks);
        if (Alive(noThanksButton)) noThanksButton.SceneObject.SetActive(true);
    }

    private void OnBonus() { }

    private void RV_x2Money_AnaliticEvent() { }

    private void OnNoAD()
    {
        UiSound.PlayAtMainCamera(UiSound.Click);
        GameTime.TimeScale = 1f;
        SceneObject.SetActive(false);
    }
}
