using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Bench.Rendering;

/// <summary>Forty overlay elements of a level screen: twenty rounded panels, each with a label.</summary>
internal static class BenchOverlay
{
    public const int Panels = 20;

    // Canvas units (1080 × 1920 reference, lower-left origin): two columns of panels.
    private static Vector4 Place(int i) => new(60 + i % 2 * 520, 1700 - i / 2 * 150, 440, 90);

    public static void Build(Engine engine)
    {
        var canvas = new SceneObject(engine, "Canvas").AddComponent<Canvas>();
        for (var i = 0; i < Panels; i++)
        {
            var p = Place(i);
            var rect = new SceneObject("Panel", canvas.Transform).AddComponent<UIRect>();
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(p.Z, p.W);
            rect.AnchoredPosition = new Vector2(p.X, p.Y);
            var image = rect.SceneObject.AddComponent<Image>();
            image.Color = new Color(0.08f, 0.08f, 0.12f, 0.63f);
            image.CornerRadius = 24;
            var label = new SceneObject("Label", rect.Transform).AddComponent<Label>();
            label.Text = "Level 12  1234";
            label.FontSize = 54;
            label.SceneObject.GetComponent<UIRect>()?.Stretch();
        }
    }

    /// <summary>The same panel in window pixels (top-left origin), for the bare loop.</summary>
    public static Raylib_cs.Rectangle PanelRect(int i, int width, int height)
    {
        var p = Place(i);
        var k = MathF.Min(width / 1080f, height / 1920f);
        return new Raylib_cs.Rectangle(p.X * k, height - (p.Y + p.W) * k, p.Z * k, p.W * k);
    }
}
