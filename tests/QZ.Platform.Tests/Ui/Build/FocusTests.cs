/*
 * Checks how one FocusOwner per world shares keyboard focus between fields and buttons. Each test
 * builds a Form, moves focus by click, code or key, and compares the owner's Focused with the
 * widgets' own IsFocused, which must agree. Keys go through the headless input and take effect in
 * the frame that Form.Key steps.
 */
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui.Build;

public class FocusTests
{
    /// <summary>
    /// The panel holds Name, Mail and Ok in that tree order, which is the order Tab is expected to
    /// follow. Outside sits on the canvas beside the panel, so it is not part of a scope set to the
    /// panel.
    /// </summary>
    private sealed class Form
    {
        public Form()
        {
            Ui = new UiFixture();
            var kit = new UiBuilder(Theme.CreateDefault(UiFixture.Font));
            Panel = kit.Frame(Ui.Canvas.Node, "Panel", Anchor.Center, new Vector2(800f, 800f)).Node;
            Name = kit.Field(Panel, "Name", Anchor.Top, new Vector2(600f, 90f), new Vector2(0f, -50f), "Name");
            Mail = kit.Field(Panel, "Mail", Anchor.Top, new Vector2(600f, 90f), new Vector2(0f, -200f), "Mail");
            Ok = kit.Button(Panel, "Ok", Anchor.Bottom, new Vector2(300f, 100f), new Vector2(0f, 50f), "Ok");
            Outside = kit.Button(Ui.Canvas.Node, "Outside", Anchor.TopLeft, new Vector2(100f, 100f), Vector2.Zero, null);
            Focus = FocusOwner.Of(Ui.World);
            Ui.Host.Step();
        }

        public UiFixture Ui { get; }

        public Node Panel { get; }

        public InputField Name { get; }

        public InputField Mail { get; }

        public Button Ok { get; }

        public Button Outside { get; }

        public FocusOwner Focus { get; }

        /// <summary>
        /// Queues press and release together and then steps one frame. Shift goes down before the
        /// key and up after it, so it is held at the moment the key is pressed.
        /// </summary>
        public void Key(Key key, bool shift = false)
        {
            if (shift)
            {
                // The full name is needed because Key alone means this method here.
                Ui.Host.Input.KeyDown(QZ.Platform.Input.Key.LeftShift);
            }

            Ui.Host.Input.KeyDown(key).KeyUp(key);
            if (shift)
            {
                Ui.Host.Input.KeyUp(QZ.Platform.Input.Key.LeftShift);
            }

            Ui.Host.Step();
        }
    }

    [Fact]
    public void Two_fields_are_never_both_focused()
    {
        var f = new Form();

        f.Ui.Click(f.Ui.ScreenCenter(f.Name.Node.Get<UiRect>()!));
        Assert.True(f.Name.IsFocused);
        f.Mail.Focus();

        Assert.False(f.Name.IsFocused);
        Assert.True(f.Mail.IsFocused);
        Assert.Same(f.Mail, f.Focus.Focused);
    }

    [Fact]
    public void Tab_walks_the_scope_in_tree_order_and_shift_tab_walks_back()
    {
        var f = new Form();
        f.Focus.Scope = () => f.Panel;

        f.Key(Key.Tab);
        Assert.Same(f.Name, f.Focus.Focused);
        f.Key(Key.Tab);
        Assert.Same(f.Mail, f.Focus.Focused);
        Assert.False(f.Name.IsFocused);
        f.Key(Key.Tab);
        Assert.Same(f.Ok, f.Focus.Focused);
        Assert.True(f.Ok.IsFocused);
        // A button focused by keyboard borrows the hover look, though no pointer is over it.
        Assert.Equal(SelectableState.Hover, f.Ok.State);
        // Tab on the last stop wraps to the first, and Shift+Tab from the first wraps to the last.
        f.Key(Key.Tab);
        Assert.Same(f.Name, f.Focus.Focused);
        f.Key(Key.Tab, shift: true);
        Assert.Same(f.Ok, f.Focus.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_clicks_the_focused_button(Key key)
    {
        var f = new Form();
        int clicks = 0;
        f.Ok.Clicked += () => clicks++;
        f.Focus.Focus(f.Ok);

        f.Key(key);

        // Press and release fall into the same frame and must still count as one click.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Escape_is_the_back_key_unless_a_field_takes_it()
    {
        var f = new Form();
        int back = 0;
        f.Focus.BackPressed += () => back++;

        f.Key(Key.Escape);
        Assert.Equal(1, back);

        f.Name.Focus();
        // The focused field uses up this Escape to blur itself, so the back count stays at 1.
        f.Key(Key.Escape);
        Assert.Equal(1, back);
        Assert.False(f.Name.IsFocused);
    }

    [Fact]
    public void A_press_elsewhere_blurs()
    {
        var f = new Form();
        f.Focus.Focus(f.Ok);

        f.Ui.Click(f.Ui.ScreenCenter(f.Outside.Node.Get<UiRect>()!));

        // Outside is a button too, but pressing it clears the focus instead of taking it.
        Assert.Null(f.Focus.Focused);
        Assert.False(f.Ok.IsFocused);
    }
}
