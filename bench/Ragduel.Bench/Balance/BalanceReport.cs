using System.Globalization;
using System.Text;
using Ragduel.Game;

namespace Ragduel.Bench.Balance;

/// <summary>The balance table in Markdown: per level and style, then the targets it is held to.</summary>
internal static class BalanceReport
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The line below which the report file is written by hand and kept as it is.</summary>
    public const string HandWritten = "<!-- Written by hand from here on; the balance command keeps it. -->";

    public static string Markdown(GameCatalogue catalogue, BalanceOptions options, IReadOnlyList<BalanceRun> runs, TimeSpan wall)
    {
        var levels = catalogue.AllLevels.ToList();
        var styles = options.Styles.Select(s => s.ToString().ToLowerInvariant()).ToList();
        var played = runs.Select(r => r.Level).Distinct().Order().ToList();
        var sb = new StringBuilder();
        sb.AppendLine("# Balance");
        sb.AppendLine();
        sb.AppendLine("How each level plays for five kinds of player, measured by the autopilot through the real pointer path.");
        sb.AppendLine("`human` plays from the screen alone (a reaction time late, with a person's aim and a hand's speed) and swings: deliberate strokes through the opponent;");
        sb.AppendLine("`wiggle` is the same person who never learned to swing and only wiggles the hammer to and fro across the opponent's head;");
        sb.AppendLine("`good` is a practised player from the screen (quick, on the mark, never stopping, with the same hand and strokes); `poor` is a poor player from the screen (late, wide, slow, stopping to look); `idle` taps start and never swings.");
        sb.AppendLine();
        var h = new AutopilotSettings().Human;
        var p = new AutopilotSettings().Poor;
        var g = new AutopilotSettings().Good;
        sb.AppendLine(Inv, $"The human's limits: reaction {h.ReactionMin * 1000:F0}–{h.ReactionMax * 1000:F0} ms, finger at most {h.MaxSpeed:F0} px/s and {h.MaxAcceleration:F0} px/s², aim spread {h.AimNoise:F2} of the opponent's size on screen;");
        sb.AppendLine(Inv, $"the good player's: reaction {g.ReactionMin * 1000:F0}–{g.ReactionMax * 1000:F0} ms, aim spread {g.AimNoise:F2};");
        sb.AppendLine(Inv, $"the poor player's: reaction {p.ReactionMin * 1000:F0}–{p.ReactionMax * 1000:F0} ms, at most {p.MaxSpeed:F0} px/s and {p.MaxAcceleration:F0} px/s², aim spread {p.AimNoise:F2}, a stop to look {p.Hesitation:F2} times a second of swinging for {p.HesitationMin:F1}–{p.HesitationMax:F1} s.");
        sb.AppendLine();
        sb.AppendLine("## How it was made");
        sb.AppendLine();
        sb.AppendLine("```");
        sb.AppendLine("dotnet run -c Release --project bench/Ragduel.Bench -- balance --out docs/balance.md");
        sb.AppendLine("```");
        sb.AppendLine();
        sb.AppendLine(Inv, $"Every level, every style, seeds {options.FirstSeed} to {options.FirstSeed + options.Seeds - 1} (the same seeds for every level and style: the seed drives the game's and the autopilot's random numbers);");
        sb.AppendLine(Inv, $"{runs.Count} games, each a fresh engine headless at 60 frames per second on a {options.Width} × {options.Height} screen (the window's default), {options.Jobs} at a time in one process; {wall.TotalMinutes:F1} min of wall time on a shared machine.");
        sb.AppendLine("Each game starts from a record placed just before its level, declines every skin offer (so every run fights with the default character) and ends when the result window opens.");
        sb.AppendLine("*Duel* is the mean time, in real seconds, from drawing level with an opponent to knocking it out, over the opponents knocked out;");
        sb.AppendLine("*health* the player's health left when the level ended, as a share of the full bar, averaged over the games;");
        sb.AppendLine("*per KO* is the seconds of duel per opponent knocked out, counting the time spent on an opponent still standing at the end;");
        sb.AppendLine("*big hits* is the share of the damage the human dealt to the opponents that came from big hits (blows at or above the level's hard-impact speed, which cost 0.5 on top of the touch);");
        sb.AppendLine("*lost to* counts the lost games by what lost them: an opponent reaching the finish first (race) or the player's health running out (health).");
        sb.AppendLine();

        sb.AppendLine("## Per level");
        sb.AppendLine();
        var head = new StringBuilder("| level | opponents | opponent health |");
        var rule = new StringBuilder("|---|---:|---:|");
        foreach (var s in styles)
        {
            head.Append(Inv, $" {s} won | {s} duel s | {s} health |");
            rule.Append("---:|---:|---:|");
        }
        head.Append(" human big hits | human per KO s | wiggle per KO s | human lost to |");
        rule.Append("---:|---:|---:|---|");
        sb.AppendLine(head.ToString());
        sb.AppendLine(rule.ToString());
        foreach (var level in played)
        {
            var data = levels[level - 1];
            var any = runs.First(r => r.Level == level);
            var row = new StringBuilder().Append(Inv, $"| {level} {data.sceneName} | {any.Opponents} | {data.EnemyHealth:0.##} |");
            foreach (var s in styles)
            {
                var cell = runs.Where(r => r.Level == level && r.Style == s).ToList();
                row.Append(Inv, $" {Percent(WinShare(cell))} | {Seconds(cell)} | {Percent(cell.Count == 0 ? double.NaN : cell.Average(r => r.HealthShare))} |");
            }
            row.Append(Inv, $" {Percent(BigShare(runs.Where(r => r.Level == level && r.Style == "human")))} |");
            foreach (var s in (ReadOnlySpan<string>)["human", "wiggle"])
            {
                var perKo = PerKnockOut(runs.Where(r => r.Level == level && r.Style == s).ToList());
                row.Append(double.IsNaN(perKo) ? " — |" : string.Create(Inv, $" {perKo:F1} |"));
            }
            var lost = runs.Where(r => r.Level == level && r.Style == "human" && !r.Won).ToList();
            row.Append(lost.Count == 0 ? " — |" : $" {string.Join(", ", lost.GroupBy(r => r.How).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}"))} |");
            sb.AppendLine(row.ToString());
        }
        sb.AppendLine();

        sb.AppendLine("## Targets");
        sb.AppendLine();
        sb.AppendLine("| target | measured | met |");
        sb.AppendLine("|---|---|---|");
        foreach (var (what, measured, met) in Targets(catalogue, runs)) sb.AppendLine($"| {what} | {measured} | {(met ? "yes" : "**no**")} |");
        sb.AppendLine();
        return sb.ToString();
    }

    private static IEnumerable<(string What, string Measured, bool Met)> Targets(GameCatalogue catalogue, IReadOnlyList<BalanceRun> runs)
    {
        List<BalanceRun> Of(string style) => runs.Where(r => r.Style == style).ToList();
        var human = Of("human");
        if (human.Count > 0)
        {
            var first = human.Where(r => r.Level == 1).ToList();
            if (first.Count > 0) yield return ("human wins level 1 in at least 90 % of seeds", Percent(WinShare(first)), WinShare(first) >= 0.9);
            var byMission = new List<double>();
            var start = 1;
            foreach (var mission in catalogue.missions)
            {
                var end = start + mission.levels.Count;
                var cell = human.Where(r => r.Level >= start && r.Level < end).ToList();
                if (cell.Count > 0) byMission.Add(WinShare(cell));
                start = end;
            }
            var m1 = human.Where(r => r.Level <= catalogue.missions[0].levels.Count).ToList();
            if (m1.Count > 0) yield return ("human wins mission 1 on average at least 75 %", Percent(WinShare(m1)), WinShare(m1) >= 0.75);
            yield return ("human wins the whole catalogue on average at least 55 %", Percent(WinShare(human)), WinShare(human) >= 0.55);
            var falling = byMission.Zip(byMission.Skip(1)).All(p => p.Second <= p.First);
            yield return ("human: harder mission by mission", string.Join(" → ", byMission.Select(Percent)), falling);
            // Level by level: the least-squares slope of the win share over the level number.
            var perLevel = human.GroupBy(r => r.Level).Select(g => (X: (double)g.Key, Y: WinShare(g.ToList()))).ToList();
            if (perLevel.Count > 1)
            {
                var mx = perLevel.Average(p => p.X);
                var my = perLevel.Average(p => p.Y);
                var slope = perLevel.Sum(p => (p.X - mx) * (p.Y - my)) / perLevel.Sum(p => (p.X - mx) * (p.X - mx));
                yield return ("human: harder level by level (trend of the win share)", $"{slope * 100:+0.0;-0.0} points per level", slope < 0);
            }
            var duels = human.GroupBy(r => r.Level).Select(g => g.SelectMany(r => r.Duels).DefaultIfEmpty(float.NaN).Average()).ToList();
            var inRange = duels.All(d => d is >= 3 and <= 8);
            yield return ("human's duel 3–8 s per opponent at every level", $"{duels.Min():F1}–{duels.Max():F1} s", inRange);
            yield return ("big hits deal a real share of the human's damage", Percent(BigShare(human)), BigShare(human) >= 0.25);
            var wiggle = Of("wiggle");
            if (wiggle.Count > 0)
            {
                var swing = PerKnockOut(human);
                var wig = PerKnockOut(wiggle);
                yield return ("a human who swings beats an opponent at least 30 % faster than one who only wiggles",
                    string.Create(Inv, $"{swing:F1} s against {wig:F1} s of duel per knock-out, {(1 - swing / wig) * 100:F0} % faster"), swing <= 0.7 * wig);
            }
            var later = human.Where(r => r.Level > catalogue.missions[0].levels.Count).ToList();
            if (later.Count > 0)
            {
                var hurt = later.Average(r => r.HealthShare);
                var byHealth = later.Count(r => r.How == "health");
                yield return ("from mission 2 on the opponents' blows cost health and can lose a fight", $"health left {Percent(hurt)}, {byHealth} of {later.Count} lost to health", hurt < 0.95 && byHealth > 0);
            }
        }
        var good = Of("good");
        if (good.Count > 0) yield return ("good wins at least 95 %", Percent(WinShare(good)), WinShare(good) >= 0.95);
        var poor = Of("poor");
        if (poor.Count > 0) yield return ("poor wins 20–50 %", Percent(WinShare(poor)), WinShare(poor) is >= 0.2 and <= 0.5);
        var idle = Of("idle");
        if (idle.Count > 0) yield return ("idle wins 0 %", Percent(WinShare(idle)), WinShare(idle) == 0);
    }

    // The share of the damage dealt to the opponents that came from big hits.
    private static double BigShare(IEnumerable<BalanceRun> runs)
    {
        var blows = runs.SelectMany(r => r.Impacts).Where(i => !i.OnPlayer).ToList();
        var all = blows.Sum(i => (double)i.Touch + i.Big);
        return all > 0 ? blows.Sum(i => (double)i.Big) / all : double.NaN;
    }

    // Seconds of duel per opponent knocked out, the time spent on an opponent left standing included,
    // so a player who loses the race before finishing a slow duel is not made to look quick.
    private static double PerKnockOut(IReadOnlyCollection<BalanceRun> runs)
    {
        var knockouts = runs.Sum(r => r.Duels.Count);
        return knockouts == 0 ? double.NaN : runs.Sum(r => r.Duels.Sum() + (double)r.Unfinished) / knockouts;
    }

    private static double WinShare(IReadOnlyCollection<BalanceRun> runs) => runs.Count == 0 ? double.NaN : runs.Count(r => r.Won) / (double)runs.Count;

    private static string Seconds(IEnumerable<BalanceRun> runs)
    {
        var all = runs.SelectMany(r => r.Duels).ToList();
        return all.Count == 0 ? "—" : all.Average().ToString("F1", Inv);
    }

    private static string Percent(double share) => double.IsNaN(share) ? "—" : (share * 100).ToString("F0", Inv) + " %";
}
