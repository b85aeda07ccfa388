/*
 * Opens the decks page's house information in an e-sports run and shows that a free run offers
 * none. Both tests get their run from the same helper, wait for the lobby, act on the one
 * DecksMenu in the scene, and then look for popups among the scene's components.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Account.Profile;
using QZ.Client.Lobby;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The decks page's house information on the program's composition against its hosted server: the e-sports
/// flavour's button opens its popup, both houses filled from the served game at the normalized level; the free
/// flavour's page has no such button.
/// </summary>
[HeavyTest]
public sealed class EsportsHouseInfoOverSocketsTests : ScreenTest
{
    public EsportsHouseInfoOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_e_sports_decks_page_s_button_opens_both_houses_at_the_normalized_level()
    {
        using StartupRun run = Run(AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, System.TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        DecksMenu decks = All<DecksMenu>().Single();

        await run.Stepping(() => decks.HouseInfoButton!.ForceClick());
        await run.UntilWithClock(() => Shown<ES_HouseInfoPopup>().Any(), System.TimeSpan.FromMilliseconds(50), "the house information");
        // The popup can be visible before its content is in place, so a few frames pass before the
        // houses are read.
        await run.Frames(3);

        ES_HouseInfoPopup popup = Shown<ES_HouseInfoPopup>().Single();
        Assert.NotEmpty(popup.MainHouseProperties.Shown);
        Assert.Equal(QZDefines.GameNormalizedPlayerLevel, popup.MainHouseProperties.PlayerLevel);
        Assert.Equal(QZDefines.GameNormalizedPlayerLevel, popup.GuardHouseProperties.PlayerLevel);
        Assert.NotEmpty(popup.GuardHouseProperties.Shown);
        // The plain popup must not have opened in place of the e-sports one or beside it.
        Assert.Empty(All<HouseInfoPopup>());
    }

    [Fact]
    public async Task The_free_decks_page_has_no_house_information_button()
    {
        using StartupRun run = Run(AppId.Orvelle);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, System.TimeSpan.FromMilliseconds(50), "the free lobby");
        DecksMenu decks = All<DecksMenu>().Single();

        // With no button to click, the method behind it is called directly. Its task is not
        // awaited; the five frames that follow give a popup time to appear.
        await run.Stepping(() => _ = decks.ShowHouseInfo());
        await run.Frames(5);

        Assert.Null(decks.HouseInfoButton);
        Assert.Empty(All<ES_HouseInfoPopup>());
    }

    /// <summary>
    /// The flavour is the only thing that varies between the two tests' runs. The caller owns the
    /// returned run and must dispose it.
    /// </summary>
    private StartupRun Run(AppId flavour)
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        return new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: flavour);
    }

    private System.Collections.Generic.IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy && !c.IsDestroyed);
}
