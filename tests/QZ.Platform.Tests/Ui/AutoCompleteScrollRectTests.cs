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
                UiRect rect = UiFixture.Box(parent, "Option", new Vector2(0.5f, 1f), new Vector2(600, 10));
                UiText title = rect.Node.AddChild("Title").Add(new UiText { Font = UiFixture.Font });
                return rect.Node.Add(new DropDownOption { ButtonTitle = title, Button = rect.Node.Add(new Button()) });
            },
        });
        list.Options.AddRange(options);
        ui.Host.Step();
        return (ui, list, field);
    }

    private static string[] Shown(AutoCompleteScrollRect list) => [.. list.SpawnedOptions.Where(o => o.Value.Node.ActiveSelf).Select(o => o.Key)];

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

        field.Text = "x";
        field.Text = typed;

        Assert.Equal(shown, Shown(list));
        Assert.Equal(heights > 0, list.IsOpen);
        if (heights > 0)
        {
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
        field.Focus();
        ui.Host.Step();
        Assert.True(list.IsOpen);

        list.SpawnedOptions.Single(o => o.Key == "Ghana").Value.Click();
        ui.Host.Step();

        Assert.Equal("Ghana", field.Text);
        Assert.Equal(["Ghana"], picked);
        Assert.False(list.IsOpen);
    }

    [Fact]
    public void Emptying_the_options_and_rebuilding_removes_every_view_and_filtering_then_closes()
    {
        (UiFixture ui, AutoCompleteScrollRect list, InputField field) = Make(["Israel", "Israel", "Italy"]);
        Assert.Equal(["Israel", "Italy"], list.SpawnedOptions.Select(o => o.Key));
        Assert.Equal(2, list.OptionsParent!.Children.Count(c => !c.IsDestroyPending));
        field.Text = "i";
        Assert.True(list.IsOpen);

        list.Options.Clear();
        list.SpawnClickableOptions();
        list.OnValueChanged();
        ui.Host.Step();

        Assert.Empty(list.SpawnedOptions);
        Assert.Empty(list.OptionsParent!.Children);
        Assert.False(list.IsOpen);
        list.SelectFirst();
        Assert.Equal("i", field.Text);
    }
}
