/*
 * Compares pictures of the tournament and war views with stored ones. Each test prepares the fake
 * ports, creates a view 940 wide, steps, initialises it with an event from EventViewTests and
 * steps again before the capture. Two tests use plain coloured sprites; the third takes its rule
 * icons and deck picture from the built asset bundles, which Shipped finds on disk.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.Events;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Lobby.Events;

public class EventViewCaptures : EventViewFixture
{
    [Fact]
    public void A_pick8_double_pixels_tournament_with_its_required_card_starting_on_tuesday()
    {
        Cards.Picture = Solid(0xB0783C);
        TournamentEventView view = TournamentEventView.Create(Ui, Controller.MenusContainer, 940f, Ports, Cards, Log);
        Step();

        view.InitView(EventViewTests.TournamentEvent(new DateTime(2026, 3, 31, 18, 30, 0, DateTimeKind.Utc), GameFlag.Pick8 | GameFlag.DoublePixels, 31));
        Step();

        AssertScreen("tournament");
    }

    [Fact]
    public void A_war_of_three_countries_showing_the_first_two()
    {
        Ports.Flags["ES"] = Solid(0xC62828);
        Ports.Flags["FR"] = Solid(0x1E40AF);
        // False asks for a countdown instead of a weekday and time; 95 minutes ahead is 1 hour and
        // 35 minutes.
        Ports.ShowTimeOfEvent = false;
        WarEventView view = WarEventView.Create(Ui, Controller.MenusContainer, 940f, Ports, Log);
        Step();

        // IT gets no flag in the fake, which does not matter here because the view shows the first
        // two codes.
        Task init = view.InitView(EventViewTests.WarEvent(Ports.ServerTimeUtcNow.AddMinutes(95), "ES", "FR", "IT"));
        Step();

        Assert.True(init.IsCompletedSuccessfully);
        AssertScreen("war");
    }

    [Fact]
    public void The_same_tournament_with_the_shipped_rule_icons_and_pick8_deck()
    {
        Cards.Picture = Solid(0xB0783C);
        QZ.Client.Lobby.Tabs.LobbyExtrasArt art = Shipped();
        TournamentEventView view = TournamentEventView.Create(Ui, Controller.MenusContainer, 940f, Ports, Cards, Log, art.RuleIcon, art.Pick8Deck);
        Step();

        view.InitView(EventViewTests.TournamentEvent(new DateTime(2026, 3, 31, 18, 30, 0, DateTimeKind.Utc), GameFlag.Pick8 | GameFlag.DoublePixels | GameFlag.DoubleTrees, 31));
        Step();

        // Checked before the capture, so a deck picture that did not load fails here by name and
        // not as a picture difference.
        Assert.NotNull(view.DeckType.Sprite);
        AssertScreen("tournament-shipped-art");
    }

    private static QZ.Client.Lobby.Tabs.LobbyExtrasArt Shipped()
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
        var output = new System.IO.DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output folder until a folder holds the solution file, which marks
        // the root whatever the depth of the output. Outside such a tree dir ends as null and the
        // next use of it throws.
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        // The configuration and framework are taken from the test's own output path, so the app
        // must have been built with the same pair for its bundles to be found.
        string folder = System.IO.Path.Combine(dir!.FullName, "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        return new QZ.Client.Lobby.Tabs.LobbyExtrasArt(() => new QZ.Client.Ui.Build.ShippedBundleArtSource(folder), new QZ.Client.Core.Logging.EmptyLogger());
    }
}
