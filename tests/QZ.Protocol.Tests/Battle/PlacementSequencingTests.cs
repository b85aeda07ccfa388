/*
 * Checks the numbering around card placements: the request numbers a client hands out, the
 * earliest tick at which a card may be placed, and the placement id acknowledged back. The number
 * and acknowledgement objects keep state and are started with Reset, which takes the cards already
 * placed, so that a resumed game carries on where it stopped. Card builds placements from
 * defaults, and Arrive feeds a string of ids to an acknowledgement and returns what was sent for
 * each.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Protocol.Tests.Battle;

public class PlacementSequencingTests
{
    private const string GAME = "g-1";
    private const string ME = "me";

    /// <summary>
    /// The defaults describe an approved card of the local player in the current game, so each test
    /// names just what differs.
    /// </summary>
    private static GamePlaceCard Card(int id, string player = ME, int requestId = 0, bool approved = true, string game = GAME) =>
        new() { GameId = game, Id = id, PlayerId = player, RequestId = requestId, Approved = approved };

    [Fact]
    public void New_game_numbers_its_requests_from_zero()
    {
        var numbers = new PlaceCardRequestNumbers();
        numbers.Reset([], ME);
        Assert.Equal([0, 1, 2], new[] { numbers.Take(), numbers.Take(), numbers.Take() });
        // A null list counts as no cards, and Reset starts again at 0 even after three numbers
        // were taken.
        numbers.Reset(null, ME);
        Assert.Equal(0, numbers.Take());
    }

    [Fact]
    public void Resumed_game_goes_on_after_the_highest_own_request_number()
    {
        var numbers = new PlaceCardRequestNumbers();
        // The own numbers are 3, 7 and 5, in no order, so the highest and not the last one counts.
        // The other player's 20 and the null entry are ignored.
        numbers.Reset([Card(1, requestId: 3), Card(2, "other", requestId: 20), null, Card(3, requestId: 7), Card(4, requestId: 5)], ME);
        // Next shows the coming number without using it up; Take returns it and moves on.
        Assert.Equal(8, numbers.Next);
        Assert.Equal(8, numbers.Take());
        Assert.Equal(9, numbers.Next);
    }

    [Fact]
    public void Only_other_players_cards_placed_start_at_zero() =>
        Assert.Equal(0, PlaceCardRequestNumbers.FirstAfter([Card(1, "other", requestId: 4)], ME));

    [Fact]
    public void Own_card_of_request_zero_makes_the_next_one()
    {
        // A placed card of request 0 and no placed card at all differ: 1 against 0.
        Assert.Equal(1, PlaceCardRequestNumbers.FirstAfter([Card(1, requestId: 0)], ME));
    }

    /// <summary>
    /// The second column is the raw fixed-point value of the premature time. One whole unit costs
    /// 25 ticks, so a half is 12.5, rounded up to 13, and 100 becomes 113. Multiplying before
    /// rounding matters: 0.041 gives 1.025 ticks and so 2.
    /// </summary>
    public static TheoryData<long, long, long> EarliestTicks => new()
    {
        { 100, 0, 100 },                        // energy already there
        { 100, Fix64.Half.RawValue, 113 },      // 12.5 ticks round up
        { 0, Fix64.One.RawValue, 25 },
        { 40, 1, 41 },                          // the smallest fraction still costs a tick
        { 10, ((Fix64)0.04m).RawValue, 11 },    // 0.04 is a hair below it, 0.99999… ticks
        { 10, ((Fix64)0.041m).RawValue, 12 },
        { 7, ((Fix64)2.4m).RawValue, 67 },      // 59.99999… ticks
    };

    /// <summary>
    /// The Fix64 constructor takes the raw value as it is, unlike the cast, which converts a
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(EarliestTicks))]
    public void Earliest_tick_adds_the_premature_time_in_ticks_rounded_up(long tick, long prematureRaw, long expected) =>
        Assert.Equal(expected, PlaceCardEarliestTick.MinimumPlaceTick(tick, new Fix64(prematureRaw)));

    /// <summary>
    /// A card that closes a gap releases those waiting behind it: in "1 2 4 3" the 3 moves the
    /// answer from 2 to 4. Repeats get no answer, even while still waiting. Refused cards are not
    /// remembered, so after "1 2r" the 3 stays behind the gap. Ids below 1 are ignored.
    /// </summary>
    [Theory]
    [InlineData("1 2 4", "1 2 2")]
    [InlineData("1 2 4 3", "1 2 2 4")]
    [InlineData("1 4 3 2", "1 1 1 4")]
    [InlineData("3 2 1", "0 0 3")]
    [InlineData("1 1", "1 -")]
    [InlineData("1 3 3 2", "1 1 - 3")]
    [InlineData("2r 1 2", "- 1 2")]
    [InlineData("1 2r 3", "1 - 1")]
    [InlineData("0 -4 1", "- - 1")]
    public void Acknowledgement_is_the_highest_id_up_to_which_nothing_is_missing(string arrivals, string acks)
    {
        var acknowledgement = new PlaceCardAcknowledgement();
        acknowledgement.Reset(GAME, []);
        Assert.Equal(acks, string.Join(' ', Arrive(acknowledgement, arrivals)));
    }

    [Fact]
    public void Resumed_game_acknowledges_from_the_highest_placed_id()
    {
        var acknowledgement = new PlaceCardAcknowledgement();
        // Cards of both players count here, unlike for request numbers, and the highest id is
        // taken even though 3 and 4 are not in the list.
        acknowledgement.Reset(GAME, [Card(2), Card(5, "other"), Card(1)]);
        Assert.Equal(5, acknowledgement.Acknowledged);
        // 5 and 3 are already covered and get no answer; 7 waits, repeating 5, until 6 arrives and
        // both are acknowledged as 7.
        Assert.Equal("- - 5 7", string.Join(' ', Arrive(acknowledgement, "5 3 7 6")));
        Assert.Equal(0, acknowledgement.OutOfOrderCount);
    }

    [Fact]
    public void Reset_forgets_what_waited_in_the_previous_game()
    {
        var acknowledgement = new PlaceCardAcknowledgement();
        acknowledgement.Reset("old", []);
        Assert.Equal("0 0", string.Join(' ', Arrive(acknowledgement, "3 2", "old")));
        acknowledgement.Reset(GAME, []);
        Assert.Equal(0, acknowledgement.OutOfOrderCount);
        // Had the old 2 and 3 survived the reset, the arrival of 1 would have been answered with
        // 3.
        Assert.Equal("1 2 3", string.Join(' ', Arrive(acknowledgement, "1 2 3")));
    }

    [Fact]
    public void Placement_of_another_game_changes_nothing()
    {
        var acknowledgement = new PlaceCardAcknowledgement();
        acknowledgement.Reset(GAME, []);
        Assert.Null(acknowledgement.Receive(Card(1, game: "other"), 10));
        Assert.Null(acknowledgement.Receive(Card(2, game: "other"), 10));
        Assert.Equal((0, 0), (acknowledgement.Acknowledged, acknowledgement.OutOfOrderCount));
        // The answer 1 shows that the foreign card 2 was not set aside; otherwise it would have
        // been 2.
        Assert.Equal("1", string.Join(' ', Arrive(acknowledgement, "1")));
    }

    [Fact]
    public void Acknowledgement_names_the_game_and_carries_the_tick_given()
    {
        var acknowledgement = new PlaceCardAcknowledgement();
        acknowledgement.Reset(GAME, []);
        GamePlaceCardAck ack = acknowledgement.Receive(Card(1), 345)!;
        Assert.Equal((GAME, 1, 345L), (ack.GameId, ack.Id, ack.Tick));
        // Card 3 waits for 2, so the answer repeats id 1 but carries the tick of this call, even
        // when that is 0.
        GamePlaceCardAck setAside = acknowledgement.Receive(Card(3), 0)!;
        Assert.Equal((GAME, 1, 0L), (setAside.GameId, setAside.Id, setAside.Tick));
    }

    [Fact]
    public void Highest_id_is_acknowledged_without_wrapping()
    {
        var acknowledgement = new PlaceCardAcknowledgement();
        // One step below the limit, so the next card reaches int.MaxValue, and looking for a
        // successor must not wrap to int.MinValue.
        acknowledgement.Reset(GAME, [Card(int.MaxValue - 1)]);
        Assert.Equal(int.MaxValue, acknowledgement.Receive(Card(int.MaxValue), 1)!.Id);
        // A wrapped successor would match this id and move the acknowledgement to a negative
        // number.
        Assert.Null(acknowledgement.Receive(Card(int.MinValue), 1));
        Assert.Equal(int.MaxValue, acknowledgement.Acknowledged);
    }

    // Each arrival is an id, "r" after it for a refused placement; each result the acknowledged id sent, "-" for none.
    private static List<string> Arrive(PlaceCardAcknowledgement acknowledgement, string arrivals, string game = GAME)
    {
        var sent = new List<string>();
        foreach (string arrival in arrivals.Split(' '))
        {
            bool refused = arrival.EndsWith('r');
            // The trailing "r" is cut off before parsing; a leading minus is part of the number,
            // so "-4" is a negative id.
            int id = int.Parse(refused ? arrival[..^1] : arrival, System.Globalization.CultureInfo.InvariantCulture);
            GamePlaceCardAck? ack = acknowledgement.Receive(Card(id, approved: !refused, game: game), 1);
            sent.Add(ack is null ? "-" : ack.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return sent;
    }
}
