using System.Numerics;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Tests.Ui;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Esports.Verification.Forms;

/// <summary>A dropdown's click brings its opened lists to their first entry, never its template.</summary>
public sealed class DropdownEventsTests : ClientScreenTest
{
    // A list of 400 units in a view of 100, scrolled to its end.
    private ScrollView List(Node parent, string name)
    {
        Node view = Ui.Rect(parent, name, Anchor.Top, new Vector2(300f, 100f)).Node;
        Node content = Ui.Rect(view, "Content", Anchor.Top, new Vector2(300f, 400f)).Node;
        ScrollView scroll = view.Add(new ScrollView { Viewport = view.Get<UiRect>(), Content = content.Get<UiRect>(), Horizontal = false });
        scroll.VerticalPosition = 0f;
        return scroll;
    }

    [Theory]
    // Where the list sits → whether the click scrolls it to the top.
    [InlineData("List", false, true)]
    [InlineData("Template", false, false)]
    [InlineData("Inner", true, true)]
    [InlineData("Template", true, false)]
    public void The_click_scrolls_every_list_but_the_template_to_the_top(string name, bool nested, bool toTop)
    {
        Node dropdown = Ui.Rect(Controller.MenusContainer, "Dropdown", Anchor.Center, new Vector2(300f, 600f)).Node;
        DropdownEvents events = dropdown.Add(new DropdownEvents());
        ScrollView other = List(dropdown, "Opened");
        ScrollView list = List(nested ? Ui.Rect(dropdown, "Holder", Anchor.Top, new Vector2(300f, 100f)).Node : dropdown, name);
        Step();
        Assert.Equal(0f, list.VerticalPosition);

        events.OnDropdownClick();

        Assert.Equal(toTop ? 1f : 0f, list.VerticalPosition);
        Assert.Equal(1f, other.VerticalPosition);
    }
}
