/*
 * Builds the two answers a client needs to get in: a successful authentication and the player's
 * full profile. Both describe "Player A" and take their times from an optional clock, so a test
 * can fix them. The profile is derived from a deck the caller passes, which fills the card
 * collection, the decks and the favourite card alike.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Tests.Integration;

public static partial class TestsHelper
{
    /// <summary>The version the desktop client reports as its own.</summary>
    public static readonly Version ApplicationVersion = new(1, 0, 0);

    /// <summary>A successful login of "Player A" that expects no game updates.</summary>
    /// <param name="clock">The device clock (the system's when none).</param>
    public static AuthenticationResponse GenerateBasicAuthenticationResponse(TimeProvider? clock = null)
    {
        // One reading gives both times: the request counts as received a second ago and answered
        // half a second ago, leaving 500 ms of handling and 500 ms since the answer.
        DateTime now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
        // The recommended version is the client's own, so the login does not point to a newer one.
        return new AuthenticationResponse
        {
            Result = AuthResult.Success,
            PlayerId = "Player A",
            SessionId = "ThisSession",
            NewRegister = false,
            ExpectGameUpdates = false,
            RequestReceivedTime = now.AddMilliseconds(-1000),
            ResponseSendTime = now.AddMilliseconds(-500),
            RecommendedAppVersion = ApplicationVersion,
        };
    }

    /// <summary>"Player A" with every card of <paramref name="deck"/> (100 of each) as the one deck of every deck type.</summary>
    public static PlayerInfo GenerateBasicPlayerInfo(IReadOnlyList<Card> deck, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(deck);
        DateTime now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
        // The ids are listed once and reused below. Order and repeats are kept, so a card that
        // occurs twice in the deck also gets two entries in the collection.
        List<int> cardIds = [.. deck.Select(c => c.CardId)];
        // The first card of the deck is the favourite in every game mode; an empty deck leaves it
        // null instead of failing on the index.
        int? favourite = cardIds.Count > 0 ? cardIds[0] : null;
        // Each deck type gets its own copy of the id list, so changing one deck leaves the others
        // alone. The 100 held of each card is the amount GANG_TRANSFER_HELD_COUNT repeats for gang
        // transfers; change both together. Health is full and the shield expires at the moment of
        // the reading, so it gives no time ahead.
        return new PlayerInfo
        {
            PlayerId = "Player A",
            Nickname = "Player A",
            Level = 1,
            XP = 100,
            Gold = 100,
            Gems = 30,
            CountryCode = "US",
            CurrencyCode = "D",
            LanguageCode = "en",
            CurrentGameId = null,
            SendLogs = true,
            LogLevel = LogLevel.Debug,
            ShopDailyDealsExpiryTime = null,
            Cards = [.. cardIds.Select(id => new PlayerCard { CardId = id, Count = 100, Level = 1 })],
            DeckTypes =
            [
                .. new[] { DeckType.Battle, DeckType.Defender, DeckType.Raider, DeckType.Esports }.Select(type => new PlayerDeckType
                {
                    DeckType = type,
                    ActiveDeckNumber = 1,
                    Decks = [new PlayerDeck { DeckNumber = 1, CardIds = [.. cardIds] }],
                }),
            ],
            HouseInfo = new PlayerHouseInfo { LastHealthEventPct = 100, LastHealthEventTime = now, ShieldExpiryTime = now },
            Lootboxes =
            [
                new Lootbox
                {
                    // The earliest possible date puts the availability time in the past for any
                    // clock a test supplies.
                    PlayerLootboxId = "1",
                    LootboxId = 1,
                    LootboxType = LootboxType.Free,
                    Stage = 1,
                    GameMode = GameMode.Battle,
                    UnlockType = LootboxUnlockType.Immediate,
                    AvailableTime = DateTime.MinValue,
                    FlagsCountryCodes = ["IL"],
                    DamagePct = null,
                    OpenNowGemsCost = null,
                    Slot = null,
                },
            ],
            GameModes =
            [
                .. new[] { GameMode.Battle, GameMode.Raid, GameMode.EsportsFun, GameMode.EsportsReal }.Select(mode => new PlayerGameMode
                {
                    GameMode = mode,
                    Wins = 1,
                    Loses = 1,
                    Draws = 1,
                    KnockoutWins = 1,
                    Rank = 100,
                    HighestRank = 99,
                    Stage = 1,
                    RecentFavoriteCardId = favourite,
                }),
            ],
        };
    }
}
