/*
 * Opens each lobby popup once with real English texts and the built icon atlas, then hands the
 * rendered screen to AssertScreen under a fixed name. The constructor gives Text and FlatWithIcons
 * to the base class and registers the popup templates over one fake port. After that each test
 * opens its popup through the shared controller, steps some frames so that it is laid out, and
 * asserts. The app must be built beforehand, because the theme cannot be made without its atlas.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Lobby.Popups;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Bundles;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Lobby.Popups;

/// <summary>
/// The four match-entry popups and the tournament leave question with the English texts, as a reviewer sees them:
/// flat panels and buttons, the icons from the UI atlas the program's build makes (app/bin/…/AssetBundles).
/// </summary>
public sealed class LobbyPopupCaptures : ClientScreenTest
{
    /// <summary>
    /// Parsed on the first lookup and then shared by the tests of this class. ToDictionary throws
    /// on a repeated Key, so a duplicate entry in the text file fails the captures.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly FakeLobbyPopupPorts _ports = new();
    private readonly UIController _controller;

    public LobbyPopupCaptures()
        : base(localize: Text, theme: FlatWithIcons)
    {
        _controller = Controller;
        _controller.Services.Templates.AddLobbyPopups(() => _ports);
    }

    /// <summary>
    /// A key missing from the file comes back as itself, so it shows up in the capture instead of
    /// throwing.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    private static Theme FlatWithIcons(Font font)
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Takes the configuration and framework names from the test's own output path, so a test
        // run in one configuration needs the app built in that same configuration.
        string folder = Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    [Fact]
    public async Task Waiting_for_the_invited_opponent()
    {
        await _controller.ShowScreen<WaitingForOpponentPopup, WaitingForOpponentOpening>(WaitingForOpponentPopup.TemplateName, new(() => { }));
        Step(0.25, frames: 4);

        AssertScreen("waiting-for-opponent");
    }

    [Fact]
    public async Task The_watch_invitation_from_a_link()
    {
        // The opening takes a finished description, so the %name% placeholder is filled in here
        // before the popup is made.
        await _controller.ShowScreen<WatchGameInvitationPopup, WatchGameInvitationOpening>(
            WatchGameInvitationPopup.TemplateName,
            WatchGameInvitationOpening.ByLink("token-1", "Rook", Text("strInvitedByToWatchGame").Replace("%name%", "Rook", StringComparison.Ordinal)));
        Step();

        AssertScreen("watch-invitation");
    }

    [Fact]
    public async Task The_training_question()
    {
        await _controller.ShowStartTrainingGamePopup();
        Step();

        AssertScreen("start-training");
    }

    [Fact]
    public async Task The_daily_limit_tooltip_with_three_lines()
    {
        var tooltip = (await _controller.ShowTooltip<TournamentLimitTooltip, TournamentLimitOpening>(TournamentLimitTooltip.TemplateName, new(Text("tourDailyLimit"), ["3 tournaments a day", "2 left today", "The count starts again at midnight"])))!;
        Step(0.1, frames: 2);

        AssertScreen("daily-limit-tooltip");
    }

    [Fact]
    public void The_tournament_leave_question()
    {
        // The result is dropped and the callback does nothing: the capture needs the question on
        // screen, not an answer to it.
        _ = TournamentLeaveConfirmation.Ask(_controller, _ => { });
        Step();

        AssertScreen("tournament-leave");
    }
}
