namespace Ragduel.Platform;

/// <summary>
/// Sets up a <see cref="Puppet"/> from (animated bone, body) pairs, root first. Each body's joint is
/// the <see cref="Joint"/> on its object, if any.
/// </summary>
/// <example><code>
/// var puppet = new PuppetBuilder().Add(hipsBone, hipsBody).Add(spineBone, spineBody).Build(character);
/// </code></example>
public sealed class PuppetBuilder
{
    private readonly List<(string Name, Transform Target, Rigidbody Body)> parts = new();

    /// <summary>Adds a muscle named after the body's object.</summary>
    public PuppetBuilder Add(Transform target, Rigidbody body) => Add(body.Name, target, body);

    /// <summary>Adds a named muscle.</summary>
    public PuppetBuilder Add(string name, Transform target, Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(body);
        parts.Add((name, target, body));
        return this;
    }

    /// <summary>Adds a <see cref="Puppet"/> with the muscles to <paramref name="owner"/> and returns it.</summary>
    public Puppet Build(SceneObject owner)
    {
        var puppet = owner.AddComponent<Puppet>();
        foreach (var (name, target, body) in parts)
            puppet.Muscles.Add(new Muscle(name, target, body, body.GetComponent<Joint>()));
        return puppet;
    }
}
