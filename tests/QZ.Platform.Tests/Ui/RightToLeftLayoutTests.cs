using System.Collections.Generic;
using System.Linq;
using System.Text;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Text;

namespace QZ.Platform.Tests.Ui;

public class RightToLeftLayoutTests
{
    /// <summary>The characters as a reader sees them from the left, mirrored ones drawn mirrored.</summary>
    private static string Seen(string text, bool markup, bool rightToLeft, float maxWidth = 0f)
    {
        var chars = new List<StyledChar>();
        TextMarkup.Parse(text, markup, chars, []);
        var layout = new TextLayout();
        layout.Build(UiFixture.Font, chars, 32, maxWidth, maxWidth > 0f);
        layout.Order(chars, rightToLeft);
        var lines = new List<string>();
        foreach (TextLine line in layout.Lines)
        {
            IEnumerable<int> order = Enumerable.Range(line.Start, line.Count).OrderBy(layout.VisualX);
            var sb = new StringBuilder();
            foreach (int i in order)
            {
                sb.Append(char.ConvertFromUtf32(layout.Mirrored(i) ? TextDirection.Mirror(chars[i].Code) : chars[i].Code));
            }

            lines.Add(sb.ToString());
        }

        return string.Join("\n", lines);
    }

    [Theory]
    // Hebrew alone reads from the right.
    [InlineData("שלום", "םולש")]
    // A Latin name keeps its order at the place the sentence gives it.
    [InlineData("ברוכים הבאים ל Orvelle Cup", "Orvelle Cup ל םיאבה םיכורב")]
    [InlineData("Orvelle Cup שלום", "םולש Orvelle Cup")]
    // Digits and punctuation inside a Latin run stay with it.
    [InlineData("גביע Cup 2027, round 3 עכשיו", "וישכע Cup 2027, round 3 עיבג")]
    // A number the texts service reversed for the sentence reads right: 12 sent as 21.
    [InlineData("זירה 21", "12 הריז")]
    // Brackets around right-to-left words are mirrored so they still open and close.
    [InlineData("(שלום)", "(םולש)")]
    // A line without Hebrew or Arabic letters is unchanged under the flag: names, counters, times.
    [InlineData("Good game!", "Good game!")]
    [InlineData("12:30", "12:30")]
    [InlineData("+150 (x2)", "+150 (x2)")]
    // Arabic presentation forms read from the right like their letters; Arabic digits follow the line.
    [InlineData("\uFEB3\uFEFC\uFEE1 abc", "abc \uFEE1\uFEFC\uFEB3")]
    public void Right_to_left_lines_read_from_the_right_with_latin_runs_in_their_own_order(string text, string seen) =>
        Assert.Equal(seen, Seen(text, markup: false, rightToLeft: true));

    [Fact]
    public void Markup_tags_are_not_characters_and_a_coloured_word_keeps_its_place()
    {
        Assert.Equal("Orvelle םולש", Seen("<color=#FF0000>שלום</color> <link=a>Orvelle</link>", markup: true, rightToLeft: true));

        // A reversed number (12 sent as 21), a coloured word and a Latin name in one sentence.
        Assert.Equal("Orvelle Cup לש 12 בלש", Seen("<color=#FF0000>שלב</color> 21 של Orvelle Cup", markup: true, rightToLeft: true));
    }

    [Fact]
    public void Left_to_right_keeps_the_logical_order()
    {
        Assert.Equal("שלום Orvelle", Seen("שלום Orvelle", markup: false, rightToLeft: false));
    }

    [Fact]
    public void Each_wrapped_line_is_ordered_on_its_own()
    {
        string seen = Seen("אחת שתיים שלוש ארבע חמש שש שבע", markup: false, rightToLeft: true, maxWidth: 150f);

        string[] lines = seen.Split('\n');
        Assert.True(lines.Length > 1);
        Assert.Equal("תחא", lines[0].Split(' ').Last(w => w.Length > 0));
    }

