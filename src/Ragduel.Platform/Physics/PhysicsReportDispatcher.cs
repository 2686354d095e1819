namespace Ragduel.Platform;

/// <summary>
/// Sends one kind of physics report to every enabled handler on a collider's object and, when the
/// collider's body sits on another object, on the body's object too (<see cref="HandlerCalls"/>).
/// </summary>
internal sealed class PhysicsReportDispatcher<THandler, TReport>(string callback, HandlerCalls.Deliver<THandler, TReport> deliver)
    where THandler : class
{
    // Reused for every report, so dispatching allocates nothing.
    private readonly List<THandler> handlers = new();

    public void Send(Engine engine, Collider self, in TReport report)
    {
        handlers.Clear();
        self.SceneObject.GetComponents(handlers);
        var bodyObject = self.Attached?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, self.SceneObject)) bodyObject.GetComponents(handlers);
        HandlerCalls.Each(engine, handlers, callback, report, deliver);
        handlers.Clear();
    }
}
