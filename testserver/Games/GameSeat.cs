using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.TestServer.Accounts;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>One player's seat in a game and what the server keeps of that player; changed under the game's lock.</summary>
internal sealed class GameSeat
{
    public const string BotName = "Computer";

    /// <summary>The computer's country: the flag a win over it adds to the national lootbox.</summary>
    public const string BotCountry = QZ.TestServer.Social.SocialFixture.RIVAL_COUNTRY;

    private GameSeat(int index, string playerId, string nickname, string countryCode, Account? account, List<CardInfo> cards)
    {
        Index = index;
        PlayerId = playerId;
        Nickname = nickname;
        CountryCode = countryCode;
        Account = account;
        Cards = cards;
    }

    /// <summary>The seat's role in the engine: raider or defender in a raid, normal otherwise.</summary>
    public PlayerGameRole Role { get; private init; } = PlayerGameRole.Normal;

    /// <summary>The player level the engine places the seat's houses at.</summary>
    public int Level { get; private init; } = 1;

    /// <summary>A house nobody plays: a raid's defender, another account's or the computer's.</summary>
    public bool Defends { get; private init; }

    /// <summary>The war or gang war the seat's game counts for.</summary>
    public WarEntry? War { get; private init; }

    public int Index { get; }

    public string PlayerId { get; }

    public string Nickname { get; }

    public string CountryCode { get; }

    public Account? Account { get; }

    /// <summary>Nobody plays the seat: the computer, or a defending house.</summary>
    public bool IsBot => Account is null || Defends;

    /// <summary>The deck in the order the engine draws it; a draft fills it pick by pick.</summary>
    public List<CardInfo> Cards { get; set; }

    /// <summary>The card ids of the draft's current offer to this seat; empty once chosen.</summary>
    public List<int> PickOffer { get; } = new();

    public Session? Session { get; set; }

    public ComputerSide? Bot { get; set; }

    public int NextBotRequest { get; set; }

    public bool Ready { get; set; }

    public int Ack { get; set; }

    public HashSet<int> RequestIds { get; } = new();

    public Queue<DateTime> RequestTimes { get; } = new();

    public int Chats { get; set; }

    public int Mismatches { get; set; }

    public bool AskedGameOver { get; set; }

    public bool AnsweredAsked { get; set; }

    public GameOver? SentGameOver { get; set; }

    /// <summary>Whether the gang missions a win moves were pushed after the result; once per game.</summary>
    public bool GangMissionsPushed { get; set; }

    public ITimer? AnswerTimer { get; set; }

    public GamePlaceCard? HeldBack { get; set; }

    public int RankAdded { get; set; }

    public int GoldAdded { get; set; }

    /// <summary>What a raid took from the raider: gold, and gems for the gold it lacked.</summary>
    public int? RaidGoldCost { get; set; }

    public int? RaidGemsPaid { get; set; }

    /// <summary>The gold a raid took from the defending house.</summary>
    public int? LootGold { get; set; }

    /// <summary>The seat's house after a raid; null when the game did not change it.</summary>
    public PlayerHouseInfo? House { get; set; }

    public List<Lootbox> RewardLootboxes { get; } = new();

    /// <summary>The seat's lootboxes the game changed: the national lootbox a win adds a flag to.</summary>
    public List<Lootbox> UpdatedLootboxes { get; } = new();

    /// <summary>The win-gold boost as the win's use left it; null when the game used none.</summary>
    public PlayerBoostInfo? UsedBoost { get; set; }

    /// <summary>The daily win-gold cap cut this win's gold.</summary>
    public bool WinGoldCapped { get; set; }

