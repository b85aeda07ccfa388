/*
 * Checks how a war's four times and the server clock give its phase, and how that phase, the last
 * game and a waiting result decide whether the war screen opens. The times are laid out 100 s
 * apart from one origin, and At sets the clock to an offset from it before the rule is called.
 * Country wars and gang wars are checked against the same table. The last test builds its input
 * from a named case that differs from a plain war game in one respect, and counts how often the
 * waiting result is asked for.
 */
using System;
using System.Collections.Generic;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Tests.Battle;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>War phases at each boundary on the server clock, and whether the war screen follows a game.</summary>
public sealed class WarPhaseTests
{
    // Preparation at +0 s, start at +100 s, end at +200 s, expiry at +300 s.
    private static readonly DateTime Origin = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    // The fake clock only moves forward: it starts before every case.
    private readonly FakeTimeProvider _time = new(Origin.AddHours(-1));

    /// <summary>
    /// Each read wraps the same time provider anew, so a clock taken before or after a call to At
    /// shows the same time.
    /// </summary>
    private FakeServerClock Clock => new(_time);

    /// <summary>
    /// All four times are UTC and in order; tests that need odd times change the returned object. A
    /// null id makes a war that has times but cannot be matched to a game.
    /// </summary>
    private static WarDetails Details(string? id = "w1") => new()
    {
        WarId = id,
        PreparationStartTime = Origin,
        StartTime = Origin.AddSeconds(100),
        EndTime = Origin.AddSeconds(200),
        ExpiryTime = Origin.AddSeconds(300),
    };

    /// <summary>
    /// Since time cannot go back, calls within one test must use rising offsets. Offsets below zero
    /// work because the clock starts an hour before the origin.
    /// </summary>
    private void At(double seconds) => _time.SetUtcNow(Origin.AddSeconds(seconds));

    /// <summary>
    /// A phase includes its first moment and excludes its last: at 99.999 s the war is still in
    /// preparation, and at 100 s it has started. Before the first time it is Initiated, and from
    /// 300 s on it stays Expired.
    /// </summary>
    [Theory]
    [InlineData(-1, WarStatus.Initiated)]
    [InlineData(-0.001, WarStatus.Initiated)]
    [InlineData(0, WarStatus.Prepare)]
    [InlineData(99.999, WarStatus.Prepare)]
    [InlineData(100, WarStatus.Started)]
    [InlineData(199.999, WarStatus.Started)]
    [InlineData(200, WarStatus.Ended)]
    [InlineData(299.999, WarStatus.Ended)]
    [InlineData(300, WarStatus.Expired)]
    [InlineData(10_000, WarStatus.Expired)]
    public void Each_boundary_falls_to_the_later_phase_for_both_kinds_of_war(double seconds, WarStatus expected)
    {
        At(seconds);
        // The gang war has its own details type, so the same four times are written out again to
        // hold both rules to one table.
        var gang = new GangWarInfo { GangWarDetails = new GangWarDetails
        {
            PreparationStartTime = Origin,
            StartTime = Origin.AddSeconds(100),
            EndTime = Origin.AddSeconds(200),
            ExpiryTime = Origin.AddSeconds(300),
        } };

        Assert.Equal(expected, WarUtils.GetWarStatus(Details(), Clock));
        Assert.Equal(expected, WarUtils.GetGangWarStatus(gang, Clock));
    }

    [Fact]
    public void Times_out_of_order_take_the_first_test_that_holds()
    {
        // The start already passed but the preparation has not begun: the first test wins.
        WarDetails details = Details();
        // With preparation at +50 s, start at +10 s and the clock at +20 s, a check that began
        // with the latest phase would answer Started.
        details.PreparationStartTime = Origin.AddSeconds(50);
        details.StartTime = Origin.AddSeconds(10);
        At(20);

        Assert.Equal(WarStatus.Initiated, WarUtils.GetWarStatus(details, Clock));
    }

    [Fact]
    public void The_server_clock_decides_not_the_kind_of_the_given_times()
    {
        // Times received without a kind are UTC; a local time is compared by its instant.
        WarDetails details = Details();
        details.StartTime = DateTime.SpecifyKind(Origin.AddSeconds(100), DateTimeKind.Unspecified);
        // The same instant with a local kind. Where the local zone is not UTC its hour reads
        // differently, so comparing the raw values would miss the boundary at +200 s.
        details.EndTime = Origin.AddSeconds(200).ToLocalTime();
        At(100);
        Assert.Equal(WarStatus.Started, WarUtils.GetWarStatus(details, Clock));
        At(200);
        Assert.Equal(WarStatus.Ended, WarUtils.GetWarStatus(details, Clock));
    }

    [Fact]
    public void A_gang_war_without_details_has_no_phase()
    {
        // Missing details are an expected state and give None, unlike a missing war, which throws.
        Assert.Equal(WarStatus.None, WarUtils.GetGangWarStatus(new GangWarInfo(), Clock));
    }

