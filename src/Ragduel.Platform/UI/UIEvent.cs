namespace Ragduel.Platform;

/// <summary>
/// A list of listeners called in the order they were added. Listeners may add or remove listeners
/// while it is being raised; that takes effect from the next raise.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private bool changed;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes one registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Calls every listener; an exception in one is logged and the rest still run.</summary>
    public void Invoke()
    {
        // The copy is rebuilt only after a change, so raising costs no allocation.
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception ex) { Report(ex); }
        }
    }

    internal static void Report(Exception ex)
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null) throw new InvalidOperationException("An overlay listener failed.", ex);
        engine.ReportCallbackError(null, "overlay listener", ex);
    }
}
