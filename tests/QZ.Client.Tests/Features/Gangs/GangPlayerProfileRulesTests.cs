/*
 * Exercises the static rules of ProfileLayout on plain data, with no screen or network. Short
 * strings stand for game modes, decks and flags, so a table row reads as one player; small helpers
 * turn them into model objects and turn the results back into strings. Because the rules are
 * called directly, a failing row here points at the rule itself, while the popup's own tests cover
 * how its results are drawn.
 */
using System.Linq;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The profile popup's layouts: the e-sports-only test, the decks it shows and the gang section's variants.</summary>
public sealed class GangPlayerProfileRulesTests
{
    // Game modes as "B000" (battle wins, losses, draws), "T0" / "T-" (tournament count 0 / none), "F" fun, "R" real.
    private static PlayerGameMode[] Modes(string modes) => [.. modes.Split(' ', System.StringSplitOptions.RemoveEmptyEntries).Select(m => m[0] switch
    {
        'B' => new PlayerGameMode { GameMode = GameMode.Battle, Wins = m[1] - '0', Loses = m[2] - '0', Draws = m[3] - '0' },
        'T' => new PlayerGameMode { GameMode = GameMode.Tournament, TotalTournamentsCount = m[1] == '-' ? null : m[1] - '0' },
        'F' => new PlayerGameMode { GameMode = GameMode.EsportsFun },
        'R' => new PlayerGameMode { GameMode = GameMode.EsportsReal },
        _ => new PlayerGameMode { GameMode = GameMode.Raid },
    })];

    /// <summary>
    /// The first two rows hold the same modes in a different order, so order must not matter. Each
    /// later row with modes breaks one condition: "B001 T0 F" has a single draw, which already
    /// counts as having battled, and "B000 F" lacks the tournament entry altogether.
    /// </summary>
    [Theory]
    [InlineData("B000 T0 F", true)]
    [InlineData("F T0 B000", true)]
    [InlineData("B000 T0 R", true)]
    [InlineData("B000 T- F", false)] // a missing tournament count is no evidence
    [InlineData("B000 T1 F", false)]
    [InlineData("B100 T0 F", false)]
    [InlineData("B001 T0 F", false)]
    [InlineData("B000 T0", false)]
    [InlineData("T0 F", false)]
    [InlineData("B000 F", false)]
    [InlineData("", false)]
    public void Only_a_player_with_no_battle_no_tournament_and_an_esports_mode_gets_the_reduced_layout(string modes, bool reduced)
    {
        Assert.Equal(reduced, ProfileLayout.IsEsportsOnly(Modes(modes)));
        // Null modes must give the full layout rather than throw; this is checked again with each
        // row.
        Assert.False(ProfileLayout.IsEsportsOnly(null));
    }

    /// <summary>
    /// Expected positions follow the sorted order, not the order sent: Raider, Battle, Defender
    /// with an active raid become Battle@0, Defender@1, Raider@2. With the raid inactive or missing
    /// only Battle is left.
    /// </summary>
    [Theory]
    // raid entry ("active", "inactive", "none"), the decks as sent | shown as "type@position"
    [InlineData("active", new[] { DeckType.Raider, DeckType.Battle, DeckType.Defender }, "Battle@0,Defender@1,Raider@2")]
    [InlineData("inactive", new[] { DeckType.Raider, DeckType.Battle, DeckType.Defender }, "Battle@0")]
    [InlineData("none", new[] { DeckType.Defender, DeckType.Battle }, "Battle@0")]
    [InlineData("active", new[] { DeckType.Esports, DeckType.Defender }, "Defender@0,Esports@1")]
    [InlineData("inactive", new[] { DeckType.Defender, DeckType.Battle }, "Battle@0")]
    [InlineData("inactive", new DeckType[0], "")]
    public void Decks_show_in_type_order_and_the_others_than_battle_need_an_active_raid_mode(string raid, DeckType[] decks, string expected)
    {
        // "none" leaves the raid entry out completely, which must act like an inactive one.
        var profile = new PlayerProfileResponse
        {
            GameModes = raid == "none" ? [new PlayerGameMode { GameMode = GameMode.Battle }] : [new PlayerGameMode { GameMode = GameMode.Raid, IsActive = raid == "active" }],
            DecksCards = [.. decks.Select(d => new PlayerDeckDetails { DeckType = d, Cards = [] })],
        };

        Assert.Equal(expected, string.Join(",", ProfileLayout.ShownDecks(profile).Select(d => d.Deck.DeckType + "@" + d.Position)));
    }

    [Fact]
    public void A_skipped_deck_still_counts_in_the_positions_of_the_later_ones()
    {
        var profile = new PlayerProfileResponse
        {
            GameModes = [new PlayerGameMode { GameMode = GameMode.Raid, IsActive = false }],
            DecksCards = [new PlayerDeckDetails { DeckType = DeckType.Defender }, null!, new PlayerDeckDetails { DeckType = DeckType.Battle }, new PlayerDeckDetails { DeckType = DeckType.Battle }],
        };

        // Two Battle decks remain, at 0 and 1: neither the null entry nor the Defender deck,
        // hidden by the inactive raid, takes a number ahead of them.
        Assert.Equal([0, 1], ProfileLayout.ShownDecks(profile).Select(d => d.Position));
    }

    /// <summary>
    /// Row three, "N-N-V", reads: section shown for a player without a gang, not-in-gang part on,
    /// invitation offered. Without a viewer's gang or the right to invite, only the not-in-gang
    /// flag stays; for oneself without a gang even that goes.
    /// </summary>
    [Theory]
    // shown player has a gang, is me, viewer in a gang, may invite | section, in gang, not in gang, gang info, invite
    [InlineData(true, false, true, true, "II-G-")]
    [InlineData(true, true, true, true, "II-G-")]
    [InlineData(false, false, true, true, "N-N-V")]
    [InlineData(false, false, true, false, "--N--")]
    [InlineData(false, false, false, true, "--N--")]
    [InlineData(false, true, true, true, "-----")]
    public void The_gang_section_shows_the_players_gang_or_the_invitation(bool hasGang, bool isMe, bool viewerInGang, bool canInvite, string expected)
    {
        GangSectionState s = ProfileLayout.GangSection(hasGang, isMe, viewerInGang, canInvite);
        // The first letter comes from the input hasGang, the other four only from the returned
        // state, so each flag has its own fixed place in the string.
        string look = (s.Section ? (hasGang ? "I" : "N") : "-") + (s.InGang ? "I" : "-") + (s.NotInGang ? "N" : "-") + (s.GangInfo ? "G" : "-") + (s.Invite ? "V" : "-");
        Assert.Equal(expected, look);
    }
}
