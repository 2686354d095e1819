/*
 * Checks which collision and trigger reports the physics world sends, to whom and how often. A
 * test builds a PhysicsScene, attaches ReportRecorder components to the objects on both sides,
 * runs simulated time and then reads the recorded lists. Recorders must be attached before time
 * runs, since they hold just what arrives while they are there. Assert.Single carries much of the
 * weight: it fails on a missing report and on a repeated one alike.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.Physics;

public sealed class ContactReportTests
{
    /// <summary>
    /// The balls start 2 m apart with radii of 0.25 m, so a 1.5 m gap closes at 4 m/s and they meet
    /// after about 0.375 s. Without gravity they stay at y = 3, which keeps the hit head-on along
    /// X.
    /// </summary>
    private static (Rigidbody A, Rigidbody B, ReportRecorder RecA, ReportRecorder RecB) TwoBalls(PhysicsScene s)
    {
        var a = s.Sphere("A", new Vector3(-1, 3, 0), 0.25f);
        var b = s.Sphere("B", new Vector3(1, 3, 0), 0.25f, mass: 2f);
        a.UseGravity = b.UseGravity = false;
        a.Velocity = new Vector3(3, 0, 0);
        b.Velocity = new Vector3(-1, 0, 0);
        return (a, b, a.SceneObject.AddComponent<ReportRecorder>(), b.SceneObject.AddComponent<ReportRecorder>());
    }

    [Fact]
    public void MeetingBodiesReportOneContactBeginToEachSide()
    {
        using var s = new PhysicsScene(ground: false);
        var (a, b, recA, recB) = TwoBalls(s);
        s.Seconds(1f);

        var ca = Assert.Single(recA.Contacts).Contact;
        var cb = Assert.Single(recB.Contacts).Contact;
        Assert.Same(b.GetComponent<SphereCollider>(), ca.Collider);
        Assert.Same(b, ca.Rigidbody);
        Assert.Same(b.SceneObject, ca.SceneObject);
        Assert.Same(a, cb.Rigidbody);
        // 3 m/s against -1 m/s: 4 m/s apart, seen with opposite signs from the two sides.
        Assert.Equal(4f, ca.RelativeVelocity.Length(), 2);
        // The sign shows the order of subtraction, own velocity minus the other's: 3 - (-1) = 4
        // for A and -1 - 3 = -4 for B.
        Assert.Equal(4f, ca.RelativeVelocity.X, 2);
        Assert.Equal(-4f, cb.RelativeVelocity.X, 2);
        // Each side's normal points toward itself; the point lies between the two.
        Assert.True(ca.Normal.X < -0.99f && cb.Normal.X > 0.99f, $"normals {ca.Normal} {cb.Normal}");
        Assert.Equal(3f, ca.Point.Y, 2);
        Assert.Equal(ca.Point, cb.Point);
    }

    [Fact]
    public void RestingContactReportsOnceThenAgainAfterSeparating()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(0, 1.5f, 0), Vector3.One);
        var rec = box.SceneObject.AddComponent<ReportRecorder>();
        var groundRec = s.Ground!.AddComponent<ReportRecorder>();
        s.Seconds(3f);
        var first = Assert.Single(rec.Contacts).Contact;
        // The ground has a collider but no Rigidbody, so the contact can name it only through its
        // SceneObject.
        Assert.Null(first.Rigidbody);
        Assert.Same(s.Ground, first.SceneObject);
        Assert.True(first.Normal.Y > 0.99f);
        // The box's underside starts 1 m up, so at 9.81 m/s² it lands at about sqrt(2 · 9.81 · 1)
        // = 4.43 m/s, downward and therefore negative.
        Assert.InRange(first.RelativeVelocity.Y, -4.6f, -4f);
        Assert.Single(groundRec.Contacts);

        // Leaving at 5 m/s the box is airborne for about one second, so the 3 s run covers the
        // second landing and the rest after it, which must add one report and no more.
        box.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        s.Seconds(3f);
        Assert.Equal(2, rec.Contacts.Count);
        Assert.Equal(2, groundRec.Contacts.Count);
    }

    [Fact]
    public void TriggerReportsEntryToBothSidesAndDoesNotPush()
    {
        using var s = new PhysicsScene(ground: false);
        var volume = new SceneObject(s.Engine, "Finish") { Tag = "Finish" };
        volume.Transform.Position = new Vector3(0, 3, 0);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1, 1, 1);
        // The volume has no Rigidbody of its own; the moving ball's body is what brings about the
        // entry.
        trigger.IsTrigger = true;
        var volRec = volume.AddComponent<ReportRecorder>();

        var ball = s.Sphere("Ball", new Vector3(-2, 3, 0), 0.2f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(2, 0, 0);
        var ballRec = ball.SceneObject.AddComponent<ReportRecorder>();
        s.Seconds(2.5f);

        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(volRec.Triggers).Other);
        Assert.Same(trigger, Assert.Single(ballRec.Triggers).Other);
        Assert.Empty(ballRec.Contacts);
        // The ball reaches the volume at x = -0.7 after 0.65 s and is out again by 1.35 s. An
        // unchanged 2 m/s and an end at -2 + 2 · 2.5 = 3 show that it was never slowed.
        Assert.Equal(2f, ball.Velocity.X, 4);
        Assert.Equal(3f, ball.Position.X, 2);
    }

    [Fact]
    public void ReportsReachTheBodysObjectWhenTheColliderIsOnAChild()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("Body", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
        var bodyRec = rb.SceneObject.AddComponent<ReportRecorder>();
        var foot = new SceneObject("Foot", rb.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.1f;
        var footRec = foot.AddComponent<ReportRecorder>();
        s.Seconds(1.5f);
        // The foot reaches 0.6 m below the body's centre and the box just 0.1 m, so the foot alone
        // touches the ground. The body's recorder can therefore only have heard of it through the
        // child's collider.
        Assert.Single(bodyRec.Contacts);
        Assert.Single(footRec.Contacts);
    }

    [Fact]
    public void AThrowingHandlerDoesNotStopTheOtherSide()
    {
        using var s = new PhysicsScene(ground: false);
        // PhysicsScene turns this on, which would let the handler's exception end the run. It must
        // be off before time runs, so that the error goes to CallbackError and can be counted.
        s.Engine.ThrowOnCallbackError = false;
        var errors = new List<Exception>();
        s.Engine.CallbackError += errors.Add;
        var (a, _, _, recB) = TwoBalls(s);
        a.SceneObject.AddComponent<Throwing>();
        s.Seconds(1f);
        Assert.Single(errors);
        Assert.Single(recB.Contacts);
    }

    private sealed class Throwing : Behaviour, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Contact contact) => throw new InvalidOperationException("boom");
    }
}
