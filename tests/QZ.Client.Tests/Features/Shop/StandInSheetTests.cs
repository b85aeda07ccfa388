using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Shop.Store;
using QZ.Client.Tests.Features.Raids;
using QZ.Client.Tests.Ui;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The stand-in store's sheet on the UI shell: what it shows and the one answer each sheet gives.</summary>
public sealed class StandInSheetTests : ClientScreenTest
{
    public StandInSheetTests()
        : base(localize: FakeShopPorts.Text, theme: ShopArtTheme.FlatWithShopArt)
    {
        // The sheet's template has to be registered before a test asks, because the popup is made
        // from it.
        Controller.Services.Templates.AddStandInSheet();
    }

    private (Task<StandInSheetAnswer> Answer, StandInSheetPopup Sheet) Ask(string product = "orvelle.gems.5", string price = "4.99 USD")
    {
        // Kept as a task and not awaited, since it completes when the sheet is answered and the
        // test still has to do that.
        Task<StandInSheetAnswer> answer = new ShellStandInSheet(() => Controller, Log).Ask(product, price);
        Step(0.25, 2);
        // Single makes the helper fail when no live sheet opened, and also when more than one did.
        return (answer, All<StandInSheetPopup>().Single(p => !p.IsDestroyed));
    }

    [Fact]
    public void The_sheet_shows_the_product_its_price_and_that_nothing_is_charged()
    {
        (Task<StandInSheetAnswer> answer, StandInSheetPopup sheet) = Ask();

        Assert.Equal(("orvelle.gems.5", "4.99 USD"), (sheet.ProductText.Text, sheet.PriceText.Text));
        Assert.Equal("This store is a stand-in: nothing is charged.", sheet.NothingChargedText.Text);
        Assert.False(answer.IsCompleted);
        Assert.Same(Theme.Frame("FrameShopStandInSheet")!.Sprite, sheet.Node.Find("Panel")!.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        AssertScreen("stand-in-sheet");
    }

    /// <summary>
    /// Paying is the one exit that gives Pay; the close button and a close from outside both count
    /// as Cancel.
    /// </summary>
    [Theory]
    [InlineData("Pay", StandInSheetAnswer.Pay)]
    [InlineData("Cancel", StandInSheetAnswer.Cancel)]
    [InlineData("Close", StandInSheetAnswer.Cancel)]
    [InlineData("Back", StandInSheetAnswer.Cancel)]
    public async Task Each_way_out_gives_one_answer_and_closes_the_sheet(string way, StandInSheetAnswer expected)
    {
        (Task<StandInSheetAnswer> answer, StandInSheetPopup sheet) = Ask();

        switch (way)
        {
            case "Pay":
                Tap(sheet.PayButton);
                break;
            case "Cancel":
                Tap(sheet.CancelButton);
                break;
            case "Close":
                Tap(sheet.Node.Find("Close")!.Get<Button>()!);
                break;
            // "Back" lands here and closes the popup through the controller, with no button
            // pressed, so the answer has to come from the closing itself.
            default:
                Controller.ClosePopup(sheet.Node, forceClosed: true);
                break;
        }

        Step(0.5, 4);
        // The limit is in real time, so an answer that never comes fails the test after five
        // seconds instead of hanging it.
        Assert.Equal(expected, await answer.WaitAsync(TimeSpan.FromSeconds(5)));
        // A closed sheet may be destroyed, still hiding or merely inactive, and each of these is
        // accepted.
        Assert.True(sheet.IsDestroyed || sheet.IsHiding || !sheet.Node.ActiveInHierarchy);

        // A tap on a sheet on its way out answers nothing more.
        Assert.DoesNotContain(Log.Lines, l => l.Level >= QZ.Common.Log.LogLevel.Warn);
    }

    [Fact]
    public async Task Without_a_shell_the_payment_fails()
    {
        // The controller is fetched through a function, so a missing shell shows up as null at the
        // time of asking and ends as Failed with a log line.
        StandInSheetAnswer answer = await new ShellStandInSheet(() => null, Log).Ask("orvelle.gems.5", "4.99 USD");

        Assert.Equal(StandInSheetAnswer.Failed, answer);
        Assert.Contains(Log.Lines, l => l.Text.Contains("no sheet", StringComparison.Ordinal));
    }
}
