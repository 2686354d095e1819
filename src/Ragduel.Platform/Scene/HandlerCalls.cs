namespace Ragduel.Platform;

/// <summary>
/// Calls a list of handlers gathered from objects (IK goals, physics reports): a behaviour that
/// is switched off is left out, and a handler that throws is reported while the rest still hear.
/// </summary>
internal static class HandlerCalls
{
    /// <summary>Calls the handler's callback with the argument.</summary>
    public delegate void Deliver<in THandler, TArg>(THandler handler, in TArg arg);

    /// <summary>Calls <paramref name="deliver"/> on each handler in <paramref name="handlers"/>; errors are reported under <paramref name="callback"/>.</summary>
    public static void Each<THandler, TArg>(Engine engine, List<THandler> handlers, string callback, in TArg arg, Deliver<THandler, TArg> deliver)
        where THandler : class
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { deliver(h, arg); }
            catch (Exception ex) { engine.ReportCallbackError(h as Component, callback, ex); }
        }
    }
}
