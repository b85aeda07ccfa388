/*
 * Checks the delayed applying of a donation answer with a fake clock and a hand-drained main
 * thread, so no test waits in real time. Each test builds its rewards through Make, schedules
 * answers, moves time with Pass and reads the gold totals that the callback added to _applied. The
 * scheduling, the replacing of a waiting answer and the disposal are covered in turn.
 */
using System;
using System.Collections.Generic;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Tests.Foundation;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Donation;

/// <summary>The world's one timer that applies a donation answer's gold, xp and level.</summary>
public sealed class DonationRewardsTests
{
    private readonly FakeTimeProvider _time = new();
    private readonly TestMainThread _main = new();
    private readonly List<int> _applied = [];

    private DonationRewards Make() => new(_time, _main, a => _applied.Add(a.Gold));

    private void Pass(double seconds)
    {
        // The clock moves first, so that work a due timer hands to the main thread is already
        // queued when Drain runs it.
        _time.Advance(TimeSpan.FromSeconds(seconds));
        _main.Drain();
    }

    [Fact]
    public void The_totals_are_applied_after_the_delay_and_the_pending_mark_ends_with_them()
    {
        using DonationRewards rewards = Make();
        int applied = 0;
        rewards.Applied += () => applied++;

        rewards.Schedule(new GangCardTransferAcceptResponse { Success = true, Gold = 120 });
        // The two passes bracket the delay: still waiting at 2.4 seconds, applied at 2.5.
        Pass(2.4);
        Assert.True(rewards.IsPending);
        Assert.Empty(_applied);

        Pass(0.1);
        Assert.Equal([120], _applied);
        Assert.False(rewards.IsPending);
        Assert.Equal(1, applied);

        Pass(10);
        Assert.Equal([120], _applied);
    }

    [Fact]
    public void A_later_answer_replaces_the_waiting_one_and_only_its_totals_are_applied()
    {
        using DonationRewards rewards = Make();

        rewards.Schedule(new GangCardTransferAcceptResponse { Success = true, Gold = 120 });
        Pass(2);
        rewards.Schedule(new GangCardTransferAcceptResponse { Success = true, Gold = 140 });
        // Four seconds have gone since the first answer but only two since the second, so an empty
        // list shows that the second Schedule restarted the delay.
        Pass(2);
        Assert.Empty(_applied);

        Pass(0.5);
        Assert.Equal([140], _applied);
    }

    [Fact]
    public void Nothing_is_applied_once_disposed()
    {
        DonationRewards rewards = Make();
        rewards.Schedule(new GangCardTransferAcceptResponse { Success = true, Gold = 120 });

        rewards.Dispose();
        Pass(5);

        Assert.Empty(_applied);
        Assert.False(rewards.IsPending);
    }
}
