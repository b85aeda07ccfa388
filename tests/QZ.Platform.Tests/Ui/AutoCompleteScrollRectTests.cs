/*
 * Drives the type-ahead list through a real input field and canvas, without pointer input. Make
 * builds the field, the scroll box, the content node and an option template, then steps one frame
 * so that the list starts and creates its option views. Tests then set the field's text, focus it
 * or click a view, and read the result from SpawnedOptions, IsOpen and the scroll box's lower
 * offset. The second class repeats this with the filter and the language direction as parameters.
 * Options changed after Make take effect through SpawnClickableOptions.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

/// <summary>The type-ahead list: which options show for a typed text, how far the list opens, a pick, a rebuild.</summary>
public sealed class AutoCompleteScrollRectTests
{
    private static readonly string[] Countries = ["Germany", "Georgia", "Greece", "Ghana", "Grenada", "Israel"];

    /// <summary>
    /// Returns a list that has already started: its views exist and OriginalOffsetMinY can be read
    /// as the closed position.
    /// </summary>
    private static (UiFixture Ui, AutoCompleteScrollRect List, InputField Field) Make(IEnumerable<string> options)
    {
        var ui = new UiFixture();
        UiRect fieldRect = UiFixture.Box(ui.Canvas.Node, "Field", new Vector2(0.5f, 0.7f), new Vector2(600, 80));
        InputField field = fieldRect.Node.Add(new InputField { TextView = fieldRect.Node.AddChild("Text").Add(new UiText { Font = UiFixture.Font }) });
        UiRect scroll = UiFixture.Box(ui.Canvas.Node, "Scroll", new Vector2(0.5f, 0.6f), new Vector2(600, 10));
        Node content = scroll.Node.AddChild("Content");
        content.Add(new UiRect());
        var list = ui.Canvas.Node.Add(new AutoCompleteScrollRect
        {
            InputField = field,
            ScrollRect = scroll,
            OptionsParent = content,
            OptionTemplate = parent =>
            {
                // The list calls this template with the parent for the new view. The returned
                // option must have its title and button wired, since the list writes the label to
                // one and a pick comes through the other.
                UiRect rect = UiFixture.Box(parent, "Option", new Vector2(0.5f, 1f), new Vector2(600, 10));
                UiText title = rect.Node.AddChild("Title").Add(new UiText { Font = UiFixture.Font });
                return rect.Node.Add(new DropDownOption { ButtonTitle = title, Button = rect.Node.Add(new Button()) });
            },
        });
        // The options have to be in place before the step below, because the first frame builds
        // the views from them.
        list.Options.AddRange(options);
        ui.Host.Step();
        return (ui, list, field);
    }

    /// <summary>
    /// Filtered-out options keep their view and are merely switched off, so the active flag, not
    /// presence in SpawnedOptions, tells what shows. The key is the option's label.
    /// </summary>
    private static string[] Shown(AutoCompleteScrollRect list) => [.. list.SpawnedOptions.Where(o => o.Value.Node.ActiveSelf).Select(o => o.Key)];

    /// <summary>
    /// Matching ignores case and looks anywhere in the label: "GR" finds Greece and Grenada, and
    /// "a" finds five names, leaving out Greece. The height follows the number of matches but stops
    /// at three, so five matches still open three heights.
    /// </summary>
    [Theory]
    [InlineData("ge", new[] { "Germany", "Georgia" }, 2)]
    [InlineData("GR", new[] { "Greece", "Grenada" }, 2)]
    [InlineData("a", new[] { "Germany", "Georgia", "Ghana", "Grenada", "Israel" }, 3)]
    [InlineData("", new[] { "Germany", "Georgia", "Greece", "Ghana", "Grenada", "Israel" }, 3)]
    [InlineData("xyz", new string[0], 0)]
    public void Typing_shows_the_options_containing_the_text_and_opens_by_whole_heights_up_to_three(string typed, string[] shown, int heights)
    {
        (UiFixture ui, AutoCompleteScrollRect list, InputField field) = Make(Countries);
        float bottom = list.OriginalOffsetMinY;
        Assert.False(list.IsOpen);

        // Typing another text first makes sure the next assignment is a change the list reacts to.
        field.Text = "x";
        field.Text = typed;

        // No frame has passed since the assignment, so filtering and opening must happen within
        // the text change itself.
        Assert.Equal(shown, Shown(list));
        Assert.Equal(heights > 0, list.IsOpen);
        if (heights > 0)
        {
            // Opening moves the lower edge down by 50 for each height: two matches put it 100
            // below the closed position, five put it 150 below.
            Assert.Equal(bottom - (50 * heights), list.ScrollRect!.OffsetMin.Y);
        }

        ui.Host.Step();
    }

    [Fact]
    public void A_pick_writes_the_label_announces_it_and_closes_the_list()
    {
        (UiFixture ui, AutoCompleteScrollRect list, InputField field) = Make(Countries);
        var picked = new List<string>();
        list.SearchItemClicked += picked.Add;
        // Focus alone opens the list, with nothing typed.
        field.Focus();
        ui.Host.Step();
        Assert.True(list.IsOpen);

        list.SpawnedOptions.Single(o => o.Key == "Ghana").Value.Click();
        ui.Host.Step();

        // The written text still matches an option, so the change it causes must not leave the
        // list open.
        Assert.Equal("Ghana", field.Text);
        Assert.Equal(["Ghana"], picked);
        Assert.False(list.IsOpen);
    }

    [Fact]
    public void Emptying_the_options_and_rebuilding_removes_every_view_and_filtering_then_closes()
    {
        (UiFixture ui, AutoCompleteScrollRect list, InputField field) = Make(["Israel", "Israel", "Italy"]);
        // Three options with a repeated label give two views, as the label is the key.
        Assert.Equal(["Israel", "Italy"], list.SpawnedOptions.Select(o => o.Key));
        // A destroyed node may stay among the children until a frame has passed, so those waiting
        // for removal are not counted.
        Assert.Equal(2, list.OptionsParent!.Children.Count(c => !c.IsDestroyPending));
        field.Text = "i";
        Assert.True(list.IsOpen);

        list.Options.Clear();
        // Clearing Options does not touch the views; this call drops them. The filter is then run
        // by hand, finds nothing to show and closes the list.
        list.SpawnClickableOptions();
        list.OnValueChanged();
        ui.Host.Step();

        Assert.Empty(list.SpawnedOptions);
        Assert.Empty(list.OptionsParent!.Children);
        Assert.False(list.IsOpen);
        // With no options left, picking the first must be harmless and leave the typed text alone.
        list.SelectFirst();
        Assert.Equal("i", field.Text);
    }
}

/// <summary>The list's switches for owners whose options a search made: no filtering, and titles following the language's direction.</summary>
public sealed class AutoCompleteScrollRectOptionsTests
{
    /// <summary>
    /// Works like the other class's Make, but the language is given as a delegate, which the list
    /// asks when it builds titles.
    /// </summary>
    private static (UiFixture Ui, AutoCompleteScrollRect List, InputField Field) Make(bool filter, bool rightToLeftLanguage)
    {
        var ui = new UiFixture();
        UiRect fieldRect = UiFixture.Box(ui.Canvas.Node, "Field", new Vector2(0.5f, 0.7f), new Vector2(600, 80));
        InputField field = fieldRect.Node.Add(new InputField { TextView = fieldRect.Node.AddChild("Text").Add(new UiText { Font = UiFixture.Font }) });
        UiRect scroll = UiFixture.Box(ui.Canvas.Node, "Scroll", new Vector2(0.5f, 0.6f), new Vector2(600, 10));
        Node content = scroll.Node.AddChild("Content");
        content.Add(new UiRect());
        var list = ui.Canvas.Node.Add(new AutoCompleteScrollRect
        {
            InputField = field,
            ScrollRect = scroll,
            OptionsParent = content,
            FilterByText = filter,
            IsRightToLeftLanguage = () => rightToLeftLanguage,
            OptionTemplate = parent =>
            {
                UiRect rect = UiFixture.Box(parent, "Option", new Vector2(0.5f, 1f), new Vector2(600, 10));
                UiText title = rect.Node.AddChild("Title").Add(new UiText { Font = UiFixture.Font });
                return rect.Node.Add(new DropDownOption { ButtonTitle = title, Button = rect.Node.Add(new Button()) });
            },
        });
        list.Options.AddRange(["Quillmoor Lane", "Quillmoor Street", "Ottergate Road", "Lantern Avenue", "Jade Road"]);
        ui.Host.Step();
        return (ui, list, field);
    }

    /// <summary>
    /// With the filter on, "road" finds two of the five labels and "zzz" none. With it off, "zzz"
    /// still shows all five, and the opening stays capped at three heights.
    /// </summary>
    [Theory]
    [InlineData(true, "road", 2, 2)]
    [InlineData(true, "QUILL", 2, 2)]
    [InlineData(true, "zzz", 0, 0)]
    [InlineData(false, "zzz", 5, 3)]
    [InlineData(false, "", 5, 3)]
    public void Filtering_off_shows_every_option_whatever_is_typed(bool filter, string typed, int shown, int heights)
    {
        (UiFixture ui, AutoCompleteScrollRect list, InputField field) = Make(filter, rightToLeftLanguage: false);
        float bottom = list.OriginalOffsetMinY;

        field.Text = "x" + typed;
        field.Text = typed;
        ui.Host.Step();

        Assert.Equal(shown, list.SpawnedOptions.Count(o => o.Value.Node.ActiveSelf));
        Assert.Equal(shown > 0, list.IsOpen);
        if (shown > 0)
        {
            Assert.Equal(bottom - (50 * heights), list.ScrollRect!.OffsetMin.Y);
        }
    }

    /// <summary>
    /// Both conditions are needed: a right-to-left language and a build that asks for support.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Titles_read_right_to_left_only_when_built_with_support_under_such_a_language(bool language, bool support, bool rightToLeft)
    {
        (UiFixture ui, AutoCompleteScrollRect list, _) = Make(filter: true, rightToLeftLanguage: language);

        // Make's first frame has already built titles with support. The second row therefore also
        // proves that a rebuild does not keep the earlier direction.
        list.SpawnClickableOptions(support);
        ui.Host.Step();

        Assert.All(list.SpawnedOptions, o => Assert.Equal(rightToLeft, o.Value.ButtonTitle!.RightToLeft));
    }

    [Fact]
    public void The_start_builds_with_support_and_a_pick_runs_the_field_s_own_change_handlers()
    {
        (UiFixture ui, AutoCompleteScrollRect list, InputField field) = Make(filter: true, rightToLeftLanguage: true);
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        // Nothing was rebuilt here, so these titles show what the list's own start does.
        Assert.All(list.SpawnedOptions, o => Assert.True(o.Value.ButtonTitle!.RightToLeft));

        list.SelectFirst();
        ui.Host.Step();

        // The pick goes through the field's text, so its handlers hear the label, and exactly
        // once.
        Assert.Equal(["Quillmoor Lane"], changes);
        Assert.False(list.IsOpen);
    }
}
