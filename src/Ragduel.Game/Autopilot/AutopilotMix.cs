using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Gives the autopilot a new style with every scene load (a level, or the same level again after a
/// loss), drawn from its own seed: mostly good play, some mixed and poor levels, and now and then a
/// level without any swing. A long soak so meets every kind of player in a repeatable order.
/// </summary>
public sealed class AutopilotMix : IEngineSystem
{
    // Shares of the levels per style, in the order of Styles.
    private static readonly AutopilotStyle[] Styles = [AutopilotStyle.Good, AutopilotStyle.Mixed, AutopilotStyle.Poor, AutopilotStyle.Idle];
    private static readonly float[] Shares = [0.45f, 0.25f, 0.2f, 0.1f];

    private readonly Autopilot autopilot;
    private readonly RandomNumbers random;
    private readonly int[] played = new int[Styles.Length];

    private AutopilotMix(Engine engine, Autopilot autopilot)
    {
        this.autopilot = autopilot;
        // Apart from the autopilot's own numbers, so the mix does not shift its misses and offers.
        random = new RandomNumbers(unchecked(autopilot.Settings.Seed * 7919 + 17));
        engine.SceneManager.Loaded += (_, _) => Next();
        Next();
    }

    /// <summary>Lets the mix choose <paramref name="autopilot"/>'s style for every scene <paramref name="engine"/> loads (once per engine).</summary>
    public static AutopilotMix Attach(Engine engine, Autopilot autopilot) =>
        engine.GetSystem<AutopilotMix>() ?? engine.AddSystem(new AutopilotMix(engine, autopilot));

    /// <summary>How many scene loads each style was drawn for, as "good 12 · mixed 5 · ...".</summary>
    public string Counts() => string.Join(" · ", Styles.Select((s, i) => $"{s.ToString().ToLowerInvariant()} {played[i]}"));

    private void Next()
    {
        var pick = random.Value;
        var i = 0;
        for (; i < Styles.Length - 1 && pick >= Shares[i]; i++) pick -= Shares[i];
        played[i]++;
        autopilot.Settings = autopilot.Settings with { Style = Styles[i] };
    }
}
