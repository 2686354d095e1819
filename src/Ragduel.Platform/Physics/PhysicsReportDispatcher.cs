namespace Ragduel.Platform;

/// <summary>
/// Sends one kind of physics report to every enabled handler on a collider's object and, when the
/// collider's body sits on another object, on the body's object too. A handler that throws is
/// reported and the rest still hear.
/// </summary>
internal sealed class PhysicsReportDispatcher<THandler, TReport>(string callback, PhysicsReportDispatcher<THandler, TReport>.Deliver deliver)
    where THandler : class
{
    /// <summary>Calls the handler's callback with the report.</summary>
    public delegate void Deliver(THandler handler, in TReport report);

    // Reused for every report, so dispatching allocates nothing.
    private readonly List<THandler> handlers = new();

    public void Send(Engine engine, Collider self, in TReport report)
    {
        handlers.Clear();
        self.SceneObject.GetComponents(handlers);
        var bodyObject = self.Attached?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, self.SceneObject)) bodyObject.GetComponents(handlers);
        for (var i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { deliver(h, report); }
            catch (Exception ex) { engine.ReportCallbackError(h as Component, callback, ex); }
        }
        handlers.Clear();
    }
}
