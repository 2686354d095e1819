using System.Globalization;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The coin counter: counts smoothly toward the player's coins and plays its gain animation while counting up.</summary>
public sealed class UI_MoneyBar : Behaviour
{
    /// <summary>The counter's animation with the bool parameter "gain"; may be left empty.</summary>
    public AnimationController? Anmtr;

    /// <summary>Shows the displayed amount.</summary>
    public Label MoneyText = null!;

    private float CacheMoney;

    // The texts of the amounts the counter passes on its way up in this level, made before the duel.
    private string[] texts = [];
    private int textsFrom;

    protected override void Start()
    {
        CacheMoney = PlayerCoins() ?? 0;
        textsFrom = (int)MathF.Floor(CacheMoney);
        texts = new string[UiTuning.CounterTexts];
        for (var i = 0; i < texts.Length; i++) texts[i] = (textsFrom + i).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // The text shows last frame's amount; the count moves after it.
        if (Alive(MoneyText)) Show((int)MathF.Floor(CacheMoney));
        if (PlayerCoins() is not { } coins) return;
        var c = (float)coins;
        var dt = GameTime.DeltaTime;
        if (Alive(Anmtr)) Anmtr.SetBool("gain", CacheMoney < c);
        if (CacheMoney < c)
            CacheMoney = MathF.Min(MathUtil.Lerp(CacheMoney, c, dt * UiTuning.CounterPullUp) + dt * UiTuning.CounterMinRateUp, c);
        else
            CacheMoney = MathF.Max(MathUtil.Lerp(CacheMoney, c, dt * UiTuning.CounterPullDown) - dt * UiTuning.CounterMinRateDown, c);
    }

    // A new string only when the number on the label changes: the counter sits still most frames.
    private void Show(int amount)
    {
        var i = (long)amount - textsFrom;
        if (i >= 0 && i < texts.Length)
        {
            if (!ReferenceEquals(MoneyText.Text, texts[i])) MoneyText.Text = texts[i];
            return;
        }
        Span<char> digits = stackalloc char[16];
        if (amount.TryFormat(digits, out var length, provider: CultureInfo.InvariantCulture) &&
            MoneyText.Text.AsSpan().SequenceEqual(digits[..length])) return;
        MoneyText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    private static int? PlayerCoins()
    {
        var manager = GameManager.Instance;
        return Alive(manager) ? manager.playerData.coins : null;
    }
}
