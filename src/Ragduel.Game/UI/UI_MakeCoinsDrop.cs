using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The overlay's coin spawner: coins pop up where something happened in the world and fly to the
/// coin counter, each worth a fixed value.
/// </summary>
public sealed class UI_MakeCoinsDrop : Behaviour
{
    private static readonly ClassWide<UI_MakeCoinsDrop?> instance = new();

    /// <summary>The coin; its copies carry a <see cref="UI_FlyingCoin"/> and a rectangle.</summary>
    public Template CoinPrefab = null!;

    /// <summary>The rectangle the coins are placed in; its size maps screen pixels to coin positions.</summary>
    public UIRect CanvasContainer = null!;

    /// <summary>The fly target of the last drop (copied from <see cref="FlyTarget"/>).</summary>
    public Vector2 PosFly;

    /// <summary>The rectangle coins fly to: the coin counter's place.</summary>
    public UIRect FlyTarget = null!;

    /// <summary>The spawner of the loaded scenes, found again after a scene change.</summary>
    public static UI_MakeCoinsDrop? Instance => InstanceAccess.Lazy(instance);

    /// <summary>Drops coins worth <paramref name="monetary"/> (rounded up to whole coins) at a world position; nothing without a spawner.</summary>
    public static void SpawnCoins(Vector3 Pos, int monetary) => Instance?.MakeCoins(Pos, monetary);

    /// <summary>The drop itself: see <see cref="SpawnCoins"/>.</summary>
    public void MakeCoins(Vector3 Pos, int monetary)
    {
        PosFly = FlyTarget.AnchoredPosition;
        var n = (int)MathF.Ceiling(monetary / (float)UiTuning.CoinValue);
        var b = BasePosition(Pos);
        if (n <= 0) return;
        for (var i = 0; i < n; i++)
        {
            var copy = Spawn(CoinPrefab, CanvasContainer.Transform);
            var coin = copy.GetComponent<UI_FlyingCoin>();
            if (coin is null) continue;
            coin.Trg = PosFly;
            coin.monetaryValue = UiTuning.CoinValue;
            var rx = GameRandom.Range(-UiTuning.CoinScatter, UiTuning.CoinScatter);
            var ry = GameRandom.Range(-UiTuning.CoinScatter, UiTuning.CoinScatter);
            var rect = coin.MyRect ?? copy.GetComponent<UIRect>();
            if (rect is not null) rect.AnchoredPosition = new Vector2(b.X + rx, b.Y + ry);
        }
    }

    // The projected point, measured from the container's lower-left corner in its own units.
    private Vector2 BasePosition(Vector3 world)
    {
        var size = CanvasContainer.Rect.Size;
        var camera = Camera.Main;
        // Without a camera the coins still pop up (mid-container) and still pay.
        if (!Alive(camera)) return size * 0.5f;
        var s = camera.WorldToScreenPoint(world);
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        return new Vector2(s.X / w * size.X, s.Y / h * size.Y);
    }
}
