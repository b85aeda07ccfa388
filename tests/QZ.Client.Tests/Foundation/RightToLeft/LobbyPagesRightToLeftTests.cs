/*
 * Builds the whole lobby of each flavour over a Hebrew localization and checks that the active
 * pages and their labels are flagged right-to-left. Hebrew loads the service, the private
 * constructor hands it to the base screen test, and the test steps ten frames before it searches
 * the lobby's nodes for pages.
 */
using System.Collections.Generic;
using QZ.Tests.Support.Bare;
using System.Linq;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby;
using QZ.Client.Tests.Esports.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Foundation.RightToLeft;

/// <summary>The lobby pages of both flavours in a right-to-left language: each page, its parts included, is flagged.</summary>
public sealed class LobbyPagesRightToLeftTests : ClientScreenTest
{
    private static LocalizationService Hebrew()
    {
        var fixture = new LocalizationFixture(language: "he-IL");
        LocalizationService service = fixture.With(("appIsRtl", "True"), ("strSitAndGo", "שב ושחק"));
        service.CurrentLocale = "he-IL";
        return service;
    }

    public LobbyPagesRightToLeftTests()
        : this(Hebrew())
    {
    }

    /// <summary>
    /// The base call needs the same service twice, in the text lookup and as the localization, so
    /// the public constructor loads it once and passes it here.
    /// </summary>
    private LobbyPagesRightToLeftTests(LocalizationService service)
        : base(localize: key => service.GetLocalizedTextOnly(key), localization: service)
    {
    }

    [Theory]
    [InlineData(AppId.Orvelle)]
    [InlineData(AppId.OrvelleEsports)]
    public void Every_built_lobby_page_flags_its_labels(AppId flavour)
    {
        var services = BareLobby.Services(Theme) with { Logger = Log, Localize = EnglishTexts.Get };
        Component lobby = flavour == AppId.Orvelle
            ? Free_LobbyManager.Create(World, services)
            : ES_LobbyManager.Create(World, new EsportsLobbyServices(services, new FakeEsportsLobbyPorts(() => true, Log).MainPage) { LastMenuPage = static () => null, SetLastMenuPage = static _ => { } });
        Step(1.0 / 60.0, 10);

        var pages = new List<LobbyPage>();
        lobby.Node.FindAllBelow(pages, includeInactive: true);
        // Guards the loop below, which would pass without checking anything if no page were
        // active.
        Assert.Contains(pages, p => p.Node.ActiveInHierarchy);
        foreach (LobbyPage page in pages.Where(p => p.Node.ActiveInHierarchy))
        {
            Assert.NotNull(page.Node.Get<RtlHandler>());
            var labels = new List<UiText>();
            page.Node.FindAllBelow(labels, includeInactive: true);
            Assert.NotEmpty(labels);
            // Labels whose own node has an RtlBlocker are exempt. Inactive labels count too, so
            // parts not yet shown must already be flagged.
            Assert.All(labels.Where(l => l.Node.Get<RtlBlocker>() is null), l => Assert.True(l.RightToLeft, l.Node.Name + " of " + page.Node.Name));
        }
    }
}
