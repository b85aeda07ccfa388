/*
 * Checks which source UiShellServices.Localize draws on: the Localization service when only that
 * is set, and the given function when both are.
 */
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using Xunit;

namespace QZ.Client.Tests.Ui;

/// <summary>A shell made without its own texts function speaks through its texts service, never in raw keys.</summary>
public sealed class UiShellTextsTests
{
    [Fact]
    public void A_shell_with_a_texts_service_and_no_texts_function_shows_the_services_texts()
    {
        var texts = new LocalizationFixture().With(("strOk", "Fine"));

        var shell = new UiShellServices(ClientTheme.Flat(QZ.Tests.Support.Screens.ScreenTest.Font)) { Localization = texts };

        Assert.Equal("Fine", shell.Localize("strOk"));
    }

    [Fact]
    public void A_given_texts_function_is_the_one_used()
    {
        var texts = new LocalizationFixture().With(("strOk", "Fine"));

        // Both sources know an answer for the key, "Fine" from the service and "[strOk]" from the
        // function, so the result tells which one was asked.
        var shell = new UiShellServices(ClientTheme.Flat(QZ.Tests.Support.Screens.ScreenTest.Font)) { Localization = texts, Localize = key => "[" + key + "]" };

        Assert.Equal("[strOk]", shell.Localize("strOk"));
    }
}
