/*
 * Pins how the match test settings translate between list positions and stored values, both ways
 * for game flags and game types, and one way for the energy cost flags and the typed card id. The
 * conversions are called directly, without a panel.
 */
using QZ.Client.Debug.Match;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Client.Tests.Debug.Match;

public sealed class MatchTestRulesTests
{
    /// <summary>
    /// Position 1 is None and a position n above it is the bit 1 &lt;&lt; (n - 2), so 2 and 6 give
    /// 1 | 16 = 17. Positions 0, -3 and 19 lie outside the list and add nothing.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 0)]
    [InlineData(new[] { 2, 6 }, 17)]
    [InlineData(new[] { 1, 2, 6 }, 17)]
    [InlineData(new[] { 18 }, 65536)]
    [InlineData(new[] { 19, 0, -3 }, 0)]
    public void Game_flags_are_the_or_of_the_chosen_positions(int[] positions, int flags) =>
        Assert.Equal((GameFlag)flags, MatchTestRules.GameFlagsAt(positions));

    /// <summary>
    /// A present value selects None's position 1 besides its bits, so 0 gives [1] and 17 gives [1,
    /// 2, 6]; only null selects nothing.
    /// </summary>
    [Theory]
    [InlineData(null, new int[0])]
    [InlineData(0, new[] { 1 })]
    [InlineData(17, new[] { 1, 2, 6 })]
    [InlineData(65536 | 128, new[] { 1, 9, 18 })]
    public void Stored_game_flags_select_their_positions_and_none_selects_nothing(int? stored, int[] positions) =>
        Assert.Equal(positions, MatchTestRules.GameFlagPositions(new MatchTestSettings { TestGameFlags = (GameFlag?)stored }));

    [Fact]
    public void Game_types_keep_the_chosen_order_and_an_empty_choice_is_an_empty_list()
    {
        Assert.Equal([GameType.TrainerRaid, GameType.Battle], MatchTestRules.GameTypesAt([12, 1]));
        Assert.Empty(MatchTestRules.GameTypesAt([]));
        Assert.Equal([1, 3], MatchTestRules.GameTypePositions(MatchingRules.DefaultTestSettings()));
        // The values 0 and 40 have no position in the list and drop out, which leaves Raid at 2.
        Assert.Equal([2], MatchTestRules.GameTypePositions(new MatchTestSettings { AllowedGameTypes = [(GameType)0, GameType.Raid, (GameType)40] }));
    }

    /// <summary>
    /// Letting the server decide wins over the ignore flag, which only picks between entries 1 and
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 2)]
    public void The_energy_cost_list_shows_the_battles_flags(bool letServerDecide, bool ignore, int shown) =>
        Assert.Equal(shown, MatchTestRules.EnergyCostChoice(letServerDecide, ignore));

    /// <summary>
    /// A zero-width space is dropped before the number is read, an ordinary space is not.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("-4", -4)]
    [InlineData(" 7", null)]
    [InlineData("7\u200B", 7)]
    [InlineData("0x7", null)]
    public void A_mandatory_card_is_a_decimal_id_or_none(string text, int? id) =>
        Assert.Equal(id, MatchTestRules.MandatoryCard(text));
}
