namespace Ragduel.Platform.Raylib;

/// <summary>A label's lines as UTF-8, rebuilt only when its layout changes, so drawing allocates nothing.</summary>
internal sealed class LabelDrawCache
{
    public TextLayout? Layout;
    public int Version = -1;
    public byte[][] Lines = [];

    public void Refresh(string text, TextLayout layout)
    {
        if (ReferenceEquals(layout, Layout) && layout.Version == Version) return;
        Layout = layout;
        Version = layout.Version;
        var lines = layout.Lines;
        Lines = new byte[lines.Count][];
        for (var i = 0; i < lines.Count; i++) Lines[i] = OverlayFont.Utf8(text.AsSpan(lines[i].Start, lines[i].Length));
    }
}
