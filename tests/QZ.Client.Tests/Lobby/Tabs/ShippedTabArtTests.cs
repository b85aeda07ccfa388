/*
 * Checks the lobby's tab and rule pictures against the asset bundle that the app's build writes,
 * and the lobby's look without one. Shipped finds that bundle from the test's own output folder,
 * so the app must have been built in the same configuration and framework. Tests that draw the
 * lobby set TabArt before CreateLobby.
 */
using System;
using System.IO;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Tabs;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Lobby.Tabs;

/// <summary>The tab bar and the rule icons over the art the program's build ships.</summary>
[Collection(LobbyTest.Collection)]
public class ShippedTabArtTests : LobbyTest
{
    [Fact]
    public void Every_tab_icon_rule_icon_the_highlight_and_the_pick8_deck_are_in_the_shipped_bundle()
    {
        LobbyExtrasArt art = Shipped();

        Assert.NotNull(art.Highlight);
        Assert.NotNull(art.Pick8Deck);
        // Enum.GetValues sorts by value, so this takes the five lowest menu pages, and a new page
        // with a low value would change which ones are checked.
        Assert.All(Enum.GetValues<MenuPage>()[..5], page => Assert.NotNull(art.Icon(page)));
        Assert.All(QZ.Client.Lobby.Events.TournamentEventView.RuleIcons, rule => Assert.NotNull(art.RuleIcon(rule.Flag)));
    }

    [Fact]
    public void Without_the_bundle_every_picture_is_none_and_the_lobby_draws_plain_tabs()
    {
        // A source that yields null stands for the absent bundle; the icons and the highlight's
        // sprite then come out null and nothing throws.
        var art = new LobbyExtrasArt(static () => null, new EmptyLogger());
        TabArt = art;
        CreateLobby();

        Assert.Null(art.Icon(MenuPage.Free_ShopMenu));
        Assert.Null(Layout.TabsGroup.SelectedBackground!.Node.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
    }

    [Fact]
    public void The_tab_bar_with_its_icons_on_the_decks_page()
    {
        TabArt = Shipped();
        CreateLobby();
        Tab(MenuPage.Free_DecksMenu).ToggleChanged(true);
        Settle();

        AssertScreen("tabs-with-icons");
    }

    private static LobbyExtrasArt Shipped()
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs to the folder that holds the solution file. If none is found, dir ends as null
        // and the next use of it throws.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        string folder = Path.Combine(dir!.FullName, "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        return new LobbyExtrasArt(() => new ShippedBundleArtSource(folder), new EmptyLogger());
    }
}