    [Fact]
    public void Missing_arguments_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => WarUtils.GetWarStatus(null!, Clock));
        Assert.Throws<ArgumentNullException>(() => WarUtils.GetGangWarStatus(null!, Clock));
    }

    /// <summary>
    /// The window opens with the start at 100 s, runs on through the ended phase, and shuts at the
    /// expiry, so 299 s still counts and 300 s does not.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(100, true)]
    [InlineData(200, true)]
    [InlineData(299, true)]
    [InlineData(300, false)]
    public void The_war_screen_follows_a_game_only_while_started_or_ended(double seconds, bool expected)
    {
        At(seconds);
        Assert.Equal(expected, WarUtils.CanShowWarMainPopupAfterGame(Details(), Clock));
    }

    /// <summary>
    /// A case names one way in which the input departs from WarGame, a game just played in the
    /// running war. The switches in the test build the WarGame input by default, so a new member
    /// behaves like WarGame until it gets an arm of its own.
    /// </summary>
    public enum LastGameCase
    {
        WarGame,
        NoWar,
        WarWithoutDetails,
        NoLastGame,
        NoInitiated,
        Replay,
        Spectated,
        Training,
        OtherWar,
        NoWarId,
        /// <summary>
        /// Here the war and the game both have a null id; two nulls must not count as the same war.
        /// </summary>
        BothWithoutWarId,
        IndexBelow,
        IndexBeyond,
        NoPlayers,
        NullPlayerEntry,
        BeforeStart,
        Expired,
    }

    /// <summary>
    /// With no result waiting, only WarGame makes the popup due. With one waiting it is due in all
    /// the rows that try it, even without a war or after the expiry.
    /// </summary>
    [Theory]
    [InlineData(LastGameCase.WarGame, false, true)]
    [InlineData(LastGameCase.WarGame, true, true)]
    [InlineData(LastGameCase.NoWar, false, false)]
    [InlineData(LastGameCase.NoWar, true, true)]
    [InlineData(LastGameCase.WarWithoutDetails, false, false)]
    [InlineData(LastGameCase.NoLastGame, false, false)]
    [InlineData(LastGameCase.NoInitiated, false, false)]
    [InlineData(LastGameCase.Replay, false, false)]
    [InlineData(LastGameCase.Replay, true, true)]
    [InlineData(LastGameCase.Spectated, false, false)]
    [InlineData(LastGameCase.Training, false, false)]
    [InlineData(LastGameCase.OtherWar, false, false)]
    [InlineData(LastGameCase.OtherWar, true, true)]
    [InlineData(LastGameCase.NoWarId, false, false)]
    [InlineData(LastGameCase.BothWithoutWarId, false, false)]
    [InlineData(LastGameCase.IndexBelow, false, false)]
    [InlineData(LastGameCase.IndexBeyond, false, false)]
    [InlineData(LastGameCase.NoPlayers, false, false)]
    [InlineData(LastGameCase.NullPlayerEntry, false, false)]
    [InlineData(LastGameCase.BeforeStart, false, false)]
    [InlineData(LastGameCase.Expired, false, false)]
    [InlineData(LastGameCase.Expired, true, true)]
    public void The_war_popup_is_due_after_a_played_game_of_this_war_or_when_a_result_waits(LastGameCase c, bool resultWaits, bool expected)
    {
        // 150 s lies inside the started phase, 50 s is still preparation, and 300 s is the first
        // moment of Expired.
        At(c switch { LastGameCase.BeforeStart => 50, LastGameCase.Expired => 300, _ => 150 });
        WarInfo? war = c switch
        {
            LastGameCase.NoWar => null,
            LastGameCase.WarWithoutDetails => new WarInfo(),
            LastGameCase.BothWithoutWarId => new WarInfo { WarDetails = Details(id: null) },
            _ => new WarInfo { WarDetails = Details("w1") },
        };
        string? playedWarId = c switch
        {
            LastGameCase.OtherWar => "w2",
            LastGameCase.NoWarId or LastGameCase.BothWithoutWarId => null,
            _ => "w1",
        };
        // The player sits at index 1, and the rival at index 0 has another war id, so reading the
        // wrong entry would not match. The null-entry case turns this round: the matching id is at
        // index 0 and the player's own entry is null.
        List<GamePlayerDetails?>? players = c switch
        {
            LastGameCase.NoPlayers => null,
            LastGameCase.NullPlayerEntry => [new GamePlayerDetails { WarId = "w1" }, null],
            _ => [new GamePlayerDetails { WarId = "w1-rival" }, new GamePlayerDetails { WarId = playedWarId }],
        };
        ViewingMode mode = c switch
        {
            LastGameCase.Replay => ViewingMode.Replay,
            LastGameCase.Spectated => ViewingMode.Spectating,
            LastGameCase.Training => ViewingMode.TrainCamp,
            _ => ViewingMode.RegularGame,
        };
        // The list has two entries, so −1 and 2 are the nearest indexes outside it on either side.
        int index = c switch { LastGameCase.IndexBelow => -1, LastGameCase.IndexBeyond => 2, _ => 1 };
        LastGame? last = c switch
        {
            LastGameCase.NoLastGame => null,
            LastGameCase.NoInitiated => new LastGame(null, null, 1, ViewingMode.RegularGame),
            _ => new LastGame(new GameInitiated { Players = players }, null, index, mode),
        };
        int asked = 0;

        // The callback counts its calls as well as answering, because how often it is asked is
        // part of what is checked. In the WarGame rows the count stays 0 whichever answer it would
        // have given.
        bool due = WarUtils.IsAboutToShowWarPopup(war, last, () =>
        {
            asked++;
            return resultWaits;
        }, Clock);

        Assert.Equal(expected, due);
        // The war model is asked only when the last game does not decide.
        Assert.Equal(c == LastGameCase.WarGame ? 0 : 1, asked);
    }
}
