using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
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

    private GameSeat(int index, string playerId, string nickname, string countryCode, Account? account, ContentDeck deck, ContentSet content)
    {
        Index = index;
        PlayerId = playerId;
        Nickname = nickname;
        CountryCode = countryCode;
        Account = account;
        Deck = deck;
        Cards = content.DeckInfo(deck.Name).Cards ?? [];
    }

    public int Index { get; }

    public string PlayerId { get; }

    public string Nickname { get; }

    public string CountryCode { get; }

    public Account? Account { get; }

    public bool IsBot => Account is null;

    public ContentDeck Deck { get; }

    public List<CardInfo> Cards { get; }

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

    public ITimer? AnswerTimer { get; set; }

    public GamePlaceCard? HeldBack { get; set; }

    public int RankAdded { get; set; }

    public int GoldAdded { get; set; }

    public static GameSeat Of(int index, MatchSeat seat, ContentSet content, MatchTestSettings? test, MatchSeat? first)
    {
        string ownDeck = index == 0 ? ContentSet.DefaultDeck0 : ContentSet.DefaultDeck1;
        if (seat.Session is { } session)
        {
            Account account = session.Account;
            var human = new GameSeat(index, account.PlayerId, account.Nickname, account.CountryCode, account, content.Deck(ownDeck), content)
            {
                Session = session,
            };
            return human;
        }

        ContentDeck deck = (test?.BotDeckType ?? BotDeckType.Default) switch
        {
            BotDeckType.Mirror when first is not null => content.Deck(ContentSet.DefaultDeck0),
            BotDeckType.Random => content.Decks[Random.Shared.Next(content.Decks.Count)],
            _ => content.Deck(ownDeck),
        };
        return new GameSeat(index, "bot-" + Guid.NewGuid().ToString("N")[..12], BotName, "GB", null, deck, content);
    }

    public int LevelOf(int cardId) => Cards.FirstOrDefault(c => c.CardId == cardId)?.Level ?? 0;

    public GamePlayerDetails Details() => new()
    {
        PlayerId = PlayerId,
        Nickname = Nickname,
        CountryCode = CountryCode,
        Rank = Account?.Rank ?? 0,
        Level = 1,
        Deck = [.. Cards.Select(c => (PlayerDeckCard?)new PlayerDeckCard { CardId = c.CardId, Level = c.Level })],
        DeckType = default,
        PlayerGameRole = PlayerGameRole.Normal,
    };
}
