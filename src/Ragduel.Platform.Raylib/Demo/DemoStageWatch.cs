namespace Ragduel.Platform.Raylib;

/// <summary>Removes the demo stage as soon as a loaded scene brings a camera of its own.</summary>
public sealed class DemoStageWatch : Behaviour
{
    public Camera? StageCamera { get; set; }

    protected override void LateUpdate()
    {
        foreach (var c in CameraSystem.For(Engine).Cameras)
        {
            if (ReferenceEquals(c, StageCamera)) continue;
            Destroy(SceneObject);
            return;
        }
    }
}
