using Ragduel.Platform;
using P = Ragduel.Game.Content.AnimationParameters;

namespace Ragduel.Game.Content;

/// <summary>
/// The jury members' state machine: waits while "NumFinal" is 0; a value raises the card and then
/// cheers in variant 1, 2 or 3 (values above 3 take the first).
/// </summary>
public static class JuryAnimator
{
    public const string IdleState = "JuryIdle";
    public const int Variants = 3;

    private const float CardFade = 0.2f;
    private const float CheerFade = 0.2f;

    public static string CardState(int variant) => "Card" + variant;
    public static string CheerState(int variant) => "Cheer" + variant;

    public static AnimatorStateMachine Create()
    {
        var m = new AnimatorStateMachine("Jury");
        m.AddInt(P.NumFinal);
        var idle = m.AddState(IdleState, JuryClips.Idle());
        var raise = JuryClips.RaiseCard();
        var cards = new AnimatorState[Variants + 1];
        for (var v = 1; v <= Variants; v++)
        {
            cards[v] = m.AddState(CardState(v), raise);
            var cheer = m.AddState(CheerState(v), JuryClips.Cheer(v));
            cards[v].AddTransition(cheer, CheerFade).AfterExitTime(1f);
            idle.AddTransition(cards[v], CardFade).When(P.NumFinal, ConditionMode.Equals, v);
        }
        idle.AddTransition(cards[1], CardFade).When(P.NumFinal, ConditionMode.Greater, Variants);
        m.DefaultState = idle;
        return m;
    }
}
