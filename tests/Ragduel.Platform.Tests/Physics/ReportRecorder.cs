namespace Ragduel.Platform.Tests.Physics;

/// <summary>Keeps every contact and trigger report it receives, with the frame it came in.</summary>
internal sealed class ReportRecorder : Behaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    public List<(int Frame, Contact Contact)> Contacts { get; } = new();
    public List<(int Frame, Collider Other)> Triggers { get; } = new();

    public void OnCollisionEnter(Contact contact) => Contacts.Add((Engine.Time.FrameCount, contact));

    public void OnTriggerEnter(Collider other) => Triggers.Add((Engine.Time.FrameCount, other));

    /// <summary>Contacts with the given object only (ignores the ground and the rest).</summary>
    public List<Contact> With(SceneObject other) => Contacts.Where(c => c.Contact.SceneObject == other).Select(c => c.Contact).ToList();
}
