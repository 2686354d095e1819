/*
 * Checks how a Label breaks its text into lines, what a first layout allocates, and when a layout
 * shrinks or is reused. Each test puts a Label on an element of its own OverlayWorld and calls
 * GetLayout. MonoMeasurer makes a width the character count times the font size, so expected
 * results can be worked out by hand.
 */
namespace Ragduel.Platform.Tests.UI;

public sealed class LabelLayoutTests
{
    /// <summary>Every character one font-size wide, lines one font-size apart: widths are easy to count.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Theory]
    [InlineData("aaa bbb ccc", 7, true, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 7, false, "aaa bbb ccc")]
    [InlineData("aaa   bbb", 4, true, "aaa|bbb")]              // the spaces at the break are dropped
    [InlineData("abcdefghij", 4, true, "abcd|efgh|ij")]        // one long word is cut
    [InlineData("one\ntwo\n\nend", 20, true, "one|two||end")]
    [InlineData("", 10, true, "")]
    public void LinesBreakAtSpacesToFitTheWidth(string text, float widthInChars, bool wrap, string expected)
    {
        var world = new OverlayWorld();
        // Ten units per character match the font size of 10: "aaa bbb" needs 70 and exactly fits a
        // width of 7, while adding " ccc" would need 110.
        var label = world.Element("Text", 0, 0, widthInChars * 10, 500).SceneObject.AddComponent<Label>();
        label.FontSize = 10;
        label.WordWrap = wrap;
        label.Text = text;

        var layout = label.GetLayout(new MonoMeasurer());

        // An empty text passes with no lines or with one empty line, since both join to "".
        Assert.Equal(expected, string.Join("|", layout.Lines.Select(l => text.Substring(l.Start, l.Length))));
    }

    [Fact]
    public void AFirstLayoutOfAFewLinesAllocatesNothing()
    {
        // A hit word is made at the level load and laid out first when it shows, in a duel.
        var world = new OverlayWorld();
        var m = new MonoMeasurer();
        Label Word()
        {
            var label = world.Element("Word", 0, 0, 30, 500).SceneObject.AddComponent<Label>();
            label.FontSize = 10;
            label.Text = "aaa bbb ccc ddd";
            return label;
        }
        // Laying out a throwaway label first keeps one-time costs, such as JIT compilation, out of
        // the measurement.
        Word().GetLayout(m);
        var label = Word();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var lines = label.GetLayout(m).Lines.Count;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The width of 30 holds three characters, so each word gets its own line.
        Assert.Equal(4, lines);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ShrinkToFitMakesTheTextSmallerUntilItFitsAndLayoutsAreReused()
    {
        var world = new OverlayWorld();
        var label = world.Element("Title", 0, 0, 100, 20).SceneObject.AddComponent<Label>();
        label.FontSize = 20;
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.Text = "ten chars!";
        var m = new MonoMeasurer();

        var layout = label.GetLayout(m);
        var version = layout.Version;
        // Ten characters fit 100 units at size 10 at most; the lower bound stops over-shrinking.
        Assert.True(layout.FontSize <= 10f && layout.FontSize > 9f, $"size {layout.FontSize}");
        Assert.Same(layout, label.GetLayout(m));
        Assert.Equal(version, label.GetLayout(m).Version);

        label.Text = "ten chars!";
        Assert.Equal(version, label.GetLayout(m).Version);
        // Five characters at size 20 fill exactly 100, so the earlier shrunken size must not
        // stick.
        label.Text = "five!";
        Assert.Equal(20f, label.GetLayout(m).FontSize);
    }
}
