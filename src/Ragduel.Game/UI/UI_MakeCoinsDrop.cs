using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The overlay's coin spawner: coins pop up where something happened in the world and fly to the
/// coin counter, each worth a fixed value. Coins that have landed wait, switched off, in the
/// container for the next drop, so a drop in the middle of a duel spawns nothing.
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

    // Landed coins, oldest first; made up front, started unseen in the first frame, then switched off.
    private readonly List<UI_FlyingCoin> waiting = new(UiTuning.CoinCopies);
    private bool parkMade;

    /// <summary>The spawner of the loaded scenes, found again after a scene change.</summary>
    public static UI_MakeCoinsDrop? Instance => InstanceAccess.Lazy(instance);

    protected override void OnDestroy() => InstanceAccess.Release(instance, this);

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
            var coin = Landed() ?? Spawn(CoinPrefab, CanvasContainer.Transform).GetComponent<UI_FlyingCoin>();
            if (coin is null) continue;
            coin.Launch(this, PosFly, UiTuning.CoinValue);
            var rx = GameRandom.Range(-UiTuning.CoinScatter, UiTuning.CoinScatter);
            var ry = GameRandom.Range(-UiTuning.CoinScatter, UiTuning.CoinScatter);
            var rect = coin.MyRect ?? coin.GetComponent<UIRect>();
            if (rect is not null) rect.AnchoredPosition = new Vector2(b.X + rx, b.Y + ry);
        }
    }

    /// <summary>Takes back a coin that has landed and paid; it waits switched off for a later drop.</summary>
    internal void Park(UI_FlyingCoin coin)
    {
        coin.SceneObject.SetActive(false);
        waiting.Add(coin);
    }

    protected override void Start()
    {
        if (CoinPrefab is null || !Alive(CanvasContainer)) return;
        for (var i = 0; i < UiTuning.CoinCopies; i++)
        {
            var coin = Spawn(CoinPrefab, CanvasContainer.Transform).GetComponent<UI_FlyingCoin>();
            if (coin is null) break;
            // Unseen while its parts start, so none of that waits for the first drop.
            coin.Transform.LocalScale = Vector3.Zero;
            waiting.Add(coin);
        }
        parkMade = waiting.Count > 0;
    }

    protected override void Update()
    {
        if (!parkMade) return;
        parkMade = false;
        foreach (var coin in waiting)
        {
            if (!Alive(coin)) continue;
            coin.Transform.LocalScale = Vector3.One;
            coin.SceneObject.SetActive(false);
        }
    }

    // The oldest coin that landed before this frame: the autopilot's ledger sees a coin pay at the
    // end of the frame it lands in, so one is never handed out again within that frame.
    private UI_FlyingCoin? Landed()
    {
        for (var i = 0; i < waiting.Count; i++)
        {
            var coin = waiting[i];
            if (!Alive(coin))
            {
                waiting.RemoveAt(i--);
                continue;
            }
            if (coin.ParkedFrame >= GameTime.FrameCount || coin.SceneObject.ActiveSelf) continue;
            waiting.RemoveAt(i);
            // Drawn over the coins already flying, as a new one would be.
            coin.Transform.SetSiblingIndex(CanvasContainer.Transform.ChildCount - 1);
            return coin;
        }
        return null;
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
