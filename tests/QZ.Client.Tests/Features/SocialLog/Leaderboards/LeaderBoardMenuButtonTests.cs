/*
 * Follows a lobby leaderboard button from the tap to the open popup, on a fixture with a fake
 * network and clock. A tap sends one request, which a test reads from Network.Sent; the test then
 * publishes an answer on ApiBus or lets the clock run past the timeout. The button opens its popup
 * through the ports' Opener, which the constructor points at the real screen controller. What is
 * checked afterwards is the state left behind: the popup shown, the waiting indicator closed and
 * the button usable again.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Lobby;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.SocialLog.Leaderboards;

/// <summary>The lobby's leaderboard buttons: the first board asked for, the popup opened on its answer, failures.</summary>
public sealed class LeaderBoardMenuButtonTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    private readonly FakeLeaderboardPorts _ports;

    /// <summary>
    /// The fixture is made here and handed on because the base constructor needs its environment
    /// before any field of this class can be set; both must use the same one.
    /// </summary>
    public LeaderBoardMenuButtonTests()
        : this(new FlowFixture())
    {
    }

    private LeaderBoardMenuButtonTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: EnglishTexts.Get, theme: QZ.Client.Tests.Features.Raids.RaidsCaptureTexts.FlatWithIcons)
    {
        _fx = fx;
        _ports = new FakeLeaderboardPorts(fx.Environment, fx.Time, fx.Logger);
        // The templates have to be registered before a popup is asked for by its template name.
        Controller.Services.Templates.AddLeaderboardScreens(new SingleService<ILeaderboardPorts>(_ports));
        _ports.Opener = async opening => await Controller.ShowScreen<LeaderBoardPopup, LeaderboardOpening>(LeaderBoardPopup.TemplateName, opening);
    }

    /// <summary>
    /// Queued main-thread work is drained first and a frame stepped next, so the condition sees the
    /// effects of an answer in the same round.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _fx.Until(() =>
    {
        _fx.MainThread.Drain();
        Step();
        return condition();
    });

    /// <summary>
    /// A closing indicator can linger until its destruction is carried out, so one that is pending
    /// destruction already counts as closed.
    /// </summary>
    private Node? OpenIndicator => Controller.CurrentActivityIndicator is { IsDestroyed: false, IsDestroyPending: false } open ? open : null;

    private LeaderBoardMenuButton Attach(LeaderBoardMenuButtonSettings? settings = null)
    {
        Button button = Ui.Button(Controller.MenusContainer, LeaderboardLobbyPart.ButtonName, QZ.Platform.Ui.Build.Anchor.Center, new Vector2(200f, 100f), Vector2.Zero, "Boards");
        return LeaderBoardMenuButton.Attach(button, _ports, settings);
    }

    /// <summary>
    /// Ranks fall as the place grows, 4999 for player 1 and 4998 for player 2, so the order agrees
    /// with the places. The cast gives the two branches a common item type.
    /// </summary>
    private static LeaderboardResponse Board(LeaderboardType type, int rows) => new()
    {
        Success = true,
        LeaderboardType = type,
        Items = [.. Enumerable.Range(1, rows).Select(i => type is LeaderboardType.CountryWars
            ? (LeaderboardItem)LeaderBoardPopupTests.Country(i, "C" + i, 900 - i)
            : LeaderBoardPopupTests.Player(i, "P" + i, 5000 - i))],
    };

    /// <summary>
    /// The rows fix the order of precedence: a war event's button asks for the countries even with
    /// the raid setting on, raid comes before war, and with nothing set the battle players are
    /// asked for.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, LeaderboardType> Buttons => new()
    {
        { "battle page", false, false, false, LeaderboardType.PlayersBattle },
        { "raid page", true, false, false, LeaderboardType.PlayersRaid },
        { "war button", false, true, false, LeaderboardType.CountryWars },
        { "raid wins over war", true, true, false, LeaderboardType.PlayersRaid },
        { "a war event's button asks for the countries whatever else it says", true, false, true, LeaderboardType.CountryWars },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public async Task A_tap_asks_once_for_the_button_s_first_board_of_this_season_and_the_world(string why, bool raid, bool war, bool warEvent, LeaderboardType type)
    {
        LeaderBoardMenuButton opener = Attach(new LeaderBoardMenuButtonSettings { IsOnRaid = raid, IsOnWar = war, UseWarEventCountryCode = warEvent });

        Tap(opener.Button);
        // The second tap comes before any answer, and the extra frames below leave time for a
        // wrong second request to turn up.
        Tap(opener.Button);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        Step(0.1, 3);

        LeaderboardRequest asked = Assert.IsType<LeaderboardRequest>(Assert.Single(_fx.Network.Sent));
        Assert.True(type == asked.LeaderboardType, why);
        Assert.Null(asked.CountryCode);
        Assert.Null(asked.SeasonNumber);
        // No answer has been published, so the button must still be locked; this lock is what
        // keeps taps from piling up requests.
        Assert.False(opener.Button.Interactable);
    }

    [Fact]
    public async Task The_answer_opens_the_popup_on_its_own_board_which_closes_the_request_s_indicator_once_filled()
    {
        LeaderBoardMenuButton opener = Attach();
        Tap(opener.Button);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        Assert.NotNull(OpenIndicator);

        // The server may answer another board than the one asked for: the popup follows the answer.
        await _fx.ApiBus.PublishAsync(Board(LeaderboardType.PlayersRaid, 4));
        // Waiting for the four rows, not just for the popup, matters because the indicator closes
        // once the board is filled.
        await Settle(() => opener.Shown?.Items.Count == 4);
        Step(0.5, 5);

        Assert.Equal(LeaderboardType.PlayersRaid, opener.Shown!.Boards.Type);
        Assert.Null(OpenIndicator);
        Assert.True(opener.Button.Interactable);
        // The popup was filled from the answer that opened it, so it must not ask for the board
        // again.
        Assert.Single(_fx.Network.Sent);
    }

    /// <summary>
    /// Home takes the first code and the other side the second: IT and DE for the list here. With
    /// one code there is no second, so the other side gives null, as do a missing list and a button
    /// that does not follow the war event.
    /// </summary>
    public static TheoryData<bool, bool, string[]?, string?> Overrides => new()
    {
        { true, true, ["IT", "DE"], "IT" },
        { true, false, ["IT", "DE"], "DE" },
        { false, true, ["IT", "DE"], null },
        { true, false, ["IT"], null },
        { true, true, null, null },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void A_war_event_s_button_scrolls_to_the_war_s_home_or_other_country(bool useEvent, bool home, string[]? codes, string? expected)
    {
        LeaderBoardMenuButton opener = Attach(new LeaderBoardMenuButtonSettings { UseWarEventCountryCode = useEvent, UseHomeCountry = home, WarEventCountryCodes = () => codes });

        Assert.Equal(expected, opener.CountryCodeOverride());
    }

    [Fact]
    public async Task A_failed_request_closes_its_own_indicator_and_leaves_an_unrelated_top_popup_open()
    {
        // An unrelated popup lies open first, so code that closed whatever is on top instead of
        // its own indicator would be caught.
        LeaderBoardPopup other = (await Controller.ShowScreen<LeaderBoardPopup>(LeaderBoardPopup.TemplateName))!;
        Step(0.5, 5);
        LeaderBoardMenuButton opener = Attach();
        opener.ShowLeaderboard();
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        // The clock is moved after the request was seen in Sent, since the timeout counts from the
        // request; one millisecond more than the limit makes it expire without a real wait.
        _fx.Time.Advance(TimeSpan.FromMilliseconds(LeaderBoardMenuButton.RequestTimeoutMs + 1));
        await Settle(() => _fx.Logger.Lines.Any(l => l.Text.StartsWith("Fail to show leader board", StringComparison.Ordinal)));
        Step(0.5, 5);

        Assert.False(other.IsDestroyed || other.IsHiding);
        Assert.Null(opener.Shown);
        Assert.Null(OpenIndicator);
        Assert.True(opener.Button.Interactable);
    }

    [Fact]
    public async Task A_popup_that_cannot_open_leaves_no_indicator_and_the_button_usable()
    {
        // With no Opener the ports answer with a null popup, so the request succeeds and the
        // failure comes one step later, at the opening.
        _ports.Opener = null;
        LeaderBoardMenuButton opener = Attach();
        opener.ShowLeaderboard();
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        await _fx.ApiBus.PublishAsync(Board(LeaderboardType.PlayersBattle, 2));
        await Settle(() => opener.Button.Interactable);
        Step(0.5, 5);

        Assert.Null(opener.Shown);
        Assert.Null(OpenIndicator);
    }

    [Theory]
    [InlineData(false, MenuPage.Free_LobbyMenu, LeaderboardType.PlayersBattle)]
    [InlineData(true, MenuPage.Free_RaidsMenu, LeaderboardType.PlayersRaid)]
    public async Task The_lobby_page_s_button_opens_that_page_s_board(bool isOnRaid, MenuPage page, LeaderboardType type)
    {
        // The ports are passed as a function, and the part builds its button under the holder node
        // the test makes, which is why the button is looked up there by name.
        var part = new LeaderboardLobbyPart(() => _ports, isOnRaid);
        Node holder = Controller.MenusContainer.AddChild(part.HolderName);
        part.Build(holder);
        Assert.Equal(page, part.Page);

        Tap(holder.Find(LeaderboardLobbyPart.ButtonName)!.Get<Button>()!);
        await Settle(() => !_fx.Network.Sent.IsEmpty);

        Assert.Equal(type, Assert.IsType<LeaderboardRequest>(Assert.Single(_fx.Network.Sent)).LeaderboardType);
    }

    [Fact]
    public void The_battle_page_with_the_boards_button_beside_the_log_s()
    {
        // Both lobby parts go on the battle page together, so the picture would show if the two
        // buttons overlapped.
        Free_LobbyManager.Create(World, BareLobby.Services(Theme) with
        {
            Logger = Log,
            Parts = [new ActivityLogLobbyPart(() => new FakeActivityLogPorts(_fx.Environment, () => Controller) { Text = EnglishTexts.Get }, isOnRaid: false), new LeaderboardLobbyPart(() => _ports, isOnRaid: false)],
        });
        // Sixty frames of a sixtieth make one second for the page to come to rest before it is
        // pictured.
        Step(1.0 / 60.0, 60);

        AssertScreen("battle-page-buttons");
    }
}
