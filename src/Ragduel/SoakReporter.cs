using System.Diagnostics;
using System.Globalization;
using Ragduel.Game;
using Ragduel.Platform;

namespace Ragduel;

/// <summary>
/// The terminal side of a long headless run: a progress bar on standard error while it runs (plain
/// lines every few seconds when standard error is not a terminal), and a summary on standard output
/// at the end: levels won and lost, coins, and what a headless frame costs.
/// </summary>
public sealed class SoakReporter : IEngineSystem, IDisposable
{
    private const int BarWidth = 30;
    private static readonly TimeSpan terminalEvery = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan linesEvery = TimeSpan.FromSeconds(5);

    private readonly Engine engine;
    private readonly TextWriter progress;
    private readonly TextWriter summary;
    private readonly bool terminal;
    private readonly int? levels;
    private readonly int? frames;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly FrameCostHistogram costs = new();
    private long lastFrameEnd;
    private TimeSpan lastShown;
    private int startCoins = -1;
    private bool barDrawn;
    private bool finished;

    /// <summary>
    /// A reporter writing the bar to <paramref name="progress"/> (redrawn in place when
    /// <paramref name="terminal"/>) and the summary to <paramref name="summary"/>. The bar ends at
    /// <paramref name="levels"/> level results when set, else at <paramref name="frames"/> frames.
    /// </summary>
    public SoakReporter(Engine engine, TextWriter progress, bool terminal, TextWriter summary, int? levels, int? frames)
    {
        this.engine = engine;
        this.progress = progress;
        this.terminal = terminal;
        this.summary = summary;
        this.levels = levels;
        this.frames = frames;
    }

    /// <summary>
    /// Reports a headless run that the autopilot plays or that stops after a number of levels; null
    /// for other runs. Dispose it after the run to print the summary.
    /// </summary>
    public static SoakReporter? For(Engine engine, RunOptions options)
    {
        if (!options.Headless || !(options.Autoplay || options.Levels is not null)) return null;
        return engine.AddSystem(new SoakReporter(engine, Console.Error, !Console.IsErrorRedirected, Console.Out, options.Levels, options.Frames));
    }

    public int Won { get; private set; }
    public int Lost { get; private set; }

    /// <summary>One level's result, as the game registered it.</summary>
    public void LevelDone(bool won)
    {
        if (won) Won++;
        else Lost++;
    }

    // The last hook of a frame: the time since the last one is a whole headless frame, scene loads included.
    void IEngineSystem.BeforeDraw()
    {
        var now = Stopwatch.GetTimestamp();
        if (lastFrameEnd != 0) costs.Add(Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalMilliseconds);
        lastFrameEnd = now;
        if (startCoins < 0 && GameManager.Instance is not null) startCoins = GameManager.PlayerMoney();
        Show();
    }

    private void Show()
    {
        var elapsed = wall.Elapsed;
        if (elapsed - lastShown < (terminal ? terminalEvery : linesEvery)) return;
        lastShown = elapsed;
        var line = ProgressText();
        if (terminal)
        {
            // Redraw in place, the padding clearing what a longer line left behind; the cursor goes
            // back to the start so a log line in between writes over the bar instead of after it.
            progress.Write("\r" + line.PadRight(100) + "\r");
            barDrawn = true;
        }
        else
        {
            progress.WriteLine(line);
        }
        progress.Flush();
    }

    private string ProgressText()
    {
        var done = Won + Lost;
        var (count, total, unit) = levels is { } l ? (done, l, "levels") : (engine.Time.FrameCount, frames ?? 0, "frames");
        var filled = total > 0 ? (int)Math.Clamp((long)count * BarWidth / total, 0, BarWidth) : 0;
        var bar = total > 0 ? "[" + new string('#', filled) + new string('.', BarWidth - filled) + "] " : "";
        var of = total > 0 ? $"/{total}" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{bar}{count}{of} {unit} · won {Won} · lost {Lost} · coins {GameManager.PlayerMoney()} · frame p50 {costs.Percentile(50):F3} ms");
    }

    /// <summary>The closing summary, as printed.</summary>
    public string SummaryText()
    {
        var seconds = wall.Elapsed.TotalSeconds;
        var gameSeconds = engine.Time.FrameCount / 60.0;
        var coins = GameManager.PlayerMoney();
        var gained = startCoins < 0 ? "" : $" ({coins - startCoins:+#;-#;0} this run)";
        return string.Create(CultureInfo.InvariantCulture, $"""
            Run summary
              levels      {Won + Lost} ({Won} won, {Lost} lost)
              coins       {coins}{gained}
              frames      {costs.Count} in {seconds:F1} s, {gameSeconds / Math.Max(seconds, 1e-9):F0}x real time
              frame cost  p50 {costs.Percentile(50):F3} ms · p99 {costs.Percentile(99):F3} ms · max {costs.MaxMilliseconds:F3} ms
            """);
    }

    /// <summary>Ends the bar and prints the summary (once).</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        if (barDrawn)
        {
            progress.Write("\r" + ProgressText().PadRight(100) + Environment.NewLine);
            progress.Flush();
        }
        summary.WriteLine(SummaryText());
        summary.Flush();
    }
}
