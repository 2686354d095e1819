/*
 * Checks how ui_SmartScaler resizes, moves or rescales a UI element when its reference rectangle
 * differs from the size it was designed for. Layout builds a parent and a child with known
 * authored values, then Scaler attaches the component and fills in its design sizes. Tests switch
 * on the axes they need before the first Step, since nothing is scaled until the host runs a
 * frame. Later steps then show whether a new parent size is picked up.
 */
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class ui_SmartScalerTests
{
    /// <summary>
    /// The parent is 1440 wide against a designed 1080, a ratio of 4/3, while the heights match at
    /// 1920. Per-axis scaling gives 300 × 4/3 = 400. Uniform scaling takes the smaller ratio here,
    /// 1, so the width stays 300.
    /// </summary>
    [Theory]
    [InlineData(false, 400f)]
    [InlineData(true, 300f)]
    public void ElementDesignedForAPortraitScreenFollowsAWiderOne(bool uniform, float width)
    {
        var world = new TestWorld();
        var (parent, element) = Layout(world, new Vector2(1440f, 1920f));
        var scaler = Scaler(element, parent, uniform);
        scaler.ScaleSizeHor = true;
        scaler.ScalePosHor = true;
        world.Host.Step();

        Assert.Equal(width, element.Size.X, 3);
        // The position uses the horizontal ratio even in uniform mode: 200 × 4/3 = 266.667.
        Assert.Equal(266.6667f, element.AnchoredPosition.X, 3);
        // The vertical flags are off, so height and Y must stay exactly as authored.
        Assert.Equal(120f, element.Size.Y);
        Assert.Equal(-50f, element.AnchoredPosition.Y);

        // A later change of the reference (a resized window) is followed from the authored values.
        parent.SizeDelta = new Vector2(1080f, 1920f);
        world.Host.Step();
        // Back at ratio 1 the authored 300 and 200 return. Scaling the previous result would leave
        // 400 and 266.667 in the per-axis case.
        Assert.Equal(300f, element.Size.X, 3);
        Assert.Equal(200f, element.AnchoredPosition.X, 3);
    }

    [Fact]
    public void EveryChangeOfSizeStartsFromTheAuthoredScaleNotTheLastOne()
    {
        var world = new TestWorld();
        var (parent, element) = Layout(world, new Vector2(2160f, 3840f));
        element.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var scaler = Scaler(element, parent, uniform: true);
        scaler.UseScaleInsteadSize = scaler.ScaleSizeHor = scaler.ScaleSizeVert = true;
        world.Host.Step();
        Assert.Equal(4f, element.Transform.LocalScale.X, 4);

        // With an authored scale of 2, the ratios 0.5, 2 and 1 give 1, 4 and 2. The order goes
        // down, up and back, so a factor compounded from the previous frame would show at once.
        foreach (var (size, scale) in new[] { (new Vector2(1080f, 960f), 1f), (new Vector2(2160f, 3840f), 4f), (new Vector2(1080f, 1920f), 2f) })
        {
            parent.SizeDelta = size;
            world.Host.Step();
            Assert.Equal(scale, element.Transform.LocalScale.X, 4);
        }
    }

    /// <summary>
    /// Without uniform scaling the ratio itself becomes the scale, so the authored 2 is lost:
    /// 2160/1080 = 2. With it the ratio multiplies the authored value: 2 × 2 = 4. Z keeps its 3
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, false, 1f)]
    [InlineData(2160f, 3840f, false, 2f)]
    [InlineData(2160f, 3840f, true, 4f)]
    public void ScaleModeReplacesOrMultipliesTheAuthoredScale(float w, float h, bool uniform, float scale)
    {
        var world = new TestWorld();
        var (parent, element) = Layout(world, new Vector2(w, h));
        element.Transform.LocalScale = new Vector3(2f, 2f, 3f);
        var scaler = Scaler(element, parent, uniform);
        scaler.UseScaleInsteadSize = true;
        scaler.ScaleSizeHor = true;
        scaler.ScaleSizeVert = true;
        world.Host.Step();

        Assert.Equal(new Vector3(scale, scale, 3f), element.Transform.LocalScale);
        Assert.Equal(new Vector2(200f, -50f), element.AnchoredPosition);
    }

    [Fact]
    public void SizeModeOnTheDesignedReferenceSetsTheDesignedSize()
    {
        var world = new TestWorld();
        var (parent, element) = Layout(world, new Vector2(1080f, 1920f));
        var scaler = Scaler(element, parent, uniform: false);
        // Differs on purpose from the element's 300 × 120: at ratio 1 the result must be this
        // designed size, which shows that size mode starts from RefMySize and not from the current
        // size.
        scaler.RefMySize = new Vector2(320f, 90f);
        scaler.ScaleSizeHor = scaler.ScaleSizeVert = scaler.ScalePosHor = scaler.ScalePosVert = true;
        world.Host.Step();

        Assert.Equal(new Vector2(320f, 90f), element.Size);
        Assert.Equal(new Vector2(200f, -50f), element.AnchoredPosition);
    }

    [Fact]
    public void WithoutAReferenceOrWithAnUnsetDesignedSizeNothingChanges()
    {
        var world = new TestWorld();
        var (parent, element) = Layout(world, new Vector2(1440f, 1920f));
        var lost = Scaler(element, null, uniform: false);
        lost.ScaleSizeHor = lost.ScalePosHor = true;
        var (parent2, element2) = Layout(world, new Vector2(1440f, 1920f));
        var unset = Scaler(element2, parent2, uniform: false);
        // A zero designed size has no usable ratio, so the scaler must leave the element alone
        // rather than write infinite values.
        unset.RefParentSize = Vector2.Zero;
        unset.ScaleSizeHor = unset.ScalePosHor = true;
        world.Host.Step();

        foreach (var e in new[] { element, element2 })
        {
            Assert.Equal(new Vector2(300f, 120f), e.Size);
            Assert.Equal(new Vector2(200f, -50f), e.AnchoredPosition);
        }
    }

    // A reference of the given size holding an element 300 × 120 at (200, -50), designed for 1080 × 1920.
    private static (UIRect Parent, UIRect Element) Layout(TestWorld world, Vector2 parentSize)
    {
        var parent = new SceneObject(world.Engine, "Screen").AddComponent<UIRect>();
        parent.SizeDelta = parentSize;
        var element = new SceneObject("Element", parent.Transform).AddComponent<UIRect>();
        element.SizeDelta = new Vector2(300f, 120f);
        element.AnchoredPosition = new Vector2(200f, -50f);
        return (parent, element);
    }

    /// <summary>
    /// RefMySize equals the size Layout gives the element, so only the parent's ratio decides the
    /// result. The scaling flags are left to the caller.
    /// </summary>
    private static ui_SmartScaler Scaler(UIRect element, UIRect? parent, bool uniform)
    {
        var scaler = element.SceneObject.AddComponent<ui_SmartScaler>();
        scaler.MyTransform = element;
        scaler.ParentTransform = parent;
        scaler.RefMySize = new Vector2(300f, 120f);
        scaler.RefParentSize = new Vector2(1080f, 1920f);
        scaler.UniformScale = uniform;
        return scaler;
    }
}
