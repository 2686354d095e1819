/*
 * Tests GameManager as the owner of the player's record: when it saves, how purchases and levels
 * change it, and what a second manager may do. Most checks count the texts held by a recording
 * store before and after an action, then read the newest ones back. The engine has to be built
 * before any scene object, because the objects here are created without naming one.
 */
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class GameManagerTests
{
    /// <summary>
    /// A minimal singleton for the duplicate test. Awake hands the registered instance to _Awake
    /// and stores what comes back, so the base class decides whether a newcomer replaces it.
    /// </summary>
    private sealed class TestSingleton : SingletonParent
    {
        private static readonly ClassWide<SingletonParent?> instance = new();

        public static SingletonParent? Instance => instance.Value;

        protected internal override void Awake() => instance.Value = _Awake(instance.Value);
    }

    /// <summary>
    /// Call this first even when the result is not needed: the SceneObjects that follow are created
    /// in the engine built here.
    /// </summary>
    private static (Engine Engine, RecordingSettingsStore Store) WorldWithRecordingStore()
    {
        var store = new RecordingSettingsStore();
        var engine = new Engine(new EngineOptions { SettingsStore = store, Log = new PlatformLog(), ThrowOnCallbackError = true });
        return (engine, store);
    }

    [Fact]
    public void PauseAndResumeEachSaveTheRecord()
    {
        var (engine, store) = WorldWithRecordingStore();
        new SceneObject("Game").AddComponent<GameManager>();
        // Counted after the manager is added, so a save made while it starts up does not enter the
        // sum.
        var saves = store.SavedRecords.Count;

        engine.SetPaused(true);
        engine.SetPaused(false);

        Assert.Equal(saves + 2, store.SavedRecords.Count);
        Assert.Equal(store.SavedRecords[^1], store.SavedRecords[^2]);
    }

    [Fact]
    public void APurchaseSavesTheRaisedLevelFirstAndThenThePayment()
    {
        var (_, store) = WorldWithRecordingStore();
        var gm = new SceneObject("Game").AddComponent<GameManager>();
        GameManager.HealthBaseCost = 50;
        GameManager.HealthCostPerLevel = 25;
        gm.playerData.currentHealthLevel = 2;
        gm.playerData.coins = 100;
        var saves = store.SavedRecords.Count;

        // The price is 50 + 25 × 2 = 100 at level 2, exactly the coins held, so the purchase
        // succeeds and leaves 0.
        Assert.True(gm.TryBuyHealth());

        Assert.Equal(saves + 2, store.SavedRecords.Count);
        // The last but one save holds level 3 with all 100 coins, the last one level 3 with none.
        // Swapping the two steps in the purchase would break this order.
        var afterLevel = JsonRecords.FromJson<PlayerData>(store.SavedRecords[^2])!;
        var afterPayment = JsonRecords.FromJson<PlayerData>(store.SavedRecords[^1])!;
        Assert.Equal((3, 100), (afterLevel.currentHealthLevel, afterLevel.coins));
        Assert.Equal((3, 0), (afterPayment.currentHealthLevel, afterPayment.coins));
    }

    [Fact]
    public void APurchaseOneCoinShortChangesAndSavesNothing()
    {
        var (_, store) = WorldWithRecordingStore();
        var gm = new SceneObject("Game").AddComponent<GameManager>();
        GameManager.DamageBaseCost = 30;
        gm.playerData.coins = 29;
        var saves = store.SavedRecords.Count;

        // At level 0 the price is the base cost of 30, one more than the 29 coins held.
        Assert.False(gm.TryBuyDamage());

        Assert.Equal(saves, store.SavedRecords.Count);
        Assert.Equal((0, 29), (gm.playerData.currentDamageLevel, gm.playerData.coins));
    }

    [Fact]
    public void EconomyFollowsItsOwnLevels()
    {
        WorldWithRecordingStore();
        var gm = new SceneObject("Game").AddComponent<GameManager>();
        GameManager.BaseDamage = 1f;
        GameManager.DamageBonusPerLevel = 0.5f;
        gm.playerData.currentDamageLevel = 3;
        gm.LevelupHealth();

        // 1 + 0.5 × 3 = 2.5. Raising the health level just before must not enter the damage
        // figure.
        Assert.Equal(2.5f, gm.GetPlayerDamage());
        Assert.Equal(0, GameManager.NextHealthCost());
    }

    [Fact]
    public void ASecondGameManagerOwnsNoRecordAndADestroyedOneCountsAsAbsent()
    {
        var (engine, store) = WorldWithRecordingStore();
        var first = new SceneObject("First").AddComponent<GameManager>();
        var second = new SceneObject("Second").AddComponent<GameManager>();
        Assert.Same(first, GameManager.Instance);
        // The first manager already holds the record, so the second gets none; two owners could
        // overwrite each other's saves.
        Assert.Null(second.playerData);
        var saves = store.SavedRecords.Count;
        engine.SetPaused(true);
        Assert.Equal(saves + 1, store.SavedRecords.Count); // only the first has a record to save

        // Destroyed at once and not at the end of a step, so the next line already sees the
        // registration pass to the second manager.
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, GameManager.Instance);
        Assert.Equal(0, GameManager.PlayerMoney()); // the second owns no record, and says so rather than failing
    }

    [Fact]
    public void ADuplicateSingletonLogsItsClassNameAndTheFirstStaysRegistered()
    {
        var log = new MemoryLogSink();
        // The engine is not kept, but building it routes the log of the objects below into the
        // memory sink.
        _ = new Engine(new EngineOptions { Log = new PlatformLog(log), ThrowOnCallbackError = true });
        var first = new SceneObject("A").AddComponent<TestSingleton>();
        new SceneObject("B").AddComponent<TestSingleton>();

        Assert.Same(first, TestSingleton.Instance);
        // Exactly one error is expected, compared word for word, with the class name of the
        // derived type and not of SingletonParent.
        Assert.Equal(["Попытка повторного создания синглтона - TestSingleton"], log.Messages(LogLevel.Error));
    }
}
