using Ragduel.Platform;

namespace Ragduel.Game.Tests.Skins;

/// <summary>The offer window as built for the game, over a small level with a scene loader and the player's record.</summary>
public sealed class SkinOfferWindowTests
{
    private readonly TestWorld world = new();
    private readonly TestLevel level;
    private readonly PlayerData record;
    private readonly GlobalSkinsManager catalogue;
    private readonly UI_GlobalSkinPopup window;

    public SkinOfferWindowTests()
    {
        record = world.Object("Game").AddComponent<GameManager>().playerData;
        catalogue = world.Object("Skins").AddComponent<GlobalSkinsManager>();
        for (var i = 0; i < 3; i++) catalogue.RagdollSkins.Add(new RagdollSkinData { HealthBonus = 10f, DamageBonusLevel = 1 });
        catalogue.RagdollSkins[0].Unlocked = true;
        catalogue.ScooterSkins.Add(new ScooterSkinData());
        catalogue.WeaponSkins.Add(new WeaponSkinData());
        level = new TestLevel(world, opponents: 1);
        var loader = level.AddLoader(enemyHealth: 50f, enemyCoinReward: 5);
        window = SkinPopupBuilder.Build(world.Object("Boot").Transform);
        loader.UniSkinPopupWindow = window;
        world.Step();
    }

    private bool Started => level.Player.Fighter.GameStarted;
    private bool Shown => window.SceneObject.ActiveInHierarchy;
    private bool NoThanksShown => window.noThanksButton.SceneObject.ActiveInHierarchy;

    [Theory]
    [InlineData(0, 100, false, true, true)]
    [InlineData(150, 100, true, false, false)]
    [InlineData(150, 200, true, true, true)]
    [InlineData(-5, 0, false, true, true)]
    public void ThePriceDecidesTheBonusButtonAndHowSoonTheWayOutShows(int cost, int coins, bool coinPrice, bool canTake, bool noThanksWaits)
    {
        record.coins = coins;
        var skin = catalogue.RagdollSkins[1];
        skin.CoinCost = cost;

        Assert.True(window.Open(skin, PopupPromotionType.Get));

        Assert.True(Shown);
        Assert.Equal(coinPrice, window.CoinCostPar.ActiveSelf);
        Assert.Equal(!coinPrice, window.ADCostPar.ActiveSelf);
        if (coinPrice) Assert.Equal("150", window.CoinCostText.Text);
        Assert.Equal(canTake, window.bonusButton.Interactable);
        Assert.Equal(!noThanksWaits, NoThanksShown);
        world.Run(1.9f);
        Assert.Equal(!noThanksWaits, NoThanksShown);
        world.Run(0.2f);
        Assert.True(NoThanksShown);
        Assert.False(Started);
    }

    [Theory]
    [InlineData(PopupPromotionType.Keep, 150, 200, 50, true)]
    [InlineData(PopupPromotionType.Get, 0, 30, 30, true)]
    [InlineData(PopupPromotionType.Try, 40, 100, 60, false)]
    public void TakingTheSkinChargesItsPriceSelectsItAndStartsTheLevel(PopupPromotionType type, int cost, int coins, int coinsLeft, bool owned)
    {
        record.coins = coins;
        var skin = catalogue.RagdollSkins[2];
        skin.CoinCost = cost;
        window.Open(skin, type);

        window.bonusButton.Click();

        Assert.False(Shown);
        Assert.True(Started);
        Assert.Equal(coinsLeft, record.coins);
        Assert.Same(skin, GSM_PlayerSkinChanger.SkinToUse);
        Assert.Equal(owned, skin.Unlocked);
        Assert.Equal(owned ? [0, 2] : [0], record.indexes_UnlockedRagdolls);
        Assert.Equal(owned ? 2 : 0, record.indexCurrentSkin);
    }

    [Fact]
    public void ABonusPressBelowThePriceChangesNothingAndStartsTheLevel()
    {
        record.coins = 100;
        var skin = catalogue.RagdollSkins[2];
        skin.CoinCost = 150;
        var worn = GSM_PlayerSkinChanger.SkinToUse;
        window.Open(skin, PopupPromotionType.Keep);

        window.OnBonus();

        Assert.True(Started);
        Assert.Equal(100, record.coins);
        Assert.False(skin.Unlocked);
        Assert.Same(worn, GSM_PlayerSkinChanger.SkinToUse);
    }