    [Fact]
    public void A_label_reports_its_right_to_left_characters_from_the_right()
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Text", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(900, 100));
        UiText text = rect.Node.Add(new UiText { Font = UiFixture.Font, Size = 40f, Text = "שלום abc", Alignment = TextAnchor.Right, RightToLeft = true });

        // The first Hebrew letter is rightmost; the Latin word sits at the left of the line, in order.
        Assert.True(text.CharacterLeft(0) > text.CharacterLeft(3));
        Assert.True(text.CharacterLeft(5) < text.CharacterLeft(6));
        Assert.True(text.CharacterLeft(7) < text.CharacterLeft(3));
        Assert.True(text.CharacterLeft(0) < 900f && text.CharacterLeft(0) > 800f);
        Assert.True(float.IsNaN(text.CharacterLeft(8)));
        Assert.True(float.IsNaN(text.CharacterLeft(-1)));
    }

    [Theory]
    // Joined forms, the lam-alef ligature, a join across a colour change and a mark inside a join.
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEB3\uFEFC\uFEE1")]
    [InlineData("\u0628<color=#FF0000>\u0628</color>\u0628", "\uFE91\uFE92\uFE90")]
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]
    [InlineData("\u0644\u0627 12", "\uFEFB 12")]
    // Already shaped text is left as it is.
    [InlineData("\uFEB3\uFEFC\uFEE1", "\uFEB3\uFEFC\uFEE1")]
    [InlineData("abc", "abc")]
    public void A_label_draws_arabic_joined_whoever_set_its_text(string text, string shown)
    {
        var label = new UiText { Markup = true, Text = text };

        Assert.Equal(shown, label.VisibleText);
    }

    [Fact]
    public void An_arabic_text_set_anew_is_joined_and_ordered_without_allocating()
    {
        // A row of a recycled list in Arabic gets its text again as it scrolls into sight.
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Text", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(900, 100));
        UiText text = rect.Node.Add(new UiText { Font = UiFixture.Font, Size = 40f, RightToLeft = true, Markup = true });
        string[] names = ["\u0633\u0644\u0627\u0645 1", "\u0628\u0628 Cup 22", "\u0644\u0627 333"];
        foreach (string name in names)
        {
            text.Text = name;
            _ = text.CharacterLeft(0);
        }

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            text.Text = names[i % names.Length];
            _ = text.CharacterLeft(0);
        }

        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("\uFEFB 333", text.VisibleText);
    }

    [Fact]
    public void The_lam_alef_ligature_takes_the_colour_of_its_lam()
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Text", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(900, 200));
        UiText text = rect.Node.Add(new UiText { Font = UiFixture.Font, Size = 120f, Markup = true, Text = "<color=#FF0000>\u0644</color>\u0627", Color = QZ.Platform.Graphics.ColorRgba.White });

        QZ.Platform.Rendering.FrameImage frame = ui.Host.StepAndCapture();

        int red = 0, white = 0;
        for (int y = 0; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                QZ.Platform.Graphics.ColorRgba c = frame[x, y];
                red += c.R > 150 && c.G < 80 ? 1 : 0;
                white += c.R > 150 && c.G > 150 && c.B > 150 ? 1 : 0;
            }
        }

        Assert.Equal("\uFEFB", text.VisibleText);
        Assert.True(red > 50 && white == 0, $"red {red}, white {white}");
    }

    [Theory]
    [InlineData(0x05D0, 0x05EA)]
    [InlineData(0x0621, 0x063A)]
    [InlineData(0x0641, 0x064A)]
    [InlineData(0xFE80, 0xFEFC)]
    [InlineData(0x064B, 0x0652)]
    [InlineData(0x0660, 0x0669)]
    [InlineData(0x05B0, 0x05C2)]
    public void The_shipped_font_draws_hebrew_and_the_shaped_arabic_forms(int first, int last)
    {
        // The shaper turns Arabic letters into their presentation forms; every one of them needs a glyph.
        Font font = UiFixture.Font;
        var missing = Enumerable.Range(first, last - first + 1).Where(c => !font.HasGlyph(c)).Select(c => c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Empty(missing);
    }
}
