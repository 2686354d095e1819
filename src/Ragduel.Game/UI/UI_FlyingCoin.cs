using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>One flying coin: hovers a moment, flies to the coin counter and pays its value on arrival.</summary>
public sealed class UI_FlyingCoin : Behaviour
{
    /// <summary>Target anchored position, in the frame of the coin's parent.</summary>
    public Vector2 Trg;

    /// <summary>Coins this coin adds on arrival; 0 once paid.</summary>
    public int monetaryValue;

    /// <summary>Seconds the coin hovers before it flies.</summary>
    public float WaitTmr = 1f;

    private float _tmr;

    /// <summary>The coin's own rectangle.</summary>
    public UIRect? MyRect;

    protected override void Awake() => MyRect = GetComponent<UIRect>();

    protected override void Start() => _tmr = WaitTmr;

    protected override void Update()
    {
        var dt = GameTime.DeltaTime;
        _tmr -= dt;
        if (_tmr >= 0f || MyRect is null) return;

        var p = MyRect.AnchoredPosition;
        var d = Trg - p;
        var distance = d.Length();
        var u = distance > 0f ? d / distance : Vector2.Zero;
        var step = MathF.Min(UiTuning.CoinSpeed * dt, distance);
        // A steady speed plus a pull toward the counter: slow to leave, quick to land.
        var next = p + u * step + d * UiTuning.CoinPull * dt;
        MyRect.AnchoredPosition = next;

        if (Vector2.Distance(next, Trg) >= UiTuning.CoinArriveDistance) return;
        CoinSounds.Landed();
        Pay();
        Destroy(SceneObject);
    }

    // A coin still flying when its level is left (the player clicked on first) pays as it goes:
    // the player saw it won.
    protected override void OnDestroy() => Pay();

    private void Pay()
    {
        var manager = GameManager.Instance;
        if (monetaryValue == 0 || !Alive(manager)) return;
        manager.playerData.AddCoins(monetaryValue);
        monetaryValue = 0;
    }
}
