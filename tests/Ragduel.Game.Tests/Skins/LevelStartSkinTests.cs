using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.Skins;

/// <summary>The whole game with a record that wears a skin other than the first: every level builds its player once, in that skin.</summary>
public sealed class LevelStartSkinTests
{
    private const int WornSkin = 2;

    [Fact]
    public void EachLevelBuildsItsPlayerOnceInTheStoredSkinAndKeepsItToTheResult()
    {
        var store = new MemorySettingsStore();
        var seeded = new StoredSettings(store, new PlatformLog());
        seeded.SetString(GameManager.PlayerDataKey, DataFolderCheck.FirstRunRecord
            .Replace("\"indexCurrentSkin\":0", $"\"indexCurrentSkin\":{WornSkin}")
            .Replace("\"indexes_UnlockedRagdolls\":[0]", $"\"indexes_UnlockedRagdolls\":[0,{WornSkin}]"));
        seeded.Flush();
        var engine = new Engine(new EngineOptions { Log = new PlatformLog(new MemoryLogSink()), SettingsStore = store, Seed = 5, ThrowOnCallbackError = true });
        using var game = GameSetup.Install(engine, "unused", new GameSetupOptions { Analytics = AnalyticsServices.InMemory(), Environment = _ => null });
        // No offer taken, so nothing but the level itself could put a character on the player.
        Autopilot.Install(engine, new AutopilotSettings { TakeOfferShare = 0f });
        var results = LevelResults.For(engine);
        var swaps = 0;
        GSM_PlayerSkinChanger.RagdollSkinChangedEvent listener = (_, _) => swaps++;
        GSM_PlayerSkinChanger.OnRagdollChanged += listener;

        // The player each level was built with, and the player the level had when its result came.
        var built = new List<PlayerController>();
        var looks = new List<SkinLook>();
        var atResult = new List<PlayerController>();
        engine.SceneManager.Loaded += (_, _) =>
        {
            if (LevelManager.Instance is not { } level) return;
            Assert.Single(engine.SceneManager.FindAll<PlayerController>());
            built.Add(level.player);
            looks.Add(level.player.GetComponent<CharacterParts>()!.Look);
        };
        results.Added += _ => atResult.Add(LevelManager.Instance!.player);
        try
        {
            Assert.True(new HeadlessHost(engine).RunUntil(() => results.Count >= 2, 60 * 60 * 4));
        }
        finally
        {
            GSM_PlayerSkinChanger.OnRagdollChanged -= listener;
        }

        Assert.Equal(0, swaps);
        Assert.Equal(2, atResult.Count);
        Assert.Equal(atResult, built.Take(2));
        Assert.All(looks, look => Assert.Same(SkinCatalogue.All[WornSkin], look));
    }
}
