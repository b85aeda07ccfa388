/*
 * Exercises a text field through simulated typing, keys and clicks as well as through its own
 * members. Build puts the field, its text view and its caret on a fixture canvas, and the Type and
 * Keys helpers send input and then step the host once so that the field handles it. Input reaches
 * the text only while the field has focus, so most tests call Focus first. The assertions compare
 * the stored text with what the view shows, since the two differ in password mode.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The box is 600 wide and centred, which the caret test relies on
    /// for its left edge.
    /// </summary>
    private static (UiFixture Ui, InputField Field, UiText View) Build(int limit = 0, bool password = false)
    {
        var ui = new UiFixture();
        UiRect box = UiFixture.Box(ui.Canvas.Node, "Field", new Vector2(0.5f, 0.5f), new Vector2(600, 80));
        UiRect textRect = UiFixture.Box(box.Node, "Text", Vector2.Zero, Vector2.Zero);
        textRect.Stretch();
        UiText view = textRect.Node.Add(new UiText { Font = UiFixture.Font, Size = 40, Alignment = QZ.Platform.Text.TextAnchor.Left });
        UiRect caret = UiFixture.Box(box.Node, "Caret", new Vector2(0.5f, 0.5f), new Vector2(3, 50));
        InputField field = box.Node.Add(new InputField
        {
            TextView = view,
            Caret = caret.Node.Add(new UiImage()),
            CharacterLimit = limit,
            IsPassword = password,
        });
        return (ui, field, view);
    }

    private static void Type(UiFixture ui, string text)
    {
        ui.Host.Input.Type(text);
        ui.Host.Step();
    }

    private static void Keys(UiFixture ui, params Key[] keys)
    {
        // The whole sequence is queued before the single step, so the field must handle several
        // keys in one frame and in their order.
        foreach (Key k in keys)
        {
            ui.Host.Input.KeyDown(k).KeyUp(k);
        }

        ui.Host.Step();
    }

    [Fact]
    public void A_click_focuses_the_field_and_typed_text_goes_in()
    {
        var (ui, field, view) = Build();
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        // Text typed before the field has focus is dropped, not kept for later.
        Type(ui, "ignored");
        Assert.Equal(string.Empty, field.Text);

        ui.Click(ui.ScreenCenter(field.Node.Get<UiRect>()!));
        Type(ui, "abc");

        Assert.True(field.IsFocused);
        Assert.Equal("abc", field.Text);
        Assert.Equal("abc", view.Text);
        Assert.Equal(3, field.CaretPosition);
        // One Type call of three characters raises the event three times, once per character with
        // the text so far.
        Assert.Equal(["a", "ab", "abc"], changes);
    }

    [Fact]
    public void Caret_moves_and_backspace_and_delete_edit_around_it()
    {
        var (ui, field, _) = Build();
        field.Focus();
        Type(ui, "hello");

        // The caret goes from 5 to 3, between the two l's, and Backspace removes the one before
        // it, leaving the caret at 2. The Delete that follows removes the remaining l after it.
        Keys(ui, Key.Left, Key.Left, Key.Backspace);
        Assert.Equal("helo", field.Text);
        Assert.Equal(2, field.CaretPosition);

        Keys(ui, Key.Delete);
        Assert.Equal("heo", field.Text);

        Keys(ui, Key.Home);
        Type(ui, "X");
        Keys(ui, Key.End);
        Type(ui, "Y");
        Assert.Equal("XheoY", field.Text);

        // Backspace with the caret at the start has nothing to remove and must leave the text
        // alone.
        Keys(ui, Key.Home, Key.Backspace);
        Assert.Equal("XheoY", field.Text);
    }

    [Fact]
    public void Shift_selects_and_typing_replaces_the_selection()
    {
        var (ui, field, _) = Build();
        field.Focus();
        Type(ui, "abcdef");

        // Shift stays down across both Left presses, so the selection grows from the end at 6 back
        // to 4.
        ui.Host.Input.KeyDown(Key.LeftShift).KeyDown(Key.Left).KeyUp(Key.Left).KeyDown(Key.Left).KeyUp(Key.Left).KeyUp(Key.LeftShift);
        ui.Host.Step();
        Assert.Equal("ef", field.SelectedText);

        Type(ui, "Z");
        Assert.Equal("abcdZ", field.Text);

        ui.Host.Input.KeyDown(Key.LeftControl).KeyDown(Key.A).KeyUp(Key.A).KeyUp(Key.LeftControl);
        ui.Host.Step();
        Keys(ui, Key.Backspace);
        Assert.Equal(string.Empty, field.Text);
    }

    [Theory]
    [InlineData(5, "abcdefgh", "abcde")]
    [InlineData(3, "ab", "ab")]
    [InlineData(0, "abcdefgh", "abcdefgh")]
    public void The_character_limit_cuts_typed_and_set_text(int limit, string typed, string expected)
    {
        var (ui, field, _) = Build(limit);
        field.Focus();

        Type(ui, typed);
        Assert.Equal(expected, field.Text);

        field.Text = typed + typed;
        // The doubled text is cut by the same limit: with 3, "abab" becomes "aba". The minimum
        // keeps the range inside the string when the limit is longer than the text.
        Assert.Equal(limit == 0 ? typed + typed : (typed + typed)[..System.Math.Min(limit, typed.Length * 2)], field.Text);
    }

    [Fact]
    public void The_limit_never_splits_a_surrogate_pair()
    {
        var (_, field, _) = Build(limit: 3);
        field.Focus();

        // The emoji takes two UTF-16 units, making four in all. A plain cut at 3 would leave half
        // of it, so the whole pair is dropped.
        field.Insert("ab\U0001F600");

        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void A_typed_character_in_two_halves_goes_in_whole_or_not_at_all()
    {
        var (ui, field, view) = Build(limit: 3, password: true);
        field.Focus();

        // The letter and the pair fill the three units, so the b no longer fits. The view shows
        // two stars because a pair counts as one character there.
        Type(ui, "a\U0001F600b");
        Assert.Equal("a\U0001F600", field.Text);
        Assert.Equal("**", view.Text);

        Type(ui, "\U0001F600");
        Assert.Equal("a\U0001F600", field.Text);
        // The field is full, so neither the lone low half nor the z goes in. The one Backspace
        // then removes the whole pair, not just half of it.
        Type(ui, "\uDC00z");
        Keys(ui, Key.Backspace);
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void Password_mode_shows_stars_and_markup_is_never_read()
    {
        var (ui, field, view) = Build(password: true);
        field.Focus();
        Type(ui, "s3cret");
        Assert.Equal("******", view.Text);
        Assert.Equal("s3cret", field.Text);

        field.IsPassword = false;
        field.Text = "<color=#FF0000>x</color>";
        Assert.False(view.Markup);
        // The tags come out as plain characters, so text entered by a user cannot change how the
        // view is drawn.
        Assert.Equal("<color=#FF0000>x</color>", view.VisibleText);
    }

    [Fact]
    public void The_caret_sits_after_the_characters_before_it_and_shows_only_while_focused()
    {
        var (ui, field, _) = Build();
        UiImage caret = field.Caret!;
        Assert.False(caret.Enabled);
        field.Focus();
        Type(ui, "Hello");

        // Half the box's width of 600, since the caret's position is measured from the centre of
        // the box.
        float left = -300f;
        Assert.Equal(left + UiFixture.Font.Measure("Hello", 40).Width, caret.Transform.LocalPosition.X, 1f);
        Keys(ui, Key.Left, Key.Left);
        Assert.Equal(left + UiFixture.Font.Measure("Hel", 40).Width, caret.Transform.LocalPosition.X, 1f);

        field.Blur();
        Assert.False(caret.Enabled);
    }

    [Fact]
    public void Control_characters_from_text_input_are_not_inserted()
    {
        var (ui, field, _) = Build();
        field.Focus();

        // Backspace, line breaks and tab arrive here as text, not as keys, so they neither edit
        // nor submit; only the two letters remain.
        Type(ui, "a\b\r\n\tb");

        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void Enter_submits_and_a_press_elsewhere_ends_editing()
    {
        var (ui, field, _) = Build();
        string? submitted = null;
        field.Submitted += s => submitted = s;
        field.Focus();
        Type(ui, "go");

        Keys(ui, Key.Enter);
        Assert.Equal("go", submitted);
        // Submitting also ends editing, so the field has to be focused again for the second half
        // of the test.
        Assert.False(field.IsFocused);

        field.Focus();
        // This point lies near the screen's corner, away from the centred field, so the click
        // takes the focus away and the typing after it is ignored.
        ui.Click(new Vector2(50, 50));
        Assert.False(field.IsFocused);
        Type(ui, "zz");
        Assert.Equal("go", field.Text);
    }
}
