using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Ui.Kit;

public class FramelessScreenTests : ClientScreenTest
{
    public FramelessScreenTests()
    {
        Controller.Services.Templates.AddScreen<HolderScreen, string>(HolderScreen.TemplateName, text => new HolderScreen(text), static () => string.Empty);
    }

    [Theory]
    [InlineData("Given", "Given")]
    [InlineData(null, "")]
    public async Task A_frameless_screen_holds_its_children_in_its_root_which_takes_no_tap(string? given, string shown)
    {
        HolderScreen? screen = given is null
            ? await Controller.ShowScreen<HolderScreen>(HolderScreen.TemplateName)
            : await Controller.ShowScreen<HolderScreen, string>(HolderScreen.TemplateName, given);
        Step();

        Assert.Same(screen!.Node, screen.Content);
        Assert.Null(screen.Node.Get<HitArea>());
        Assert.Equal(shown, screen.Content.FindChild("Held")!.Get<UiText>()!.Text);
        Assert.Equal([screen.Node], Controller.PopupStack);

        Assert.True(screen.Close());
        Assert.Empty(Controller.PopupStack);
    }

    private sealed class HolderScreen(string text) : FramelessScreen
    {
        public const string TemplateName = "HolderScreen";

        protected override void Build(ScreenBuilder screen) =>
            screen.Ui.Text(screen.Content, "Held", Anchor.Center, new Vector2(200f, 60f), Vector2.Zero, text, "Body");
    }
}
