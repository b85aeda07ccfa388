/*
 * Checks the advanced search panel under the shipped atlas, where stepper arrows are images
 * instead of text. The panel is reached through the search page, which creates it on request; the
 * test then looks at the nodes under the buttons and taps them to see that the values still
 * change.
 */
using System.Linq;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Tests.Ui;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The advanced search panel drawn with the program's own UI atlas: drawn arrows in place of labels, still tapped through.</summary>
public sealed class GangShippedArtSearchTests : GangFlowTest
{
    public GangShippedArtSearchTests()
        : base(ShippedArt.Theme)
    {
    }

    [Fact]
    public void The_steppers_show_drawn_arrows_without_labels_and_a_tap_on_the_arrow_still_steps()
    {
        SearchGangPopup page = SearchGangPopup.Create(Ui, Controller.MenusContainer, new GangSearchTests.FakeSearchPorts(Fx.Environment));
        Step();
        page.ShowAdvancedShearch();
        AdvancedSearchPopup panel = page.AdvancedSearchPopupInstance!;
        Step();

        Node arrow = panel.MembersFromRight.Node.Children.Single(n => n.Name == "Arrow");
        Assert.Same(Theme.Frame("IconGangArrowRight")!.Sprite, arrow.Get<UiImage>()!.Sprite);
        // Inactive children are searched too, so a text label that was merely hidden under the
        // arrow would also fail.
        Assert.Null(panel.MembersFromRight.Node.FindBelow<UiText>(includeInactive: true));
        Assert.Null(panel.JoinableLeft.Node.FindBelow<UiText>(includeInactive: true));

        // The arrow image lies on top of the button, so a tap must still reach the button beneath:
        // one tap moves the lower member limit to 1.
        Tap(panel.MembersFromRight);
        Step();
        Assert.Equal(1, panel.FromMembers);
        Tap(panel.JoinableLeft);
        Step();
        Assert.Equal("Off", panel.OnText.Text);
        Tap(panel.MyCountryToggle);
        Step();
        Assert.True(panel.MyCountryToggle.IsOn);
        Assert.Same(Theme.Frame("IconGangCheck")!.Sprite, panel.MyCountryToggle.Checkmark!.Get<UiImage>()!.Sprite);
        AssertScreen("shipped-advanced-panel");
    }
}
