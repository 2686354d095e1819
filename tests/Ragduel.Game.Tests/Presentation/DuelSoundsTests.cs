using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class DuelSoundsTests
{
    [Fact]
    public void CoinsClinkAsTheyLandRisingThroughARunAndAShowerInOneInstantClinksOnce()
    {
        var world = new TestWorld();
        var camera = world.AddCamera(Vector3.Zero);
        camera.SceneObject.AddComponent<CoinSounds>();
        world.AddGameManager(coins: 0);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step();

        // Three coins a few frames apart, then two that land together a while later.
        foreach (var distance in new[] { 400f, 440f, 480f }) SpawnCoin(overlay, distance);
        var clinks = Listen(world, 240);
        world.Host.Step(60);
        SpawnCoin(overlay, 400f);
        SpawnCoin(overlay, 400f);
        var shower = Listen(world, 240);

        Assert.All(clinks.Concat(shower), c => Assert.Equal("coin_clink", c.Name));
        Assert.Equal(3, clinks.Count);
        Assert.Equal(HitTuning.CoinPitch, clinks[0].Pitch);
        Assert.True(clinks[0].Pitch < clinks[1].Pitch && clinks[1].Pitch < clinks[2].Pitch);
        Assert.Equal(HitTuning.CoinPitch, Assert.Single(shower).Pitch);
        Assert.Equal(25, world.Engine.SceneManager.FindFirst<GameManager>()!.playerData.coins);
    }

    [Fact]
    public void TheJuryCheersWhenTheWinnerArrivesAtThePodium()
    {
        var world = new TestWorld();
        var level = new TestLevel(world, opponents: 0, finishZ: 4f);
        level.Start();
        for (var frame = 0; frame < 1000 && !level.Level.completed; frame++)
        {
            Assert.DoesNotContain(SoundsManager.Sounds!, s => s.AC!.Name == "jury_cheer");
            world.Step();
        }
        var cheers = SoundsManager.Sounds!.Count(s => s.AC!.Name == "jury_cheer");

        Assert.True(level.Level.completed);
        Assert.Equal(1, cheers);
        Assert.Equal(HitTuning.CheerVolume, SoundsManager.Sounds!.Single(s => s.AC!.Name == "jury_cheer").AS!.Volume);
    }

    // The sounds that start over the next frames: a record not playing a frame before is a new sound
    // (records are reused once their sound ends).
    private static List<HeardSound> Listen(TestWorld world, int frames)
    {
        var heard = new List<HeardSound>();
        var before = new List<SoundsManager.SoundEmitter>(SoundsManager.Sounds!);
        for (var i = 0; i < frames; i++)
        {
            world.Host.Step();
            foreach (var s in SoundsManager.Sounds!)
                if (!before.Contains(s)) heard.Add(HeardSound.Of(s));
            before.Clear();
            before.AddRange(SoundsManager.Sounds!);
        }
        return heard;
    }

    private static void SpawnCoin(LevelOverlay overlay, float distance)
    {
        var drop = overlay.CoinsDrop;
        var coin = EngineObject.Spawn(drop.CoinPrefab, drop.CanvasContainer.Transform).GetComponent<UI_FlyingCoin>()!;
        coin.Trg = new Vector2(100f + distance, 300f);
        coin.monetaryValue = 5;
        coin.MyRect!.AnchoredPosition = new Vector2(100f, 300f);
    }
}
