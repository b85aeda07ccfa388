/*
 * Puts the waiting badge on a test screen over fake lobby ports and checks what it shows, when it
 * hides and which signals destroy it. Each test sets the ports, calls Build, pushes a value or a
 * press, steps the screen and then reads the badge. The ports run on the same test clock as the
 * screen. State that the badge has to find at its creation must be set before Build, because Build
 * already runs the view's set-up and one step.
 */
using System;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The waiting badge: its seats, its hiding on the main lobby page, and what ends its life.</summary>
public sealed class SitAndGoActiveBadgeTests : ClientScreenTest
{
    private readonly FakeSitAndGoLobbyPorts _ports;

    public SitAndGoActiveBadgeTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeSitAndGoLobbyPorts(Time);
    }

    /// <summary>
    /// Hangs the badge in its own stretched holder under the menus, runs InitView and steps once,
    /// so callers get a badge whose first state is already applied.
    /// </summary>
    private SitAndGoActiveBadge Build()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, "Badges", Anchor.Stretch).Node;
        SitAndGoActiveBadge badge = SitAndGoLobbyPart.CreateBadge(Ui, holder, _ports);
        badge.InitView();
        Step();
        return badge;
    }

    [Fact]
    public void The_badge_shows_the_seats_taken()
    {
        _ports.IsWaitingForTournament = true;
        SitAndGoActiveBadge badge = Build();
        // Waiting alone shows no seats; the holder stays off until match stats arrive.
        Assert.False(badge.PlayersHolder.ActiveSelf);

        _ports.Stats.Value = new MatchStats { GameMode = GameMode.Tournament, CurrentMatchedPlayers = 3, TotalPlayersCount = 8 };
        Step(0.5, 2);

        Assert.True(badge.PlayersHolder.ActiveSelf);
        Assert.Equal("3/8", badge.ActivePlayersText.Text);
        AssertScreen("badge-3-of-8");

        // Null stats after real ones must take the seats away again, not leave the old 3/8
        // standing.
        _ports.Stats.Value = null;
        Step();
        Assert.False(badge.PlayersHolder.ActiveSelf);
    }

    [Fact]
    public void On_the_main_lobby_page_the_badge_is_there_but_invisible_and_ignores_presses()
    {
        _ports.IsWaitingForTournament = true;
        SitAndGoActiveBadge badge = Build();
        // This first press proves the button works, so the unchanged count of 1 further down shows
        // that the hidden badge swallowed the second press.
        badge.GoToSitAndGoButton.Click();
        Assert.Equal(1, _ports.StatusPopups);

        _ports.Pages.OnNext(MenuPage.Free_LobbyMenu);
        Step();
        Assert.True(badge.IsHidden);
        Assert.Equal(0f, badge.CanvasGroup.Alpha);
        // Hiding works through the alpha and keeps the node alive, which lets the same badge come
        // back when another page is shown.
        Assert.False(badge.Node.IsDestroyed);
        badge.GoToSitAndGoButton.Click();
        Assert.Equal(1, _ports.StatusPopups);

        _ports.Pages.OnNext(MenuPage.Free_ShopMenu);
        Step();
        Assert.False(badge.IsHidden);
        Assert.Equal(1f, badge.CanvasGroup.Alpha);
    }

    [Fact]
    public void Made_while_the_main_lobby_page_shows_it_starts_hidden()
    {
        // No page change is pushed here, so the badge has to read the active page itself when it
        // is made.
        _ports.ActivePage = MenuPage.Free_LobbyMenu;
        _ports.IsWaitingForTournament = true;

        Assert.True(Build().IsHidden);
    }

    [Fact]
    public void Outside_the_lobby_the_press_opens_nothing()
    {
        _ports.IsWaitingForTournament = true;
        _ports.CanOpenStatusPopup = false;
        SitAndGoActiveBadge badge = Build();

        badge.GoToSitAndGoButton.Click();

        Assert.Equal(0, _ports.StatusPopups);
    }

    /// <summary>
    /// In the id rows the pushed count is only a trigger: 2 removes the badge when neither flag is
    /// set, while 1 keeps it when ids are held. A refused match, a game start and a completed or
    /// failed tournament remove it even though the waiting flag is still set.
    /// </summary>
    public static TheoryData<string, bool, bool, Action<FakeSitAndGoLobbyPorts>, bool> Lives() => new()
    {
        // case, waiting, holding tournament ids, what happens | the badge is still there
        { "made on the matching answer, no ids yet", true, false, p => p.IdsCount.Value = 0, true },
        { "ids gone while still waiting", true, false, p => p.IdsCount.Value = 1, true },
        { "ids gone and not waiting", false, false, p => p.IdsCount.Value = 2, false },
        { "ids held, not waiting", false, true, p => p.IdsCount.Value = 1, true },
        { "a refused match", true, false, p => p.Responses.OnNext(new MatchRequestResponse { Matching = false }), false },
        { "an accepted match", true, false, p => p.Responses.OnNext(new MatchRequestResponse { Matching = true }), true },
        { "a game begins", true, false, p => p.Games.OnNext(Unit.Default), false },
        { "a tournament completed", true, true, p => p.DetailsSent.OnNext(new TournamentDetails { TournamentStatus = TournamentStatus.Completed }), false },
        { "a tournament in error", true, true, p => p.DetailsSent.OnNext(new TournamentDetails { TournamentStatus = TournamentStatus.Error }), false },
        { "a tournament active", true, true, p => p.DetailsSent.OnNext(new TournamentDetails { TournamentStatus = TournamentStatus.Active }), true },
        { "a pause while waiting", true, false, p => p.Paused.OnNext(true), false },
        { "a resume while waiting", true, false, p => p.Paused.OnNext(false), true },
        { "a pause while playing", false, true, p => p.Paused.OnNext(true), true },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void The_badge_lives_while_the_player_waits_or_plays(string @case, bool waiting, bool ids, Action<FakeSitAndGoLobbyPorts> happens, bool alive)
    {
        // Every row starts from a waiting player and a living badge, so a badge gone at the end
        // was removed by the row's own event.
        _ports.IsWaitingForTournament = true;
        SitAndGoActiveBadge badge = Build();
        Assert.False(badge.Node.IsDestroyed, @case);

        // The flags change before the event fires, so that whatever the badge reads in response is
        // already the row's state.
        _ports.IsWaitingForTournament = waiting;
        _ports.HasActiveTournamentIds = ids;
        happens(_ports);
        Step();

        Assert.Equal(alive, !badge.Node.IsDestroyed);
    }

    [Fact]
    public void A_removed_badge_ignores_a_second_removal()
    {
        _ports.IsWaitingForTournament = true;
        SitAndGoActiveBadge badge = Build();
        badge.KillNow();
        Step();

        // Both ways to a second removal are tried on the dead badge: a direct call, and a game
        // start that would end a living one. Neither may throw.
        badge.KillMe();
        _ports.Games.OnNext(Unit.Default);
        Step();

        Assert.True(badge.Node.IsDestroyed);
    }
}
