/*
 * Checks how materials are shared between renderers and how the render world picks what to draw.
 * Two renderers start on one shared material, and reading OwnMaterial gives the first a private
 * copy to recolour while the second keeps the shared one. The last test walks one renderer through
 * switching off its parent, disabling it and destroying it, looking it up in RenderWorld after
 * each change.
 */
namespace Ragduel.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void OwnMaterialIsACopyForOneRendererAndStaysTheRenderersMaterial()
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Log = new PlatformLog(new MemoryLogSink()) });
        var shared = new Material(Color.Red);
        var a = new SceneObject(engine, "A").AddComponent<MeshRenderer>();
        var b = new SceneObject(engine, "B").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;

        // Reading OwnMaterial has a side effect: it makes the copy and installs it as a.Material.
        // Later reads return the same instance, so changes made through it add up.
        var own = a.OwnMaterial;
        own.SetColor("_EmissionColor", Color.Yellow);
        own.Color = Color.Green;

        Assert.Same(own, a.OwnMaterial);
        Assert.Same(own, a.Material);
        Assert.Same(shared, b.Material);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Black, shared.Emission);
        Assert.Equal(Color.Yellow, own.Emission);

        // Assigning a material again drops the copy.
        a.Material = shared;
        Assert.Same(shared, a.Material);
    }

    [Fact]
    public void NamedColoursMapOntoTheMainAndEmissionColoursAndCopyIndependently()
    {
        var m = new Material(Color.White);
        m.SetColor("_Color", Color.Blue);
        m.SetColor("_EmissionColor", Color.Red);
        m.SetColor("_RimColor", Color.Green);
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(Color.Red, m.Emission);
        Assert.True(m.HasProperty("_RimColor"));
        Assert.False(m.HasProperty("_Other"));
        // A name that was not set reads as Color.Clear instead of throwing, so HasProperty is the
        // way to tell it from a colour that is clear.
        Assert.Equal(Color.Clear, m.GetColor("_Other"));

        var copy = m.Copy();
        copy.SetColor("_RimColor", Color.Yellow);
        Assert.Equal(Color.Green, m.GetColor("_RimColor"));
        Assert.Equal(Color.Yellow, copy.GetColor("_RimColor"));
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsAreListedForDrawing()
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Log = new PlatformLog(new MemoryLogSink()) });
        var o = new SceneObject(engine, "Parent");
        var r = new SceneObject("Child", o.Transform).AddComponent<MeshRenderer>();
        var world = RenderWorld.For(engine);
        Assert.Contains(r, world.Renderers);

        // The child itself stays active here; it leaves the list because its parent is off.
        o.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        o.SetActive(true);
        r.Enabled = false;
        Assert.DoesNotContain(r, world.Renderers);
        r.Enabled = true;
        EngineObject.Destroy(r.SceneObject);
        // The list is checked only after a frame has run, so the test promises nothing about the
        // moment right after Destroy.
        engine.Frame(1f / 60f);
        Assert.DoesNotContain(r, world.Renderers);
    }
}
