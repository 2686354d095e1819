/*
 * Checks the coins that burst out of a drop and fly to their target: how many appear, where they
 * scatter, how long they hover and fly, and that their value is paid once. Tests build a world
 * with a camera and, except where its absence is the point, an overlay holding the spawner, then
 * step frames by hand. Coins come from UI_MakeCoinsDrop.SpawnCoins, which draws on copies waiting
 * in the container, or from the SpawnCoin helper, which places one at a known distance. About
 * sixty frames make a second.
 */
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class CoinTests
{
    /// <summary>
    /// The count is the amount divided by five and rounded up, so 6 gives 2 coins; zero and
    /// negative amounts give none. The last coin keeps its full value: a drop of 6 is worth 10.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(12, 3)]
    [InlineData(0, 0)]
    [InlineData(-7, 0)]
    public void DropIsRoundedUpToCoinsOfFiveThatPopUpAroundTheProjectedPoint(int amount, int coins)
    {
        var world = new TestWorld();
        var camera = world.AddCamera(Vector3.Zero);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step();
        var where = new Vector3(-0.65f, 1f, 8f);

        UI_MakeCoinsDrop.SpawnCoins(where, amount);

        var spawned = overlay.CoinsDrop.GetComponentsInChildren<UI_FlyingCoin>();
        Assert.Equal(coins, spawned.Length);
        // The overlay is as big as the screen here, so container units are pixels.
        var s = camera.WorldToScreenPoint(where);
        foreach (var coin in spawned)
        {
            Assert.Equal(5, coin.monetaryValue);
            Assert.Equal(overlay.CoinsDrop.FlyTarget.AnchoredPosition, coin.Trg);
            var p = coin.MyRect!.AnchoredPosition;
            Assert.InRange(p.X - s.X, -35f, 35f);
            Assert.InRange(p.Y - s.Y, -35f, 35f);
        }
    }

    [Fact]
    public void ScatterIsDrawnPerAxis()
    {
        var world = new TestWorld();
        var camera = world.AddCamera(Vector3.Zero);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step();
        UI_MakeCoinsDrop.SpawnCoins(new Vector3(0f, 0f, 5f), 100);
        var s = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        var offsets = overlay.CoinsDrop.GetComponentsInChildren<UI_FlyingCoin>()
            .Select(c => c.MyRect!.AnchoredPosition - new Vector2(s.X, s.Y)).ToList();
        Assert.Equal(20, offsets.Count);
        // With one random number shared by both axes, X and Y would be equal and the coins would
        // lie on a diagonal; a coin more than a pixel off it shows two separate draws.
        Assert.Contains(offsets, o => MathF.Abs(o.X - o.Y) > 1f);
        Assert.Equal(20, offsets.Distinct().Count());
    }

    [Fact]
    public void DropInASceneWithoutASpawnerDoesNothing()
    {
        var world = new TestWorld();
        world.AddCamera(Vector3.Zero);
        UI_MakeCoinsDrop.SpawnCoins(Vector3.Zero, 20);
        world.Host.Step();
        Assert.Empty(world.Engine.SceneManager.FindAll<UI_FlyingCoin>());
    }

    /// <summary>
    /// Flight time does not grow in step with distance: twice as far takes 129 frames instead of
    /// 88, and a coin 20 pixels away lands in its first moving frame.
    /// </summary>
    [Theory]
    [InlineData(500f, 88)]
    [InlineData(1000f, 129)]
    [InlineData(20f, 1)]
    public void CoinHoversASecondThenFliesInAndPaysOnce(float distance, int flightFrames)
    {
        var world = new TestWorld();
        world.AddCamera(Vector3.Zero);
        var manager = world.AddGameManager(coins: 40);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step();
        var coin = SpawnCoin(overlay, distance);
        var rect = coin.MyRect!;

        var hover = 0;
        var flight = 0;
        var last = rect.AnchoredPosition;
        // The cap of 600 frames turns a coin that never lands into a failed assertion instead of
        // an endless loop. The frame in which the coin disappears counts as flight.
        while (EngineObject.Alive(coin) && hover + flight < 600)
        {
            world.Host.Step();
            if (!EngineObject.Alive(coin) || rect.AnchoredPosition != last) flight++;
            else hover++;
            last = rect.AnchoredPosition;
        }

        Assert.InRange(hover, 59, 61);
        Assert.Equal(flightFrames, flight);
        Assert.Equal(45, manager.playerData.coins);
        Assert.Equal(0, coin.monetaryValue);
    }

    [Fact]
    public void CoinStillFlyingWhenItsLevelGoesPaysOnce()
    {
        var world = new TestWorld();
        world.AddCamera(Vector3.Zero);
        var manager = world.AddGameManager(coins: 40);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step();
        var coin = SpawnCoin(overlay, 500f);
        world.Host.Step(10);

        // The player clicked on before it landed: the level's overlay goes with the coin in it.
        EngineObject.Destroy(coin.SceneObject.Transform.Root.SceneObject);
        // A hover of 60 frames and a flight of 88 would need about 148 to land; the 10 before and
        // 120 here stop short of that, so the 5 coins come from the removal itself.
        world.Host.Step(120);

        Assert.False(EngineObject.Alive(coin));
        Assert.Equal(45, manager.playerData.coins);
    }

    [Fact]
    public void CoinArrivingWithoutAGameManagerIsRemovedWithoutPaying()
    {
        var world = new TestWorld();
        world.AddCamera(Vector3.Zero);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step();
        var coin = SpawnCoin(overlay, 10f);
        // Seventy frames cover the hover and the short flight over 10 pixels. The value stays 5
        // because it is zeroed on payment, and there was nobody to pay.
        world.Host.Step(70);
        Assert.False(EngineObject.Alive(coin));
        Assert.Equal(5, coin.monetaryValue);
    }

    // A coin worth 5, `distance` left of its target.
    [Fact]
    public void LandedCoinsFlyAgainInALaterDropFreshAndNeverInTheFrameTheyLanded()
    {
        var world = new TestWorld();
        world.AddCamera(Vector3.Zero);
        var manager = world.AddGameManager(coins: 0);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step();
        var drop = overlay.CoinsDrop;
        var container = drop.CanvasContainer.Transform;
        var children = container.ChildCount;
        var waiting = Enumerable.Range(0, children).Select(container.GetChild).Where(t => t.SceneObject.GetComponent<UI_FlyingCoin>() is not null).ToList();
        var made = UiTuning.CoinCopies;
        Assert.Equal(made, waiting.Count);
        // The coins made up front wait switched off, at full size.
        Assert.All(waiting, t =>
        {
            Assert.False(t.SceneObject.ActiveSelf);
            Assert.Equal(Vector3.One, t.LocalScale);
        });

        UI_MakeCoinsDrop.SpawnCoins(Vector3.Zero, 5 * made);
        var first = drop.GetComponentsInChildren<UI_FlyingCoin>();
        Assert.Equal(made, first.Length);
        Assert.Equal(children, container.ChildCount);
        // Every coin lands; in the frame the first lands, a new drop takes a coin never flown.
        var landed = 0;
        // The loop ends in the very frame a value drops to zero, and no step runs before the next
        // drop. With that timing the landed coin cannot be reused yet, so the container gains a
        // child.
        for (var frame = 0; frame < 600 && landed == 0; frame++)
        {
            world.Host.Step();
            landed = first.Count(c => c.monetaryValue == 0);
        }
        Assert.InRange(landed, 1, made);
        UI_MakeCoinsDrop.SpawnCoins(Vector3.Zero, 5);
        var extra = drop.GetComponentsInChildren<UI_FlyingCoin>().Single(c => !first.Contains(c));
        Assert.Equal(children + 1, container.ChildCount);

        world.Run(10f);
        Assert.Equal(5 * (made + 1), manager.playerData.coins);
        Assert.Empty(drop.GetComponentsInChildren<UI_FlyingCoin>());

        // A later drop reuses landed coins: worth their value again, hovering first, drawn over the rest.
        UI_MakeCoinsDrop.SpawnCoins(Vector3.Zero, 10);
        var again = drop.GetComponentsInChildren<UI_FlyingCoin>();
        Assert.Equal(2, again.Length);
        Assert.Equal(children + 1, container.ChildCount);
        Assert.All(again, c => Assert.True(c.monetaryValue == 5 && (first.Contains(c) || c == extra)));
        Assert.Same(again[^1].Transform, container.GetChild(container.ChildCount - 1));
        var at = again[0].MyRect!.AnchoredPosition;
        // Thirty frames are half the hover, so a reused coin that kept its old timer would already
        // have moved.
        world.Host.Step(30);
        Assert.Equal(at, again[0].MyRect!.AnchoredPosition);
        world.Run(10f);
        Assert.Equal(5 * (made + 3), manager.playerData.coins);
    }

    /// <summary>
    /// Copies the prefab straight into the container instead of going through SpawnCoins, so no
    /// scatter disturbs the distance. A coin made this way is destroyed on landing, while the
    /// drop's own copies stay in the container for reuse.
    /// </summary>
    private static UI_FlyingCoin SpawnCoin(LevelOverlay overlay, float distance)
    {
        var drop = overlay.CoinsDrop;
        var copy = EngineObject.Spawn(drop.CoinPrefab, drop.CanvasContainer.Transform);
        var coin = copy.GetComponent<UI_FlyingCoin>()!;
        coin.Trg = new Vector2(100f + distance, 300f);
        coin.monetaryValue = 5;
        coin.MyRect!.AnchoredPosition = new Vector2(100f, 300f);
        return coin;
    }
}
