/*
 * Builds large messages of three families for the wire tests: GameUpdates with definitions, a
 * PlayerInfo account and a GangInfo. Sizes come from the constants and from the content set, which
 * is repeated in rounds until it reaches the wanted number of entities. Definitions and
 * FullAccount derive their card counts from those rounds in the same way. FullGang fills its feed
 * in a loop and takes the parts of a shared game from SharedGame, Player and Result. One fixed
 * time is used wherever these methods set a time themselves.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Wire;

/// <summary>
/// The largest messages of each family that a server legitimately sends: the definitions of a large content set,
/// the account of a player who owns every card of it, and a gang at its largest. The decoder's budgets are sized
/// from these.
/// </summary>
internal static class LargestMessages
{
    /// <summary>
    /// Also sets the number of cards in FullAccount, so raising it enlarges the account as well as
    /// the definitions.
    /// </summary>
    public const int LARGE_SET_ENTITIES = 2000;
    public const int TEXTS = 3000;
    /// <summary>
    /// Weighs on the feed too: each card request holds one answer fewer than this, and each gift
    /// lists this many players.
    /// </summary>
    public const int GANG_MEMBERS = 50;
    /// <summary>
    /// The feed cycles through three kinds, so 200 items are 67 shared games, 67 card requests and
    /// 66 gifts.
    /// </summary>
    public const int GANG_FEEDS = 200;

    /// <summary>
    /// Fixed and in UTC, so the encoded messages do not vary with the clock.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The content set's definitions repeated under new ids up to <paramref name="entities"/>, in id order.</summary>
    public static List<GameEntity> LargeSet(int entities)
    {
        var all = new List<GameEntity>(entities);
        // Runs as many rounds as needed and cuts the last one short. With a content set of 300
        // entities, 2000 would take six full rounds and 200 entities of a seventh.
        for (int round = 0; all.Count < entities; round++)
        {
            // Each round needs a content set of its own because the ids are changed in place:
            // going over one set again would shift the ids of entities already in the list.
            foreach (GameEntity entity in new ContentSet().Entities)
            {
                if (all.Count == entities)
                {
                    break;
                }

                // Round 0 keeps its ids; id 42 becomes 100,042 in round 1 and 200,042 in round 2.
                // Ids stay distinct as long as those of the content set span less than 100,000.
                entity.GameEntityId += round * 100_000;
                all.Add(entity);
            }
        }

        // The rounds follow the content set's own order, which need not be by id, so the promised
        // order has to be made here.
        all.Sort(static (a, b) => a.GameEntityId.CompareTo(b.GameEntityId));
        return all;
    }

    /// <summary>Every definition of a large content set, with its cards, the whole configuration and a language's texts.</summary>
    public static GameUpdates Definitions(int entities = LARGE_SET_ENTITIES)
    {
        List<GameEntity> set = LargeSet(entities);
        int cardsPerRound = new ContentSet().Cards.Count;
        // Division rounded up: with 300 entities in the content set, (2000 + 299) / 300 gives 7. A
        // partly used last round still counts with its full share of cards.
        int rounds = (entities + new ContentSet().Entities.Count - 1) / new ContentSet().Entities.Count;
        var fixture = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/resources/"), NOW);
        GlobalConfiguration configuration = GlobalConfigurationFixture.Build(fixture, NOW);
        // This and the next assignment replace the fixture's own lists with 200 countries and 20
        // languages.
        configuration.Countries = [.. Enumerable.Range(0, 200).Select(i => new Country { CountryCode = "C" + i, Name = "Country " + i, DefaultLanguageCode = "en", HeroCardId = i, IsClientSupported = true, IsActive = true, DialingCode = "+" + i })];
        configuration.SupportedLanguages = [.. Enumerable.Range(0, 20).Select(i => new Language { LanguageCode = "l" + i, Name = "Language " + i, TwoLettersLanguageCode = "l" + i })];
        // Card ids run upward from 1000 while the stage wraps within 1 to 12: the thirteenth card,
        // i = 12, gets id 1012 and stage 1.
        return new GameUpdates
        {
            GameEntityVersion = ContentGameUpdates.GameEntityVersion,
            Entities = set,
            Cards = [.. Enumerable.Range(0, cardsPerRound * rounds).Select(i => new Card { CardId = 1000 + i, CardName = "card" + i, ResourceKey = "card" + i, GameEntityId = i, Rarity = CardRarity.Rare, CardType = CardType.Troop, Version = 1, Stage = 1 + (i % 12), CountryCodes = ["ZZ"] })],
            LastSyncTime = ContentGameUpdates.LastSyncTime,
            GlobalConfiguration = configuration,
            LastLocalizationSyncTime = NOW,
            LocalizedTexts = [.. Enumerable.Range(0, TEXTS).Select(i => new LocalizedText { Key = "text_key_" + i, Value = "A localized text of about sixty characters, number " + i, Category = "lobby", UpdateTime = NOW })],
        };
    }

    /// <summary>The account of a player who owns every card of the large set, with every deck, lootbox, mode and boost filled.</summary>
    public static PlayerInfo FullAccount()
    {
        // The same rounding up as in Definitions at its default size. Keep the two in step, or the
        // account and the definitions will differ in their number of cards.
        int cards = new ContentSet().Cards.Count * ((LARGE_SET_ENTITIES + new ContentSet().Entities.Count - 1) / new ContentSet().Entities.Count);
        // Remainders keep the generated values in range: card levels 1 to 13, lootbox slots 0 to
        // 3, boost types 1 to 6. Each of the 8 deck types gets 10 decks of 8 consecutive card ids,
        // from 1008 to 1015 in deck 1 up to 1080 to 1087 in deck 10.
        return new PlayerInfo
        {
            PlayerId = "player-0001", Nickname = "Largest", Level = 14, XP = 40000, Gold = 120000, Gems = 3000, CountryCode = "ZZ", LanguageCode = "en", CurrencyCode = "USD",
            GameModes = [.. Enumerable.Range(1, 12).Select(m => new PlayerGameMode { GameMode = (GameMode)m, Rank = 100 * m, Stage = m, Wins = 10, IsActive = true, CurrentSeasonNumber = 3, DailyTournamentsCountExpiry = NOW })],
            Cards = [.. Enumerable.Range(1, cards).Select(c => new PlayerCard { CardId = 1000 + c, Level = (c % 13) + 1, Count = c * 3 })],
            DeckTypes = [.. Enumerable.Range(1, 8).Select(t => new PlayerDeckType { DeckType = (DeckType)t, ActiveDeckNumber = 1, Decks = [.. Enumerable.Range(1, 10).Select(d => (PlayerDeck?)new PlayerDeck { DeckNumber = d, CardIds = [.. Enumerable.Range(1000 + (d * 8), 8)] })] })],
            Lootboxes = [.. Enumerable.Range(1, 24).Select(b => new Lootbox { PlayerLootboxId = "box-" + b, LootboxId = b, LootboxType = LootboxType.Wooden, UnlockType = LootboxUnlockType.WaitTime, Status = LootboxStatus.Pending, AvailableTime = NOW, UnlockTimeInSeconds = 3600, Slot = b % 4, FlagsCountryCodes = ["ZZ", "YY"] })],
            HouseInfo = new PlayerHouseInfo { LastHealthEventPct = 80, LastHealthEventTime = NOW },
            ShopDailyDealsExpiryTime = NOW,
            TutorialProgressPhase = 40,
            IsTutorialCompleted = true,
            CardRarityInfos = [.. Enumerable.Range(1, 4).Select(r => new PlayerCardRarityInfo { CardRarity = (CardRarity)r, AvailableCardTradeTime = NOW })],
            ActiveTournamentsIds = [.. Enumerable.Range(1, 20).Select(t => "t-" + t)],
            ExperimentInfo = new ExperimentInfo { ClassicUIEnabled = true },
            PlayerAdaptiveFactors = new PlayerAdaptiveFactors { GemsToUSDFactor = 0.01, PriceFactor = 1 },
            Boosts = [.. Enumerable.Range(1, 20).Select(b => new PlayerBoostInfo { BoostId = b, PlayerBoostId = "boost-" + b, BoostType = (BoostType)(1 + (b % 6)), ExpiryTime = NOW, Addition = 10 })],
        };
    }

    /// <summary>
    /// A gang of the most members, whose feed holds the most items a client keeps, every one of the heaviest kinds:
    /// shared games with both players' decks, card requests answered by every other member, gifts to every member.
    /// </summary>
    public static GangInfo FullGang()
    {
        var members = new List<GangMemberInfo?>(GANG_MEMBERS);
        for (int i = 0; i < GANG_MEMBERS; i++)
        {
            // Index 0 is the only leader. The feeds, the shared games and their results refer to
            // players by the same "player-" ids, so these must stay in step.
            members.Add(new GangMemberInfo { PlayerId = "player-" + i, Role = i == 0 ? GangMemberRole.Leader : GangMemberRole.Member, Nickname = "Member " + i, Rank = 3000 + i, ModifiedTime = NOW, CountryCode = "ZZ", CurrentGameMode = GameMode.Battle, EsportsMedals = 1, AppId = AppId.Orvelle, LastSessionStartTime = NOW, JoinTime = NOW, TotalCardDonations = i, LastSeasonPassSeasonNumber = 2 });
        }

        // Every gift feed is given this same array, so it must not be changed once the loop has
        // started.
        string[] everyone = [.. Enumerable.Range(0, GANG_MEMBERS).Select(i => "player-" + i)];
        var feeds = new List<GangFeed?>(GANG_FEEDS);
        for (int i = 0; i < GANG_FEEDS; i++)
        {
            // The index picks the kind: feed 0 is a shared game, 1 a card request, 2 a gift, and 3
            // a game again. A request skips player-0 and so carries 49 answers, while a gift lists
            // all 50 members.
            GangFeed feed = (i % 3) switch
            {
                0 => new GameResultsGangFeed { GameId = "game-" + i, GameResultsType = GangGameResultsType.ShareReplay, Message = "look", GameInitiated = SharedGame(i), EndTime = NOW, PlayerResults = [Result(0), Result(1)], WinReason = GameWinReason.Flags },
                1 => new CardTransferGangFeed { CardTransferType = GangCardTransferType.Trade, RequestedCardId = 1007, RequestedCount = 40, TotalCardsTransferred = 40, PlayersTransferInfo = [.. everyone.Skip(1).Select(p => new PlayerCardTransferInfo { PlayerId = p, Count = 1 })], OptionalTradeCardIds = [1001, 1002, 1003], TradedCardId = 1002, Message = "please", Status = GangCardTransferStatus.InProgress },
                _ => new GiftGangFeed { Gold = 100, GiftReason = GangGiftReason.SeasonPassPurchased, EligibleGangMembers = everyone },
            };
            // The fields common to all three kinds are set once, after the switch. The author
            // wraps around the member list, so feed 123 belongs to player-23.
            feed.GangFeedId = "feed-" + i;
            feed.CreationTime = NOW;
            feed.ModifiedTime = NOW;
            feed.ExpiryTime = NOW.AddDays(1);
            feed.PlayerId = "player-" + (i % GANG_MEMBERS);
            feed.Nickname = "Member " + (i % GANG_MEMBERS);
            feed.Likes = 3;
            feeds.Add(feed);
        }

        // MembersCount uses the constant that also bounds the member loop, so the count and the
        // list agree.
        return new GangInfo
        {
            Details = new GangDetails { GangId = "gang", Name = "Gang", Description = "The largest gang", JoinType = GangJoinType.Open, CountryCode = "ZZ" },
            StatsInfo = new GangStatsInfo { MembersCount = GANG_MEMBERS, Score = 5000 },
            Members = members,
            Feeds = feeds,
            GangModifiedTime = NOW,
            MembersUpdateType = UpdateType.All,
            FeedsUpdateType = UpdateType.All,
            CardTransferAcceptMinTime = NOW,
        };
    }

    /// <summary>
    /// Takes the feed's index so that the game's id equals the GameId of the feed around it, such
    /// as "game-3" for feed 3. Each call builds both players anew, which gives the 67 shared games
    /// 134 decks in all.
    /// </summary>
    private static GameInitiated SharedGame(int i) => new()
    {
        GameId = "game-" + i,
        GameMode = GameMode.Battle,
        GameType = GameType.Battle,
        Stage = 6,
        GameEngineVersion = ContentSet.EngineVersion,
        GameEntityVersion = 1,
        Status = GameStatus.GameOver,
        Players = [Player(0), Player(1)],
        SendGameSyncEveryTicks = 75,
        StartTime = NOW,
        GameLootboxes = [],
        ReplayViews = 4,
        Likes = 2,
    };

    /// <summary>
    /// The side doubles as a member index, so the two players carry the ids and nicknames of the
    /// gang's first two members. The deck holds card ids 1000 to 1007.
    /// </summary>
    private static GamePlayerDetails Player(int side) => new()
    {
        PlayerId = "player-" + side,
        Nickname = "Member " + side,
        CountryCode = "ZZ",
        Rank = 2200,
        Level = 11,
        Deck = [.. Enumerable.Range(0, 8).Select(c => (PlayerDeckCard?)new PlayerDeckCard { CardId = 1000 + c, Level = 9 })],
        DeckType = DeckType.Battle,
        PlayerGameRole = PlayerGameRole.Normal,
        BestBadgeId = 3,
        GangName = "Gang",
        LeaderboardRank = 1204,
        SeasonPassSeasonNumber = 7,
    };

    /// <summary>
    /// Expects side 0 or 1, with side 0 the winner: 3 - 2 * side gives 3 flags against 1, and a
    /// side of 2 would already make them negative. The id matches the one Player gives the same
    /// side.
    /// </summary>
    private static GameOverPlayerResult Result(int side) => new()
    {
        PlayerId = "player-" + side,
        Winner = side == 0,
        Flags = 3 - (2 * side),
        DamagePct = 40,
        CountableValues = [new CountableValue { CountableType = CountableType.Tree, Count = 2 }],
        TotalDamage = 1600,
        LastDamageTick = 4321,
    };
}
