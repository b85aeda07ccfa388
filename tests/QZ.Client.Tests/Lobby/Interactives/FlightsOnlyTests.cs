/*
 * Checks what the FlightsOnly setting switches off in the interactives controller and what it
 * leaves working. The tests start the fixture with the setting on or off, trigger something
 * through the event bus, the player model or a direct animation call, and step frames before they
 * look at the outcome. The full controller serves as the control case, so a trigger that had
 * stopped working altogether would fail too.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>The controller of a lobby that only borrows the reward flights: it answers nothing of its own, yet flies.</summary>
public sealed class FlightsOnlyTests : InteractivesFixture
{
    [Theory]
    [InlineData("game over", false, true)]
    [InlineData("game over", true, false)]
    [InlineData("invitation reward", false, true)]
    [InlineData("invitation reward", true, false)]
    public void Only_the_full_controller_answers_the_bus_and_the_model(string trigger, bool flightsOnly, bool answered)
    {
        Start(flightsOnly: flightsOnly);

        switch (trigger)
        {
            case "game over":
                // The figures match the fixture's starting gold: 1000 plus 30 gives 1030.
                Models.Flows.Events.Async.Publish(new GameOverWithRewardsEvent(30, 1030, GameType.Raid, null));
                Run(0.05);
                Assert.Equal(answered, Interactives.ShowAfterGameEvents);
                break;
            case "invitation reward":
                // 73 is the fixture's 48 gems plus the 25 added. An answering controller both
                // removes the invitation and requests the popup.
                Player.InviteFriendInfoCollection.Add(new InviteFriendInfo { Reward = new PlayerReward { GemsAdded = 25, Gems = 73 } });
                Run(0.05);
                Assert.Equal(answered, Player.InviteFriendInfoCollection.Count == 0);
                Assert.Equal(answered, Popups.Calls.Contains("reward"));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(trigger), trigger, null);
        }
    }

    [Fact]
    public void A_flights_only_controller_still_flies_stars_and_money_and_reports_their_ends()
    {
        Start(flightsOnly: true);
        Node from = Lobby.Node.AddChild("From");
        Node to = Lobby.Node.AddChild("To");
        int hits = 0, starsDone = 0, moneyDone = 0;

        Interactives.PlayLoyaltyStarsAnimation(Vector3.Zero, -5, from, 0f, to, () => starsDone++, () => hits++);
        Interactives.PlayRealMoneyAnimation(Vector3.Zero, 12.5, 40, from, 0f, null, to, () => moneyDone++, null);
        // Four seconds is 120 frames, by which both flights must have ended.
        Run(4);

        Assert.Equal((1, 1), (starsDone, moneyDone));
        // Hits may come once per arriving star, so only a lower bound is checked, while each end
        // callback must come exactly once.
        Assert.True(hits >= 1);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_flights_only_controller_is_no_interactive_lobby_for_the_rules(bool flightsOnly, bool exists)
    {
        Start(flightsOnly: flightsOnly);
        var interactives = new LobbyInteractives();
        interactives.Set(Interactives);

        var facts = new LobbyAuthorizationFacts(() => null, () => null, () => interactives);

        Assert.Equal(exists, facts.InteractiveLobbyExists);
    }
}
