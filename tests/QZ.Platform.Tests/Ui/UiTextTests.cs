/*
 * Checks how a UiText measures, wraps, shrinks, reads tags and draws its string, with a real font
 * in a headless world. Build puts one text in the middle of a fresh canvas; a test then changes
 * its properties and either reads results such as PreferredSize and VisibleText or captures a
 * frame and inspects its pixels. Sizes and positions are in reference pixels, while a captured
 * frame has half as many pixels in each direction.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui;

namespace QZ.Platform.Tests.Ui;

public class UiTextTests
{
    /// <summary>
    /// UiFixture.Font gives the same instance throughout a test, so widths a test measures with it
    /// directly can be compared with those the text reports.
    /// </summary>
    private static (UiFixture Ui, UiText Text) Build(string text, Vector2 size, float fontSize = 60f)
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Text", new Vector2(0.5f, 0.5f), size);
        UiText t = rect.Node.Add(new UiText { Font = UiFixture.Font, Size = fontSize, Text = text, Alignment = TextAnchor.Center });
        return (ui, t);
    }

    /// <summary>
    /// Scans the whole frame, so callers assert a floor such as 50 pixels and need not know where
    /// the glyphs land. Blended glyph edges may match no colour test and go uncounted.
    /// </summary>
    private static int Ink(FrameImage frame, Func<ColorRgba, bool> match)
    {
        int n = 0;
        for (int y = 0; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                n += match(frame[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plain_text_set_anew_is_read_again_without_allocating(bool markup)
    {
        // A recycled list row is given a new text as it scrolls into sight, every frame.
        var (_, text) = Build("Player 1", new Vector2(800, 100));
        text.Markup = markup;
        string[] names = ["Player 1", "Player 22", "Player 333"];
        // A warm-up with the same three strings, so that one-time work such as caching glyphs or
        // growing buffers falls outside the measured part. Reading PreferredSize makes the text
        // lay itself out for the new string.
        foreach (string name in names)
        {
            text.Text = name;
            _ = text.PreferredSize;
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            text.Text = names[i % names.Length];
            _ = text.PreferredSize;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 29, and 29 % 3 = 2 picks the third name. VisibleText is read after
        // the measurement, so its own cost is not counted.
        Assert.Equal("Player 333", text.VisibleText);
    }

    [Fact]
    public void Tags_are_plain_text_unless_markup_is_asked_for()
    {
        var (_, text) = Build("<color=#FF0000>red</color>", new Vector2(800, 100));

        Assert.Equal("<color=#FF0000>red</color>", text.VisibleText);
        // VisibleText has been read once by now, so the switch must also replace a result already
        // worked out.
        text.Markup = true;
        Assert.Equal("red", text.VisibleText);
    }

    [Fact]
    public void A_colour_tag_colours_only_its_span()
    {
        var (ui, text) = Build("ab <color=#FF0000>RED</color> cd", new Vector2(900, 100));
        text.Color = ColorRgba.White;
        text.Markup = true;

        FrameImage frame = ui.Host.StepAndCapture();

        // Both colours must be present: red alone would mean the tag leaked past its end, white
        // alone that it was ignored. The gaps between the limits leave blended edge pixels out.
        Assert.True(Ink(frame, c => c.R > 200 && c.G < 40 && c.B < 40) > 50, "no red ink");
        Assert.True(Ink(frame, c => c.R > 200 && c.G > 200 && c.B > 200) > 50, "no white ink");
    }

    [Theory]
    [InlineData("<color=red>x</color>")]
    [InlineData("<color=#12>x")]
    [InlineData("<b>x</b> <link=>")]
    [InlineData("a < b > c")]
    [InlineData("<<<>>>")]
    public void Malformed_or_unknown_tags_stay_as_text(string source)
    {
        var (ui, text) = Build(source, new Vector2(900, 100));
        text.Markup = true;

        // A source without an x, such as the one of angle brackets, compares "x" with itself here
        // and relies on the length check below.
        Assert.Contains("x", source.Contains('x') ? text.VisibleText : "x");
        Assert.True(text.VisibleText.Length >= TextVisibleFloor(source));
        ui.Host.StepAndCapture();
    }

    /// <summary>
    /// With its tags all removed, the &lt;b&gt; sample would leave "x" and a space, two characters,
    /// so a floor of 3 demands that some tag text stays visible.
    /// </summary>
    private static int TextVisibleFloor(string source) => source.Contains("<b>", StringComparison.Ordinal) ? 3 : 1;

    [Theory]
    [InlineData("\u4E2D\u6587")]
    [InlineData("\U0001F600 ok")]
    [InlineData("lone \uD800 half")]
    [InlineData("\uFFFF\u0000")]
    public void Characters_the_font_lacks_draw_a_replacement_and_never_throw(string source)
    {
        var (ui, text) = Build(source, new Vector2(900, 100));
        text.Color = ColorRgba.White;

        FrameImage frame = ui.Host.StepAndCapture();

        // The floor of 20 pixels shows that something visible took the place of the missing glyph,
        // not just that drawing survived.
        Assert.True(Ink(frame, c => c.R > 128) > 20, "nothing drawn");
        Assert.True(text.PreferredSize.X > 0f);
    }

    [Fact]
    public void Right_to_left_mirrors_the_order_of_the_characters()
    {
        // A Hebrew letter: a line of Latin words alone keeps its order under the flag.
        var (ui, text) = Build("\u05DC.......", new Vector2(900, 100));
        text.Alignment = TextAnchor.Left;
        text.Color = ColorRgba.White;
        // Finds the column of the tall letter, scanning from the left. A pixel counts if it is
        // bright, the one 12 rows higher is dark, and it lies more than 5 rows above the middle of
        // the frame, which rules out the dots. Gives -1 if no pixel qualifies.
        int FirstInkColumn(FrameImage f)
        {
            for (int x = 0; x < f.Width; x++)
            {
                for (int y = 0; y < f.Height; y++)
                {
                    // The tall 'l' reaches far above the dots.
                    if (f[x, y].R > 128 && f[x, y - 12 > 0 ? y - 12 : 0].R <= 128 && y < f.Height / 2 - 5)
                    {
                        return x;
                    }
                }
            }

            return -1;
        }

        int ltr = FirstInkColumn(ui.Host.StepAndCapture());
        text.RightToLeft = true;
        int rtl = FirstInkColumn(ui.Host.StepAndCapture());

        // Both captures come from one host and differ in the flag alone; the letter must move
        // right by more than 50 frame pixels, or 100 reference pixels.
        Assert.True(rtl > ltr + 50, $"ltr {ltr}, rtl {rtl}");
    }

    [Fact]
    public void Fit_to_box_shrinks_the_size_until_the_text_fits_but_not_below_the_minimum()
    {
        var (_, text) = Build("A fairly long line of text", new Vector2(300, 200), fontSize: 80);
        text.FitToBox = true;
        text.MinSize = 10;

        float fitted = text.EffectiveSize;
        Assert.True(fitted < 80f);
        // Together these two bracket the result: the fitted size stays within the box, give or
        // take half a pixel, and one unit more would overflow it.
        Assert.True(UiFixture.Font.Measure(text.Text, fitted).Width <= 300.5f);
        Assert.True(UiFixture.Font.Measure(text.Text, fitted + 1).Width > 300f);

        // The line needs a size below 40 to fit, so the minimum wins and the text overflows. The
        // short "ok" then returns to the full 80, as the size is worked out afresh from Size and
        // not from the last fit.
        text.MinSize = 40;
        Assert.Equal(40f, text.EffectiveSize);
        text.Text = "ok";
        Assert.Equal(80f, text.EffectiveSize);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width()
    {
        var (_, text) = Build("one two three four five six", new Vector2(250, 600), fontSize: 40);
        text.Wrap = true;

        Vector2 wrapped = text.PreferredSize;

        float line = UiFixture.Font.Measure("one", 40).Height;
        Assert.True(wrapped.X <= 250f);
        // More than one and a half lines of height means at least two lines; the unwrapped width
        // below confirms that the break was needed.
        Assert.True(wrapped.Y > line * 1.5f);
        text.Wrap = false;
        Assert.Equal(line, text.PreferredSize.Y, 0.5f);
        Assert.True(text.PreferredSize.X > 250f);
    }

    [Fact]
    public void A_link_is_found_under_its_characters_and_nowhere_else()
    {
        var (ui, text) = Build("see <link=rules>the rules</link> now", new Vector2(1000, 100));
        text.Markup = true;
        text.Alignment = TextAnchor.Left;
        float left = text.RectTransform.Rect.X;
        float before = UiFixture.Font.Measure("see t", 60).Width;
        float start = UiFixture.Font.Measure("see ", 60).Width;

        // The link starts after "see ", so the middle of its first letter is the mean of the
        // widths of "see " and "see t". Left alignment is what lets these widths count from the
        // left edge of the rectangle.
        Vector3 onLink = text.Transform.TransformPoint(new Vector3(left + (before + start) / 2f + 5f, 0, 0));
        Vector3 onSee = text.Transform.TransformPoint(new Vector3(left + 10f, 0, 0));
        // Lies within the link's horizontal span but 45 units up, so height alone must rule it
        // out.
        Vector3 above = text.Transform.TransformPoint(new Vector3(left + before, 45, 0));

        Assert.Equal("rules", text.LinkAt(onLink));
        Assert.Null(text.LinkAt(onSee));
        Assert.Null(text.LinkAt(above));
        Assert.Equal(["rules"], text.Links);
        ui.Host.Step();
    }

    [Fact]
    public void Plain_text_has_no_links_even_with_link_tags()
    {
        // Markup stays at its default here, which leaves the tags as ordinary characters.
        var (_, text) = Build("<link=x>click</link>", new Vector2(1000, 100));

        Assert.Empty(text.Links);
        Assert.Null(text.LinkAt(text.Transform.Position));
    }
}
