using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Assets;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core.Localization;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.TestServer.Assets;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The card-upgrade promotion popup's background, the art generator's picture that the hosted server's asset host
/// serves at the address its text names, over real sockets on the run's one fake clock.
/// </summary>
[HeavyTest]
public sealed class CardUpgradeBackgroundOverSocketsTests : ScreenTest
{
    public CardUpgradeBackgroundOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_served_background_replaces_the_frame_s_own_and_a_stalled_one_gives_up_and_takes_the_indicator_away(bool stalled)
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        using var run = new StartupRun(host: Host, assetFolder: bundles, configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        AssetHost assets = run.Server.Assets!;
        string url = run.Client.Services.GetRequiredService<ILocalizationService>().GetLocalizedTextOnly(CardUpgradePromotionPopup.BackgroundUrlKey);
        Assert.Equal(assets.PictureUri(PromotionPictures.CardUpgradeBackground).AbsoluteUri, url);
        if (stalled)
        {
            assets.SetFault(PromotionPictures.CardUpgradeBackground, AssetFault.Stall);
        }

        UIController shell = UIController.Of(Host.World)!;
        // The popup is made on the world's thread, as every change to the scene: opened from the test's own thread it
        // raced the frames and once left the scene's destroy list broken.
        Task<Component?>? opened = null;
        run.Client.Services.GetRequiredService<QZ.Client.Core.Flows.FlowEnvironment>().MainThread.Post(() => opened = shell.FreeAppCatalogue!.Open("ShowCardUpgradePromotionOfferPopup"));
        await run.Until(() => opened is { IsCompleted: true }, "the popup opened");
        var popup = Assert.IsType<CardUpgradePromotionPopup>(await opened!);
        await run.Until(() => assets.Requested.Contains(PromotionPictures.CardUpgradeBackground), "the background asked for");
        Assert.NotNull(shell.CurrentActivityIndicator);

        // The downloader's 10 s on the clock: the stalled picture is given up, the served one has long arrived.
        await run.UntilWithClockBudget(() => popup.Filled.IsCompleted, TimeSpan.FromMilliseconds(200), TimeSpan.FromSeconds(12), "the popup filled");
        await popup.Filled;
        await run.Frames(2);

        Assert.Null(shell.CurrentActivityIndicator);
        Assert.DoesNotContain(shell.PopupStack, n => n.Name == UIController.GenericActivityPopupName);
        if (stalled)
        {
            Assert.Null(popup.Background.Sprite);
        }
        else
        {
            // The promoted card of the battle deck, named by the text the server serves for it.
            Assert.True(popup.IsShown);
            Assert.False(string.IsNullOrEmpty(popup.CardNameText.Text));
            Assert.DoesNotContain("NOKEY", popup.CardNameText.Text, StringComparison.Ordinal);
            Assert.NotNull(popup.Background.Sprite);
            Assert.Equal((420f, 490f), (popup.Background.Sprite!.Source.Width, popup.Background.Sprite.Source.Height));
        }
    }
}
