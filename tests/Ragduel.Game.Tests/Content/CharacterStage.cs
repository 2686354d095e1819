using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.Content;

/// <summary>A headless world with a ground to stand on and a character factory.</summary>
internal sealed class CharacterStage
{
    public CharacterStage()
    {
        Engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Seed = 7 });
        Host = new HeadlessHost(Engine);
        World = new SceneObject(Engine, "World").Transform;
        var ground = new SceneObject("Ground", World);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 200f);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public Transform World { get; }
    public CharacterFactory Factory { get; } = new();

    public CharacterParts Spawn(Template template, Vector3 at)
    {
        var character = template.Spawn(World);
        character.Transform.Position = at;
        return character.GetComponent<CharacterParts>()!;
    }

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    /// <summary>The largest distance of a ragdoll body from the pin point it follows.</summary>
    public static float WorstPinError(CharacterParts c) =>
        c.SceneObject.GetComponent<PhysicsController>()!.puppet.Muscles.Max(m => Vector3.Distance(m.Body.Position, m.Target.Position));
}