    /// <summary>
    /// The seat of <paramref name="seat"/> in a game of <paramref name="rule"/>. A player plays the account's active deck,
    /// or the content's default deck of its seat when the account has none or names a card the content lacks; a
    /// defended house shows its owner's deck. The computer plays the row's deck, or the default deck of its seat, a random
    /// content deck, or a copy of <paramref name="opponent"/>'s deck (<see cref="BotDeckType.Mirror"/>), at the row's level.
    /// </summary>
    public static GameSeat Of(int index, MatchSeat seat, ModeRule rule, ContentSet content, MatchTestSettings? test, GameSeat? opponent)
    {
        ArgumentNullException.ThrowIfNull(rule);
        string ownDeck = index == 0 ? ContentSet.DefaultDeck0 : ContentSet.DefaultDeck1;
        PlayerGameRole role = index == 0 ? rule.FirstRole : rule.SecondRole;
        bool defends = index == 1 && rule.Computer == ComputerPlay.Defends;
        if (seat.Player is { } account)
        {
            return new GameSeat(index, account.PlayerId, account.Nickname, account.CountryCode, account, DeckOf(content, account) ?? DeckOf(content, ownDeck))
            {
                Session = seat.Session,
                Role = role,
                Defends = defends,
                War = seat.War,
            };
        }

        string computerDeck = rule.ComputerDeck is { } named && content.FindDeck(named) is not null ? named : ownDeck;
        List<CardInfo> cards = (test?.BotDeckType ?? BotDeckType.Default) switch
        {
            BotDeckType.Mirror when opponent is not null => [.. opponent.Cards.Select(Copy)],
            BotDeckType.Random => DeckOf(content, content.Decks[Random.Shared.Next(content.Decks.Count)].Name),
            _ => DeckOf(content, computerDeck),
        };
        // In a country war the computer stands in for a player of the rival country.
        string country = rule.Mode == GameMode.War && opponent?.War?.Rival is { Length: > 0 } rival ? rival : BotCountry;
        return new GameSeat(index, "bot-" + Guid.NewGuid().ToString("N")[..12], BotName, country, null, cards)
        {
            Role = role,
            Level = rule.ComputerLevel,
            Defends = defends,
        };
    }

    public static CardInfo Copy(CardInfo card) => new()
    {
        CardId = card.CardId,
        CardName = card.CardName,
        GameEntityId = card.GameEntityId,
        Level = card.Level,
        NormalizedLevel = card.NormalizedLevel,
    };

    private static List<CardInfo> DeckOf(ContentSet content, string name) => content.DeckInfo(name).Cards ?? [];

    private static List<CardInfo>? DeckOf(ContentSet content, Account account)
    {
        if (account.BattleDeck is not { Count: > 0 } deck)
        {
            return null;
        }

        var cards = new List<CardInfo>(deck.Count);
        foreach (AccountDeckCard card in deck)
        {
            GameEntity? entity = content.Cards.FirstOrDefault(c => c.GameEntityId == card.CardId);
            if (entity is null || card.Level < 1 || cards.Exists(c => c.CardId == card.CardId))
            {
                // A deck the content cannot play (an edited data file, another content set) is not half played.
                return null;
            }

            cards.Add(new CardInfo { CardId = card.CardId, CardName = entity.GameEntityName, GameEntityId = card.CardId, Level = card.Level, NormalizedLevel = card.Level });
        }

        return cards;
    }

    public int LevelOf(int cardId) => Cards.FirstOrDefault(c => c.CardId == cardId)?.Level ?? 0;

    public GamePlayerDetails Details(GameMode mode) => new()
    {
        PlayerId = PlayerId,
        Nickname = Nickname,
        CountryCode = CountryCode,
        Rank = Account is { } account ? ModeStandings.Of(account, mode).Rank : 0,
        Level = Level,
        Deck = [.. Cards.Select(c => (PlayerDeckCard?)new PlayerDeckCard { CardId = c.CardId, Level = c.Level })],
        DeckType = default,
        PlayerGameRole = Role,
        WarId = mode == GameMode.War ? War?.WarId : null,
        GangWarId = mode == GameMode.GangWar ? War?.WarId : null,
    };
}
