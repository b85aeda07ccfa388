/*
 * Checks what a GangController answers about the gang, its members, the client settings, the feeds
 * and two flags. A test arranges state through the shared fixture: either the ports the controller
 * reads from, or the gang model behind them. It then asks the controller and compares the answer.
 * xUnit makes a new instance of the class for every test case, so a change to the ports in one
 * case does not reach the next, and Dispose releases the fixture after the case.
 */
using System;
using System.Linq;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using ClientGangSettings = QZ.Common.Shared.Config.GangConfig;
using StreetValidationCountryOverride = QZ.Common.Shared.Config.StreetValidationCountryOverride;

namespace QZ.Client.Tests.Features.Gangs.Controller;

public sealed class GangControllerQueriesTests : IDisposable
{
    private readonly GangControllerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false, "g1", false)]
    [InlineData(true, null, false)]
    [InlineData(true, "", false)]
    [InlineData(true, "g1", true)]
    public void In_a_gang_only_with_a_loaded_model_and_a_gang_id(bool loaded, string? gangId, bool expected)
    {
        // The model is replaced before its id is set and before the controller is made, so both
        // the loaded flag and the id belong to the model that the controller will see.
        _f.Ports.Gang = _f.NewModel(load: loaded);
        _f.Gang.GangId.Value = gangId;
        GangController controller = _f.Controller();

        Assert.Equal((expected, expected), (controller.IsInGang, controller.IsGangMember));
        // The id does not depend on the model being loaded: the first row expects "g1" here
        // although IsInGang is false. A null id comes back as an empty string.
        Assert.Equal(gangId ?? string.Empty, controller.GangId);
    }

    [Fact]
    public void Without_a_gang_model_nothing_is_known_and_nothing_fails()
    {
        // With no model, lookups must answer with their neutral value: false, null, an empty
        // string or the Inactive role. A caller therefore needs no check of its own before asking.
        _f.Ports.Gang = null;
        GangController controller = _f.Controller();

        Assert.False(controller.IsInGang);
        Assert.Equal(string.Empty, controller.GangId);
        Assert.Equal(GangMemberRole.Inactive, controller.GetMyRole());
        Assert.Null(controller.GetMemberByPlayerId("A"));
        Assert.False(controller.IsHavingOpenCardRequest());
        Assert.False(controller.IsGameSharedInFeed("A", "game"));
        // This one is an action and not a question, so its result is seen in what was sent:
        // nothing.
        controller.HandlePendingFriendlyMatchRequest();
        Assert.Empty(_f.Ports.Sent);
    }

    /// <summary>
    /// The index is the place in the member list, counted from 0: of A, B and me, B is at 1 and me
    /// at 2. An unknown or null id gives -1, no member and the Inactive role.
    /// </summary>
    [Theory]
    [InlineData("B", 1, GangMemberRole.CoLeader)]
    [InlineData("me", 2, GangMemberRole.Elder)]
    [InlineData("Z", -1, GangMemberRole.Inactive)]
    [InlineData(null, -1, GangMemberRole.Inactive)]
    public void Members_are_found_by_id(string? id, int index, GangMemberRole role)
    {
        GangController controller = _f.Controller();
        // A full update with all members, arriving after the controller was made. The lookups
        // follow without draining the fixture, so they have to see the model's current list at
        // once.
        _f.Gang.UpdateGangInfo(new GangInfo
        {
            Details = new GangDetails { GangId = "g1" },
            MembersUpdateType = UpdateType.All,
            Members = [GangControllerFixture.Member("A", GangMemberRole.Leader), GangControllerFixture.Member("B", GangMemberRole.CoLeader), GangControllerFixture.Member("me", GangMemberRole.Elder)],
        });

        Assert.Equal(index, controller.GetMemberIndexByPlayerId(id));
        Assert.Equal(role, controller.GetMemberRole(id));
        Assert.Equal(index < 0 ? null : id, controller.GetMemberByPlayerId(id)?.PlayerId);
        // The player's own role stays Elder whichever id the row asks for, as it is found through
        // the local player's id, here "me".
        Assert.Equal(GangMemberRole.Elder, controller.GetMyRole());
    }

    /// <summary>
    /// Case matters, so "Me" is not "me". The last row is the trap: two nulls are equal to each
    /// other, yet an unknown player must not be taken for an unknown id.
    /// </summary>
    [Theory]
    [InlineData("me", "me", true)]
    [InlineData("Me", "me", false)]
    [InlineData(null, "me", false)]
    [InlineData("me", null, false)]
    [InlineData(null, null, false)]
    public void It_is_me_only_by_ordinal_equality_with_a_known_player(string? id, string? localPlayer, bool expected)
    {
        _f.Ports.LocalPlayerId = localPlayer;
        Assert.Equal(expected, _f.Controller().IsItMe(id));
    }

    [Fact]
    public void Without_a_player_id_the_player_has_no_role()
    {
        _f.Ports.LocalPlayerId = null;
        GangController controller = _f.Controller();
        // The list gets a member, so that Inactive comes from the missing player id and not from
        // an empty gang.
        _f.SetMembers("A");

        Assert.Equal(GangMemberRole.Inactive, controller.GetMyRole());
    }

    [Fact]
    public void Missing_client_settings_fall_back()
    {
        GangController controller = _f.Controller();

        // The fallbacks are 100 chat messages, no address searches and street validation switched
        // on.
        Assert.Equal((100, 0, true), (controller.GetMaxChatMessagesToShowFromConfig(), controller.MaxGoogleSearcheAllowed, controller.StreetValidationEnabled));
        Assert.Null(controller.GetStreetValidationForCountry("CN"));
    }

    [Fact]
    public void The_client_settings_answer_when_present()
    {
        // Every value differs from its fallback (30 against 100, 7 against 0, false against true),
        // so an answer that ignored the settings would fail.
        _f.Ports.GangSettings = new ClientGangSettings { MaxChatMessagesToHold = 30, GangMaxAutocompleteCallsPerSeesion = 7, StreetValidation = false };
        GangController controller = _f.Controller();

        Assert.Equal((30, 7, false), (controller.GetMaxChatMessagesToShowFromConfig(), controller.MaxGoogleSearcheAllowed, controller.StreetValidationEnabled));
    }

    [Theory]
    [InlineData("CN", "CN")]
    [InlineData("FR", "FR")]
    [InlineData("cn", null)]
    [InlineData("DE", null)]
    [InlineData(null, null)]
    public void A_country_override_is_the_first_with_that_exact_code(string? code, string? found)
    {
        var first = new StreetValidationCountryOverride { CountryCode = "FR" };
        // The null entry stands first, so a lookup that does not skip it fails in every row. FR is
        // listed twice to show which of two entries with the same code wins.
        _f.Ports.GangSettings = new ClientGangSettings
        {
            StreetValidationCountryOverride = [null!, new StreetValidationCountryOverride { CountryCode = "CN" }, first, new StreetValidationCountryOverride { CountryCode = "FR" }],
        };

        StreetValidationCountryOverride? entry = _f.Controller().GetStreetValidationForCountry(code);

        Assert.Equal(found, entry?.CountryCode);
        // Both FR entries carry the same code, so the comparison above cannot tell them apart; the
        // reference shows that the earlier one was returned.
        if (code == "FR")
        {
            Assert.Same(first, entry);
        }
    }

    [Fact]
    public void Without_an_override_list_no_country_has_one()
    {
        // Here the settings exist and just the list is missing, which is another path than having
        // no settings at all.
        _f.Ports.GangSettings = new ClientGangSettings { StreetValidationCountryOverride = null };
        Assert.Null(_f.Controller().GetStreetValidationForCountry("CN"));
    }

    /// <summary>
    /// Four things must agree: the feed's class, its FeedType, the player and the game.
    /// "results-other-kind" has the right class and ids but a different FeedType, while "friendly"
    /// has the right ids on another class.
    /// </summary>
    [Theory]
    [InlineData("results", "A", "g7", true)]
    [InlineData("results", "A", "g8", false)]
    [InlineData("results", "B", "g7", false)]
    [InlineData("results-other-kind", "A", "g7", false)]
    [InlineData("friendly", "A", "g7", false)]
    public void A_game_is_shared_only_by_a_game_results_feed(string feed, string player, string game, bool expected)
    {
        GangFeed shared = feed switch
        {
            "results" => new GameResultsGangFeed { FeedType = GangFeedType.GameResults, PlayerId = "A", GameId = "g7" },
            "results-other-kind" => new GameResultsGangFeed { FeedType = GangFeedType.Message, PlayerId = "A", GameId = "g7" },
            _ => new FriendlyMatchGangFeed { FeedType = GangFeedType.FriendlyMatch, PlayerId = "A", GameId = "g7" },
        };
        GangController controller = _f.Controller();
        // An entry that does not match comes first, so the search has to go on past it to reach
        // the shared game.
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(new MessageGangFeed { PlayerId = "A" }));
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(shared));

        Assert.Equal(expected, controller.IsGameSharedInFeed(player, game));
    }

    /// <summary>
    /// Both conditions are needed: a completed or cancelled request of the player's own does not
    /// count, and neither does an open one written by someone else.
    /// </summary>
    [Theory]
    [InlineData("me", GangCardTransferStatus.InProgress, true)]
    [InlineData("me", GangCardTransferStatus.Completed, false)]
    [InlineData("me", GangCardTransferStatus.Cancelled, false)]
    [InlineData("A", GangCardTransferStatus.InProgress, false)]
    public void An_open_card_request_is_the_players_own_in_progress(string author, GangCardTransferStatus status, bool expected)
    {
        GangController controller = _f.Controller();
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(new CardTransferGangFeed { PlayerId = author, Status = status, CardTransferType = GangCardTransferType.Trade }));

        Assert.Equal(expected, controller.IsHavingOpenCardRequest());
    }

    [Fact]
    public void The_chat_flag_is_the_social_pages_and_the_blocked_flag_a_plain_one()
    {
        GangController controller = _f.Controller();
        Assert.False(controller.GangChatActive);
        Assert.False(controller.IsSocialBlocked);

        // The two flags are set by different means, a method for the chat and a plain property for
        // the block.
        controller.SetGangChatActive(true);
        controller.IsSocialBlocked = true;

        Assert.True(controller.GangChatActive);
        Assert.True(controller.IsSocialBlocked);
        // Switched off again, to show that the flag follows the latest call and does not stay on
        // once set.
        controller.SetGangChatActive(false);
        Assert.False(controller.GangChatActive);
    }
}
