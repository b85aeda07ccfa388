/*
 * Runs each listed message generator of TestsHelper once and checks that its message survives a
 * trip through the wire serializer. The Generators table maps a case name to a delegate, and Names
 * hands the keys to the theory. The theory looks the delegate up again and calls it, so a message
 * is built only inside its own test case. A generator is covered here only if it has an entry in
 * the table.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Protocol.Wire;
using QZ.Tests.Integration;
using Xunit;

namespace QZ.App.Tests.Integration;

/// <summary>
/// Every made-up message is one the wire can carry: the loopback server and a saved fixture send them framed, so a
/// value the encoder refuses or reads back differently would break a scenario far from its cause.
/// </summary>
public sealed class GeneratedMessagesOnTheWireTests
{
    /// <summary>
    /// Fixed and never advanced here, so the generators that take a clock stamp the same times in
    /// each run.
    /// </summary>
    private static readonly FakeTimeProvider Clock = new(new DateTimeOffset(2026, 5, 4, 12, 30, 0, TimeSpan.Zero));
    /// <summary>
    /// Range(11, 8) gives the card ids 11 to 18. The generators that need decks get this one list
    /// for both sides.
    /// </summary>
    private static readonly List<Card> Deck = [.. Enumerable.Range(11, 8).Select(id => new Card { CardId = id })];

    /// <summary>
    /// An indexer initializer overwrites on a repeated key, so a second entry under the same name
    /// would drop the first case without an error.
    /// </summary>
    private static readonly Dictionary<string, Func<IApiObj>> Generators = new()
    {
        ["match"] = () => TestsHelper.GenerateBasicMatchRequestResponse(new MatchRequest { GameMode = GameMode.Battle, GameType = GameType.Battle }),
        ["game initiated"] = () => TestsHelper.GenerateBasicGameInitiated("g", GameMode.Battle, GameType.Battle, Deck, Deck, "me", 12),
        ["recovery"] = () => TestsHelper.GenerateRecoveryGameInitiated("g", GameMode.Battle, GameType.Battle, Deck, Deck, 3, 3, true, "me", 12, Clock),
        ["game on"] = () => TestsHelper.GenerateBasicGameOn("g", Clock),
        ["placement"] = () => TestsHelper.GetGamePlaceCard("g", "me", 1, 1, 11, new TileCoord { X = 9, Y = 12 }, 250, Clock),
        ["resolving"] = () => TestsHelper.GenerateGameConflictResolving("g"),
        ["resolution"] = () => TestsHelper.GenerateGameConflictResolution("g", 300, [TestsHelper.GetGamePlaceCard("g", "me", 1, 1, 11, new TileCoord(), 250, Clock)], Clock),
        ["spectate"] = () => TestsHelper.GenerateGameSpectateResponse("g", TestsHelper.GenerateBasicGameInitiated("g", GameMode.Battle, GameType.Battle, Deck, Deck, "me", 12)),
        ["replay"] = () => TestsHelper.GenerateGameReplayResponse("g", TestsHelper.GenerateBasicGameInitiated("g", GameMode.Battle, GameType.Battle, Deck, Deck, "me", 12)),
        ["game-on list"] = () => TestsHelper.GenerateBaseGameOnListResponse(12, Clock),
        ["spectate info"] = () => TestsHelper.GenerateGameSpectateInfo("g"),
        ["game over"] = () => TestsHelper.GenerateGameOverMessage(GameStatus.Error, "g", GameErrorReason.GameMaxTimePassed),
        ["gang search"] = TestsHelper.GenerateGangSearchResponse,
        ["gang profile"] = TestsHelper.GenerateGangProfileResponse,
        ["gang create"] = TestsHelper.GenerateGangCreateResponse,
        ["chat"] = TestsHelper.GenerateChatResponse,
        ["message feed"] = () => TestsHelper.GenerateMessageGangFeed(GangFeedType.Message, GangMessageType.General, null, Clock),
        ["transfer answer"] = () => TestsHelper.GenerateCardRRequestResponse(null),
        ["transfer feed"] = () => TestsHelper.GenerateCarRequestFeed("p", 11, "f", [12], Clock),
        ["transfer accept"] = TestsHelper.GenerateCardTransferAcceptResponse,
        ["transfer update"] = () => TestsHelper.GeneGangCardTransferUpdate(11, 5, "f", 12),
        ["member feed"] = () => TestsHelper.GenerateMemberMessageGangFeed(3, Clock),
        ["join war"] = () => TestsHelper.GenerateJoinWarResponse("w"),
    };

    /// <summary>
    /// Hands out the names instead of the delegates, because the test runner can serialize and
    /// display a string for each case.
    /// </summary>
    public static TheoryData<string> Names() => [.. Generators.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_generated_message_reads_back_from_its_frame_as_it_was_written(string name)
    {
        IApiObj message = Generators[name]();
        WireSerializer wire = WireSerializer.Default;

        // Both directions name only IApiObj as the type, so the concrete message type has to be
        // recovered from the frame itself.
        byte[] frame = wire.Serialize<IApiObj>(message);
        IApiObj back = wire.Deserialize<IApiObj>(frame);

        // IsType wants the exact run-time type; a base or derived class would fail.
        Assert.IsType(message.GetType(), back);
        // Comparing the second frame with the first needs no equality on the message classes: a
        // written value that reads back differently changes the bytes.
        Assert.Equal(frame, wire.Serialize<IApiObj>(back));
    }
}
