using System;
using QZ.Client.Core.Time;
using QZ.Client.Features.Wars;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>Whether the war screen follows a war game: only while the war is fought or shows its result, on the server's clock.</summary>
public sealed class ModelWarLobbyPopupsTests
{
    private static readonly DateTime Start = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    // Preparation an hour before the start, the end an hour after it, the expiry an hour after that.
    [Theory]
    [InlineData(-90, false)]
    [InlineData(-30, false)]
    [InlineData(0, true)]
    [InlineData(59, true)]
    [InlineData(60, true)]
    [InlineData(119, true)]
    [InlineData(120, false)]
    public void The_screen_follows_a_game_of_a_war_being_fought_or_ended_but_not_before_nor_after_its_expiry(int minutesFromStart, bool shows)
    {
        var popups = new ModelWarLobbyPopups(static () => null, () => new Clock(Start.AddMinutes(minutesFromStart)));

        Assert.Equal(shows, popups.CanShowWarMainPopupAfterGame(Details()));
    }

    [Fact]
    public void Without_the_wars_details_or_the_servers_clock_the_screen_does_not_follow()
    {
        Assert.False(new ModelWarLobbyPopups(static () => null, () => new Clock(Start)).CanShowWarMainPopupAfterGame(null));
        Assert.False(new ModelWarLobbyPopups(static () => null, static () => null).CanShowWarMainPopupAfterGame(Details()));
    }

    [Fact]
    public async System.Threading.Tasks.Task Without_a_war_model_the_screen_is_not_shown_and_nothing_throws()
    {
        await new ModelWarLobbyPopups(static () => null, () => new Clock(Start)).ShowWarMainPopup();
    }

    private static WarDetails Details() => new()
    {
        WarId = "war-1",
        PreparationStartTime = Start.AddHours(-1),
        StartTime = Start,
        EndTime = Start.AddHours(1),
        ExpiryTime = Start.AddHours(2),
    };

    private sealed class Clock(DateTime now) : IServerClock
    {
        public DateTime ServerTimeUtcNow => now;
    }
}
