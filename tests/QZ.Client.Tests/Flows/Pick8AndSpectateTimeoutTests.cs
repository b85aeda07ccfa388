/*
 * Pins how the card-picking waits turn a deadline and the current time into milliseconds. The
 * checks call static timeout methods directly with one fixed UTC time, so they need no fixture and
 * no timers. A null result means there is no new length for the wait.
 */
using System;
using QZ.Client.Flows.Pick8;
using QZ.Client.Flows.Watch;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class Pick8AndSpectateTimeoutTests
{
    private static readonly DateTime Now = new(2026, 12, 28, 2, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// While cards are picked, 20 s are added to the deadline: 10 s ahead gives 30000 and 14 s past
    /// gives 6000, yet 15 s past gives null, not 5000. While Initiated, the deadline of -100 plays
    /// no part: a phase of 20 s gives 40000, and no phase length gives 50000.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.PickCards, 10, null, 30000)]
    [InlineData(GameStatus.PickCards, -10, null, 10000)]
    [InlineData(GameStatus.PickCards, -14, null, 6000)]
    [InlineData(GameStatus.PickCards, -15, null, null)]
    [InlineData(GameStatus.Initiated, -100, 20, 40000)]
    [InlineData(GameStatus.Initiated, -100, null, 50000)]
    public void The_first_wait_follows_the_deadline_or_the_phase_length(GameStatus status, int deadlineSeconds, int? phaseSeconds, int? expected)
    {
        var game = new GameInitiated { Status = status, PickCardsExpiryTime = Now.AddSeconds(deadlineSeconds), PickCardsExpiryTimeInSecs = phaseSeconds };
        Assert.Equal(expected, Pick8Flow.FirstTimeoutInMs(game, Now));
    }

    [Fact]
    public void Without_a_deadline_the_waits_keep_their_default() =>
        Assert.Null(Pick8Flow.FirstTimeoutInMs(new GameInitiated { Status = GameStatus.PickCards }, Now));

    /// <summary>
    /// The same 20 s are added, but small remainders count here: -19.5 s still gives 500.
    /// </summary>
    [Theory]
    [InlineData(10, 30000)]
    [InlineData(-19.5, 500)]
    [InlineData(-20, null)]
    [InlineData(-25, null)]
    public void A_deadline_update_below_one_millisecond_changes_nothing(double deadlineSeconds, int? expected) =>
        Assert.Equal(expected, Pick8Flow.UpdatedTimeoutInMs(Now.AddSeconds(deadlineSeconds), Now));

    /// <summary>
    /// Spectators get 30 s instead, so -29 s leaves 1000.
    /// </summary>
    [Theory]
    [InlineData(20.0, 50000)]
    [InlineData(-29.0, 1000)]
    [InlineData(-30.0, null)]
    [InlineData(null, null)]
    public void The_spectate_stretch_reaches_thirty_seconds_past_the_deadline(double? deadlineSeconds, int? expected) =>
        Assert.Equal(expected, GameSpectateFlow.Pick8TimeoutInMs(deadlineSeconds is { } s ? Now.AddSeconds(s) : null, Now));
}