    [Fact]
    public void DecliningChangesNothingAndStartsTheLevel()
    {
        record.coins = 500;
        var skin = catalogue.RagdollSkins[2];
        skin.CoinCost = 150;
        window.Open(skin, PopupPromotionType.Keep);
        world.Run(2.1f);

        window.noThanksButton.Click();

        Assert.False(Shown);
        Assert.True(Started);
        Assert.Equal(500, record.coins);
        Assert.False(skin.Unlocked);
        Assert.Equal([0], record.indexes_UnlockedRagdolls);
    }

    [Theory]
    [InlineData(0f, 0, false, false, "+0", "+0")]
    [InlineData(10f, 1, true, true, "+10", "+0.5")]
    [InlineData(2.5f, 0, true, false, "+2.5", "+0")]
    public void BonusGroupsShowOnlyForBonusesAboveZero(float health, int damageLevel, bool healthShown, bool damageShown, string healthText, string damageText)
    {
        GameManager.DamageBonusPerLevel = 0.5f;
        var skin = catalogue.RagdollSkins[1];
        skin.HealthBonus = health;
        skin.DamageBonusLevel = damageLevel;

        window.Open(skin, PopupPromotionType.Try);

        Assert.Equal(healthShown, window.HealthGroupObject.ActiveSelf);
        Assert.Equal(damageShown, window.DamageGroupObject.ActiveSelf);
        Assert.Equal(healthText, window.HelathMultText.Text);
        Assert.Equal(damageText, window.DmgMultText.Text);
    }

    [Fact]
    public void TheOfferSentenceNamesTheKindOfSkinWhereverItSaysType()
    {
        window.Text_TrySkin = "A TYPE! Try the TYPE";
        window.Open(catalogue.ScooterSkins[0], PopupPromotionType.Try);
        Assert.Equal("A scooter! Try the scooter", window.ProposeText.Text);
        window.SceneObject.SetActive(false);
        window.Open(catalogue.WeaponSkins[0], PopupPromotionType.Keep);
        Assert.Equal("This weapon is yours to keep!", window.ProposeText.Text);
        window.SceneObject.SetActive(false);
        window.Open(catalogue.RagdollSkins[1], PopupPromotionType.Get);
        Assert.Equal("Get this character now!", window.ProposeText.Text);

        window.SceneObject.SetActive(false);
        window.Open(catalogue.RagdollSkins[1], (PopupPromotionType)7);
        Assert.Equal("Get this character now!", window.ProposeText.Text);
    }

    [Fact]
    public void TheWindowShownWithNoSkinOnOfferClosesStartsTheLevelAndStillWritesItsSentence()
    {
        UI_GlobalSkinPopup.PopupSkin = null;
        UI_GlobalSkinPopup.PopupType = PopupPromotionType.Get;

        window.SceneObject.SetActive(true);

        Assert.False(Shown);
        Assert.True(Started);
        // No skin is neither a character nor a scooter.
        Assert.Equal("Get this weapon now!", window.ProposeText.Text);
    }

    [Fact]
    public void AnOwnedSkinIsNeverOfferedAndTheLevelStartsAtOnce()
    {
        Assert.False(window.Open(catalogue.RagdollSkins[0], PopupPromotionType.Get));

        Assert.False(Shown);
        Assert.True(Started);
        Assert.NotEmpty(SoundsManager.Sounds!);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(9, true)]
    public void APendingOfferOpensInsteadOfTheStartAndAnOfferOfNoSkinDoesNotHoldTheLevelUp(int id, bool startsAtOnce)
    {
        UI_GlobalSkinPopup.PopupSkin = GlobalSkinsManager.GetRagdollSkin(id);
        UI_GlobalSkinPopup.PopupType = PopupPromotionType.Try;
        LevelManager.ScheduleRagdollSkin = true;

        Assert.Equal(startsAtOnce, level.Level.StartGame());

        Assert.Equal(startsAtOnce, Started);
        Assert.Equal(!startsAtOnce, Shown);
        Assert.False(LevelManager.ScheduleRagdollSkin);
        if (startsAtOnce) return;
        world.Run(2.1f);
        window.noThanksButton.Click();
        Assert.True(Started);
    }
}
