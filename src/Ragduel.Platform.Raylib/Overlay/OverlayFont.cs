using System.Text;
using Raylib_cs;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// The game's font at a few atlas sizes. Text is drawn from the smallest atlas at least as large as
/// the wanted pixel size and filtered with mipmaps, so it stays crisp from small labels at 540 × 960
/// to titles at 1080 × 1920. Also measures text for layout, from the largest atlas.
/// </summary>
public sealed unsafe class OverlayFont : ITextMeasurer, IDisposable
{
    private static readonly int[] AtlasSizes = [32, 64, 128];
    private readonly Font[] atlases;
    private readonly float[] advances = new float[0x2100];
    private readonly float fallbackAdvance;
    private readonly float baseSize;
    private readonly bool ownsFonts;

    private OverlayFont(Font[] atlases, bool ownsFonts)
    {
        this.atlases = atlases;
        this.ownsFonts = ownsFonts;
        var big = atlases[^1];
        baseSize = big.BaseSize;
        fallbackAdvance = Advance(big, '?');
        for (var c = 0; c < advances.Length; c++) advances[c] = Advance(big, c);
    }

    /// <summary>The game's shipped font file beside the executable.</summary>
    public static string DefaultPath => AppFiles.Path("Content", "Fonts", "Comfortaa-Bold.ttf");

    /// <summary>Loads the font at every atlas size; falls back to raylib's built-in font (and says so) when the file is missing.</summary>
    public static OverlayFont Load(string path, PlatformLog log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Font '{path}' is missing; text uses the built-in font.");
            return new OverlayFont([Raylib_cs.Raylib.GetFontDefault()], ownsFonts: false);
        }
        var file = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        var fonts = new Font[AtlasSizes.Length];
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (LoadAtlas(file, AtlasSizes[i], codepoints) is not { } f)
            {
                foreach (var loaded in fonts[..i]) Raylib_cs.Raylib.UnloadFont(loaded);
                log.Warning($"Font '{path}' could not be read; text uses the built-in font.");
                return new OverlayFont([Raylib_cs.Raylib.GetFontDefault()], ownsFonts: false);
            }
            Raylib_cs.Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            fonts[i] = f;
        }
        return new OverlayFont(fonts, ownsFonts: true);
    }

    // Glyphs are packed in rows from the top of a square of a power of two, which at the larger sizes
    // leaves a third or more of it empty; the atlas keeps only the rows used. Software GL holds every
    // texture (and its mipmaps) in the process, and the largest atlas is most of the font's memory.
    // Text is drawn from the atlas alone, so the glyphs' own images are not kept.
    private static Font? LoadAtlas(byte[] file, int size, int[] codepoints)
    {
        const int padding = 4;
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, size, padding, 0);
        font.Recs = recs;
        var used = 0f;
        for (var g = 0; g < codepoints.Length; g++)
        {
            used = MathF.Max(used, recs[g].Y + recs[g].Height);
            Raylib_cs.Raylib.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = default;
        }
        var height = Math.Min(atlas.Height, (int)MathF.Ceiling(used) + padding);
        if (height < atlas.Height) Raylib_cs.Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, height));
        font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        if (font.Texture.Id != 0) return font;
        Raylib_cs.Raylib.UnloadFont(font);
        return null;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font For(float pixelSize)
    {
        foreach (var f in atlases)
            if (f.BaseSize >= pixelSize * 0.95f) return f;
        return atlases[^1];
    }

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var w = 0f;
        foreach (var c in text) w += c < advances.Length ? advances[c] : fallbackAdvance;
        return w * fontSize / baseSize;
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public void Dispose()
    {
        if (!ownsFonts) return;
        foreach (var f in atlases) Raylib_cs.Raylib.UnloadFont(f);
    }

    // The same rule raylib uses when it advances the pen.
    private static float Advance(Font font, int codepoint)
    {
        var i = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        var adv = font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : font.Recs[i].Width;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "–—‘’“”•…€↑↓") list.Add(c);
        return list.ToArray();
    }

    /// <summary>Text as null-terminated UTF-8, the form raylib draws from.</summary>
    internal static byte[] Utf8(ReadOnlySpan<char> text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
