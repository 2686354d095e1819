using System.Collections;
using System.Globalization;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The skin offer window: the skin, its bonuses and its price, a button that takes it and a
/// no-thanks button that shows after a delay. Either button closes the window and starts the level.
/// The offer itself is class-wide, so the progression can set it before the level scene exists.
/// </summary>
public sealed class UI_GlobalSkinPopup : Behaviour
{
    private static readonly ClassWide<BaseSkinData?> popupSkin = new();
    private static readonly ClassWide<PopupPromotionType> popupType = new(PopupPromotionType.Try);

    /// <summary>The skin on offer.</summary>
    public static BaseSkinData? PopupSkin { get => popupSkin.Value; set => popupSkin.Value = value; }

    /// <summary>Takes the skin.</summary>
    public Button bonusButton = null!;

    /// <summary>Declines the skin.</summary>
    public Button noThanksButton = null!;

    /// <summary>Shows the skin's icon; may be left unassigned.</summary>
    public Image? CharImg;

    /// <summary>Seconds of game time before the no-thanks button shows.</summary>
    public float timeWaitActivate_Nothanks = 2f;

    /// <summary>The offer sentence.</summary>
    public Label ProposeText = null!;

    /// <summary>Offer sentences per offer type; "TYPE" in them stands for the kind word.</summary>
    public string Text_TrySkin = "";
    public string Text_KeepSkin = "";
    public string Text_GetSkin = "";

    /// <summary>Kind words.</summary>
    public string CharText = "character";
    public string ScotText = "scooter";
    public string WepText = "weapon";

    /// <summary>How the skin is offered.</summary>
    public static PopupPromotionType PopupType { get => popupType.Value; set => popupType.Value = value; }

    /// <summary>Group that shows the health bonus, and its label.</summary>
    public SceneObject HealthGroupObject = null!;
    public Label HelathMultText = null!;

    /// <summary>Group that shows the damage bonus, and its label.</summary>
    public SceneObject DamageGroupObject = null!;
    public Label DmgMultText = null!;

    /// <summary>Group that shows the coin price.</summary>
    public SceneObject CoinCostPar = null!;

    /// <summary>Group shown instead of the coin price when the skin has none.</summary>
    public SceneObject ADCostPar = null!;

    /// <summary>The coin price label.</summary>
    public Label CoinCostText = null!;

    protected override void Awake()
    {
        bonusButton.OnClick.RemoveAllListeners();
        bonusButton.OnClick.AddListener(OnBonus);
        noThanksButton.OnClick.RemoveAllListeners();
        noThanksButton.OnClick.AddListener(OnNoAD);
    }

    // Each time the window shows.
    protected override void OnEnable()
    {
        var skin = PopupSkin;
        if (skin is null)
        {
            // Nothing to offer: close and start; the sentence below is still written.
            OnNoAD();
        }
        else if (skin.Unlocked)
        {
            OnNoAD();
            return;
        }
        else
        {
            var noPrice = skin.CoinCost <= 0;
            CoinCostPar.SetActive(!noPrice);
            ADCostPar.SetActive(noPrice);
            if (!noPrice) CoinCostText.Text = skin.CoinCost.ToString(CultureInfo.CurrentCulture);
            HelathMultText.Text = "+" + skin.HealthBonus.ToString(CultureInfo.CurrentCulture);
            var damage = GameManager.DamageBonusPerLevel * skin.DamageBonusLevel;
            DmgMultText.Text = "+" + damage.ToString(CultureInfo.CurrentCulture);
            if (CharImg is not null) CharImg.Sprite = skin.Icon;
        }

        var kind = skin switch
        {
            RagdollSkinData => CharText,
            ScooterSkinData => ScotText,
            _ => WepText,
        };
        var sentence = PopupType switch
        {
            PopupPromotionType.Try => Text_TrySkin,
            PopupPromotionType.Keep => Text_KeepSkin,
            PopupPromotionType.Get => Text_GetSkin,
            _ => null,
        };
        if (sentence is not null) ProposeText.Text = sentence.Replace("TYPE", kind, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shows the offer of <paramref name="Skin"/>; false when it is not shown (no skin, or one the
    /// player owns already, in which case the level starts at once).
    /// </summary>
    public bool Open(BaseSkinData? Skin, PopupPromotionType Tp)
    {
        PopupSkin = Skin;
        PopupType = Tp;
        if (Skin is null) return false;
        if (Skin.Unlocked)
        {
            OnNoAD();
            return false;
        }
        DamageGroupObject.SetActive(Skin.DamageBonusLevel > 0);
        HealthGroupObject.SetActive(Skin.HealthBonus > 0f);
        noThanksButton.SceneObject.SetActive(false);
        if (Skin.CoinCost <= 0)
        {
            bonusButton.Interactable = true;
        }
        else if (Coins < Skin.CoinCost)
        {
            // Too poor to take it: nothing to wait for, the way out shows at once.
            bonusButton.Interactable = false;
            noThanksButton.SceneObject.SetActive(true);
        }
        else
        {
            bonusButton.Interactable = true;
        }
        SceneObject.SetActive(true);

        // On the loader, which outlives the window: the delay runs out even if the window closes first.
        var loader = ScenesLoader.Instance;
        if (loader is not null) loader.StartSequence(ActivateNoADButton_Coroutine());
        else noThanksButton.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>Takes the skin: charges its price, selects it and starts the level.</summary>
    public void OnBonus()
    {
        UiSound.PlayAtMainCamera(UiSound.Click);
        bonusButton.Interactable = false;
        SceneObject.SetActive(false);
        var skin = PopupSkin;
        if (skin is not null && skin.CoinCost > 0)
        {
            var record = GameManager.Instance?.playerData;
            if (record is null || record.coins < skin.CoinCost)
            {
                LevelManager.Instance?.StartGame();
                return;
            }
            record.coins -= skin.CoinCost;
        }
        var keep = PopupType != PopupPromotionType.Try;
        GlobalSkinsManager.ChangeSkin(skin, temp: !keep, unlock: keep);
        LevelManager.Instance?.StartGame();
    }

    private void OnNoAD()
    {
        UiSound.PlayAtMainCamera(UiSound.Click);
        SceneObject.SetActive(false);
        LevelManager.Instance?.StartGame();
    }

    private IEnumerator ActivateNoADButton_Coroutine()
    {
        yield return Wait.Seconds(timeWaitActivate_Nothanks);
        if (Alive(noThanksButton)) noThanksButton.SceneObject.SetActive(true);
    }

    // An empty hook: the window reports nothing to analytics.
    private static void RV_NewSkin_AnaliticEvent() { }

    private static int Coins => GameManager.Instance?.playerData.coins ?? 0;
}
