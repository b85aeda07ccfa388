/*
 * Answers the card request popup's ports from memory, so a test can set the player's state and
 * read back what the popup did. The constructor fills the shared FakeCardPorts with cards and
 * level tables, then builds the unlocked list and the stage configuration. Outgoing calls end up
 * in lists and counters that are not cleared, so a fresh instance is needed for a clean record.
 * Send and ShowGivePopup only store their callbacks: the test itself calls them to play the
 * server's answer or the give popup's result.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Tests.Features.Cards;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.CardTransfers.Request;

/// <summary>
/// A member at Battle stage 3: Common (10 asked, 2 per giver) and Rare (5, 1) may be asked as donations, Epic (2)
/// and Legendary (1) traded. Cards: Knight and Archer common (Archer at its last level), Giant and Wizard rare,
/// Dragon and Witch epic, Princess legendary, and card 99 the catalogue does not know.
/// </summary>
internal sealed class FakeCardRequestPorts : ICardRequestPlayer, ICardRequestServer, ICardRequestTexts, ICardRequestScreens
{
    public const int Giant = 10;
    public const int Wizard = 11;
    public const int Princess = 12;
    public const int Witch = 13;
    /// <summary>
    /// Unlocked holds this id but the constructor gives it no Card, which lets tests meet a player
    /// card without catalogue data.
    /// </summary>
    public const int Unknown = 99;
    public const int Stage = 3;

    private readonly TimeProvider _time;

    public FakeCardRequestPorts(TimeProvider time)
    {
        _time = time;
        // Level 1 asks for 3 copies and level 2 has no UpgradeCount, which ends the table. Giant,
        // at level 1 with one copy, is therefore 2 short of an upgrade.
        Fake.Global.LevelCardRarities![CardRarity.Rare] =
        [
            new LevelCardRarityInfo { CardRarity = CardRarity.Rare, Level = 1, UpgradeCount = 3 },
            new LevelCardRarityInfo { CardRarity = CardRarity.Rare, Level = 2 },
        ];
        Fake.Global.LevelCardRarities[CardRarity.Legendary] =
        [
            new LevelCardRarityInfo { CardRarity = CardRarity.Legendary, Level = 1, UpgradeCount = 2 },
            new LevelCardRarityInfo { CardRarity = CardRarity.Legendary, Level = 2 },
        ];
        Add(Giant, "Giant", CardRarity.Rare);
        Add(Wizard, "Wizard", CardRarity.Rare);
        Add(Princess, "Princess", CardRarity.Legendary);
        Add(Witch, "Witch", CardRarity.Epic);
        // Ids and rarities are mixed here, so a test that expects a sorted grid does not pass on
        // the input order alone. Card 99 is built directly instead of through Own.
        Unlocked.AddRange(
        [
            Fake.Own(Witch, 1, 3),
            Fake.Own(FakeCardPorts.Knight, 1, 3),
            Fake.Own(Giant, 1, 1),
            Fake.Own(FakeCardPorts.Dragon, 1, 2),
            new PlayerCard { CardId = Unknown, Level = 1, Count = 1 },
            Fake.Own(Princess, 1, 1),
            Fake.Own(FakeCardPorts.Archer, 3, 5),
            Fake.Own(Wizard, 1, 2),
        ]);
        // Battle has entries for stages 1 and 3 only. Setting BattleStage to 1 selects an entry
        // that is given no rarities here, and 2 matches no entry.
        Configuration = new GlobalConfiguration
        {
            GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]>
            {
                [GameMode.Battle] =
                [
                    new GameModeStageInfo { GameMode = GameMode.Battle, Stage = 1 },
                    new GameModeStageInfo
                    {
                        GameMode = GameMode.Battle,
                        Stage = Stage,
                        CardRarities =
                        [
                            Rarity(CardRarity.Common, donation: (10, 2)),
                            Rarity(CardRarity.Rare, donation: (5, 1)),
                            Rarity(CardRarity.Epic, trade: 2),
                            Rarity(CardRarity.Legendary, trade: 1),
                        ],
                    },
                ],
            },
        };
    }

    /// <summary>
    /// Initialised before the constructor body runs, which is why the body can already fill it.
    /// </summary>
    public FakeCardPorts Fake { get; } = new();

    public ICardScreenPorts Cards => Fake;

    public List<PlayerCard?> Unlocked { get; } = [];

    /// <summary>
    /// Hands out the Unlocked list itself, so cards that a test adds later are visible through it.
    /// </summary>
    public IReadOnlyList<PlayerCard?>? UnlockedCards => Unlocked;

    public int BattleStage { get; set; } = Stage;

    /// <summary>
    /// Empty means that no rarity has a waiting time. A test may set null, but Cooldown needs a
    /// list to add to.
    /// </summary>
    public List<PlayerCardRarityInfo?>? Rarities { get; set; } = [];

    public IReadOnlyList<PlayerCardRarityInfo?>? RarityInfos => Rarities;

    public GlobalConfiguration? Configuration { get; set; }

    /// <summary>
    /// Read from the time provider on each call, so it moves along when a test advances its clock.
    /// </summary>
    public DateTime ServerNow => _time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => _time;

    public List<string> Floating { get; } = [];

    /// <summary>The popup's ports, every side of them this fake, its log the recording one.</summary>
    public CardRequestPorts All => new(Cards, this, this, this, this, Log);

    public QZ.Client.Tests.Foundation.RecordingLogger Log { get; } = new();

    public string[] Debugs => Log.At(QZ.Common.Log.LogLevel.Debug);

    public string[] Warnings => Log.At(QZ.Common.Log.LogLevel.Warn);

    public List<GangCardTransferRequest> Sent { get; } = [];

    /// <summary>
    /// Null until the first Send. A later Send replaces both this and Fail, so only the latest
    /// request can be answered.
    /// </summary>
    public Action<GangCardTransferResponse>? Answer { get; private set; }

    public Action<Exception?>? Fail { get; private set; }

    public List<GangCardTransferResponse> Stored { get; } = [];

    public List<CardTransferErrorReason?> Refusals { get; } = [];

    public int Closed { get; private set; }

    public int ScrollSounds { get; private set; }

    public List<int> InfoShown { get; } = [];

    /// <summary>
    /// Keeps the callbacks with the arguments, so a test can call Submitted and Closed as the real
    /// give popup would.
    /// </summary>
    public record GiveCall(CardViewUi Requested, List<PlayerCard> Candidates, Action<TradingData?> Submitted, Action Closed, int Copies);

    public List<GiveCall> Gives { get; } = [];

    /// <summary>
    /// The result that ShowGivePopup reports. With false the call is still recorded in Gives.
    /// </summary>
    public bool GiveShows { get; set; } = true;

    /// <summary>
    /// Runs the action at once on the calling thread, so its effects are complete when this
    /// returns.
    /// </summary>
    public void RunOnMainThread(Action action) => action();

    public string Localize(string key) => Fake.Localize(key);

    /// <summary>
    /// Without Fake.Texts the parameters are appended, so a text "k" with n = 5 reads "k n=5" and a
    /// test can check the values. With Texts set, each %name% mark is replaced instead, and "%n%
    /// cards" becomes "5 cards". Parameters are applied in the order given.
    /// </summary>
    public string Localize(string key, params (string Name, string Value)[] parameters)
    {
        string text = Localize(key);
        foreach ((string name, string value) in parameters)
        {
            text = Fake.Texts is null ? text + " " + name + "=" + value : text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    public string ReverseIfNeeded(string text) => text;

    /// <summary>The duration text for captures; none: the seconds and "s".</summary>
    public Func<int, string>? Durations { get; set; }

    /// <summary>
    /// Without a Durations function, 2527 seconds give "2527s", which keeps expected texts free of
    /// formatting rules.
    /// </summary>
    public string Duration(int seconds) => Durations is { } durations ? durations(seconds) : seconds + "s";

    public void ShowFloatingText(string text) => Floating.Add(text);

    /// <summary>
    /// Records the request and returns without answering. The holder and the timeout are not used,
    /// so a timeout happens only when the test calls Fail.
    /// </summary>
    public void Send(Component holder, GangCardTransferRequest request, int timeoutMs, Action<GangCardTransferResponse> answered, Action<Exception?> failed)
    {
        Sent.Add(request);
        Answer = answered;
        Fail = failed;
    }

    public void StoreAccepted(GangCardTransferResponse response) => Stored.Add(response);

    public void ShowTradeRefusal(CardTransferErrorReason? reason) => Refusals.Add(reason);

    public Task ShowCardInfo(PlayerCard card)
    {
        InfoShown.Add(card.CardId);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The returned task is already complete, so awaiting it does not suspend the caller.
    /// </summary>
    public Task<bool> ShowGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies)
    {
        Gives.Add(new GiveCall(requested, candidates, submitted, closed, requiredCopies));
        return Task.FromResult(GiveShows);
    }

    public void PlayScrollSound() => ScrollSounds++;

    public void CloseAllPopups() => Closed++;


    /// <summary>
    /// Appends an entry without replacing an earlier one, so two calls for one rarity leave two
    /// entries. A null time gives an entry with no waiting time.
    /// </summary>
    public void Cooldown(CardRarity rarity, DateTime? until) => Rarities!.Add(new PlayerCardRarityInfo { CardRarity = rarity, AvailableCardTradeTime = until });

    /// <summary>
    /// The argument that is passed decides what is allowed: donation (10, 2) sets AllowDonation, 10
    /// cards asked and 2 per giver, and leaves trading off with a null count. Passing neither
    /// allows neither.
    /// </summary>
    private static GameModeStageCardRarityInfo Rarity(CardRarity rarity, (int Asked, int PerGiver)? donation = null, int? trade = null) => new()
    {
        GameMode = GameMode.Battle,
        Stage = Stage,
        CardRarity = rarity,
        AllowDonation = donation is not null,
        DonationRequestCardsCount = donation?.Asked,
        DonateCardsCountPerRequest = donation?.PerGiver,
        AllowTrade = trade is not null,
        TradeCardsCount = trade,
    };

    /// <summary>
    /// Registers the card under its id, replacing any card already there. The entity id is the card
    /// id plus 100, so Giant gets 110, and each card added here costs 4.
    /// </summary>
    private void Add(int id, string key, CardRarity rarity)
    {
        Fake.Cards[id] = new Card { CardId = id, CardName = key, ResourceKey = key, Rarity = rarity, GameEntityId = 100 + id };
        Fake.Costs[id] = 4;
    }
}
