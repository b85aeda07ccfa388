/*
 * Captures the share popups and gang rows for comparison by AssertScreen, each under its own name.
 * The constructor gives the base class real English texts and a flat theme with the built icon
 * atlas, then registers the popups over FakeSharePorts. Each test opens one screen with fixed
 * data, steps so that the layout settles, and captures it. The app must have been built first,
 * since the icons come from its output folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Lobby.Share;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Lobby.Share;

/// <summary>
/// The share popups and a gang-war event's gang rows with the English texts, as a reviewer sees them: flat panels
/// and buttons, the icons from the UI atlas the program's build makes (app/bin/…/AssetBundles).
/// </summary>
public sealed class SharePopupCaptures : ClientScreenTest
{
    /// <summary>
    /// Loaded on first use and then shared by all the tests in the class. A key that occurs twice
    /// in the file makes the load throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly FakeSharePorts _ports = new();

    public SharePopupCaptures()
        : base(localize: Text, theme: FlatWithIcons)
    {
        Controller.Services.Templates.AddSharePopups(() => _ports);
    }

    /// <summary>
    /// A key without an English text shows as itself, which makes a missing text visible in the
    /// capture.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    private static Theme FlatWithIcons(Font font)
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The test's own output path supplies the configuration and framework names, so a test run
        // in one configuration reads the app's bundles from the same one.
        string folder = Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        // A missing atlas stops the test with the folder in the message, instead of producing a
        // capture without icons.
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    [Fact]
    public async Task The_share_choice()
    {
        await Controller.ShowScreen<ShareGamePopupChoise, ShareGameOpening>(ShareGamePopupChoise.TemplateName, new("game-9"));
        Step();

        AssertScreen("share-choice");
    }

    [Fact]
    public async Task The_desktop_share_of_a_link()
    {
        await Controller.ShowShareLinkTypeDesktopPopup("Watch my game", "https://play.orvelle.invalid/link/1/7");
        Step();

        AssertScreen("share-link-desktop");
    }

    /// <summary>
    /// MyGameStarts is false, so this shows the watch texts rather than those for the player's own
    /// game.
    /// </summary>
    [Fact]
    public async Task Watching_in_the_other_app()
    {
        await Controller.ShowScreen<ShareGameOnOtherAppPopup, ShareGameOnOtherAppOpening>(ShareGameOnOtherAppPopup.TemplateName, new("https://esports.orvelle.invalid/link/Watch?type=2&id=g-1", AppId.OrvelleEsports, MyGameStarts: false));
        Step();

        AssertScreen("watch-in-other-app");
    }

    /// <summary>
    /// Six of the eight cards are unlocked; 4 and 7 are left out, so the capture holds both owned
    /// and missing cards.
    /// </summary>
    [Fact]
    public async Task A_shared_deck_with_two_cards_missing()
    {
        _ports.Unlocked.UnionWith([1, 2, 3, 5, 6, 8]);
        await Controller.ShowScreen<DeckSharedPopup, DeckSharedOpening>(DeckSharedPopup.TemplateName, new([1, 2, 3, 4, 5, 6, 7, 8], "Rook"));
        Step(0.1, frames: 2);

        AssertScreen("deck-shared");
    }

    /// <summary>
    /// The second name contains tags that must appear literally, and the third is long enough to
    /// test the width. The fake's Flag is left at its default, which returns no sprite, so the
    /// country codes bring no flag images into the capture.
    /// </summary>
    [Fact]
    public async Task Three_gang_rows_of_a_gang_war_event()
    {
        var list = Ui.Column(Controller.MenusContainer, "GangRows", Anchor.Center, new Vector2(GangDataScheduleEventView.Size.X, 420f), Vector2.Zero, spacing: 20f);
        string[][] gangs = [["g-1", "fr", "Iron Owls"], ["g-2", "de", "[b]Night[/b] Foxes"], ["g-3", "ca", "Copper Bears of the North"]];
        foreach (string[] gang in gangs)
        {
            GangDataScheduleEventView row = GangDataScheduleEventView.Create(Ui, list.Node, _ports, "Row-" + gang[0]);
            await row.InitView(new GangWarScheduledEventInfo { GangId = gang[0], CountryCode = gang[1], Name = gang[2] });
        }

        Step(0.1, frames: 2);

        AssertScreen("gang-rows");
    }
}
