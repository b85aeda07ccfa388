/*
 * Checks the mode table without starting a server: the rows are compared with the content in
 * ModeFixture, then sample requests are looked up by mode, type and invitation. Both tests read
 * one table, and the lookup test also holds the queue's own served check to the table's answer.
 */
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Tests.Matching;

/// <summary>The rows of the mode table against the content they deal from.</summary>
public sealed class ModeRowsTests
{
    private static readonly ModeTable Table = new();

    [Fact]
    public void Every_computer_deck_a_row_names_is_a_deck_of_the_content_and_every_row_s_game_type_has_a_game_mode()
    {
        foreach (ModeRule row in Table.Rows)
        {
            // A row that names no computer deck skips the deck check but still needs a game mode
            // below.
            if (row.ComputerDeck is { } deck)
            {
                // A name the content lacks would deal the seat's default deck without a word.
                Assert.NotNull(ModeFixture.CONTENT.FindDeck(deck));
            }

            // Matched on the row's engine type, which must appear in a game configuration among
            // some game mode's components.
            Assert.Contains(ModeFixture.CONTENT.GameModes, m => m.Components!.OfType<BaseGameConfiguration>().Any(c => c.GameType == row.EngineType));
        }
    }

    /// <summary>
    /// A partner or a token alone turns Battle/Battle from ladder to friendly, while a raid with a
    /// partner stays a raid. A null row means the pair is not served, as with Raid mode and Battle
    /// type.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Battle, GameType.Battle, null, null, "ladder")]
    [InlineData(GameMode.Battle, GameType.Battle, "partner", null, "friendly")]
    [InlineData(GameMode.Battle, GameType.Battle, null, "link-token", "friendly")]
    [InlineData(GameMode.Raid, GameType.Raid, null, null, "raid")]
    [InlineData(GameMode.Raid, GameType.Raid, "partner", null, "raid")]
    [InlineData(GameMode.Tournament, GameType.Battle, null, null, "sit-and-go")]
    [InlineData(GameMode.Raid, GameType.Battle, null, null, null)]
    [InlineData(GameMode.Battle, GameType.Raid, null, null, null)]
    [InlineData(GameMode.War, GameType.Raid, null, null, null)]
    [InlineData(GameMode.Battle, GameType.TutorialRaid, null, null, null)]
    [InlineData(null, GameType.Battle, null, null, null)]
    public void A_request_finds_the_row_of_its_mode_and_type_and_only_the_ladder_s_pairs_by_invitation(GameMode? mode, GameType type, string? partner, string? token, string? row)
    {
        var request = new MatchRequest { RequestType = MatchRequestType.Request, GameMode = mode, GameType = type, InvitePlayerId = partner, Token = token };

        Assert.Equal(row, Table.Find(request)?.Name);
        // IsServed sees neither partner nor token, so an invitation may change which row is found
        // but not whether one is.
        Assert.Equal(row is not null, MatchQueue.IsServed(mode, type));
    }
}
