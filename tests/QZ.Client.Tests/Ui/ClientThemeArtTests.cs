using System.Linq;
using QZ.Client.Ui.Build;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

public sealed class ClientThemeArtTests
{
    [Fact]
    public void Every_frame_the_theme_names_is_in_the_shipped_ui_atlas()
    {
        Theme theme = ShippedArt.Theme(ScreenTest.Font);

        string[] named = [.. theme.FrameStyles.Values.Select(style => style.Frame)
            .Concat(theme.ButtonStyles.Values.Select(look => look.Frame.Frame))
            .OfType<string>().Distinct()];
        string[] missing = [.. named.Where(frame => theme.Frame(frame) is null).Order(System.StringComparer.Ordinal)];

        Assert.Contains("FrameButtonSecondary", named);
        Assert.Empty(missing);
    }
}
