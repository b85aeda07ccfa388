/*
 * Builds the promotion pass around a real, loaded player model, while placements go to recording
 * views instead of the screen. Start is the way in: it loads the player first and then wires
 * LobbyPromotions to it. The wiring uses lambdas that read this object's properties at each call,
 * so a test may change a switch or the configuration between passes. A test then usually supplies
 * offers with Shop or Deals, calls Pass and reads Views.Placed. Disposal must be awaited, because
 * the player model saves to files.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Lobby.ActionArea;

/// <summary>The promotion pass over a real player model, one fake clock for the device and the server, and recorded placements.</summary>
internal sealed class PromotionPassFixture : IAsyncDisposable
{
    public static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only common cards have levels here, which is enough because Start wires CardRarity to answer
    /// Common for each card.
    /// </summary>
    private static readonly GlobalConfiguration Levels = new()
    {
        LevelCardRarities = new Dictionary<CardRarity, LevelCardRarityInfo[]>
        {
            [CardRarity.Common] = [new LevelCardRarityInfo { Level = 1, UpgradeCount = 2, UpgradeGoldCost = 500 }, new LevelCardRarityInfo { Level = 2, UpgradeCount = 2, UpgradeGoldCost = 900 }],
        },
    };

    private readonly ModelsFixture _f = new();
    private readonly Clock _clock = new();

    /// <summary>
    /// Private because Player and Promotions are still null at this point; Start fills them in.
    /// </summary>
    private PromotionPassFixture()
    {
        _f.Flows.Time.SetUtcNow(Now);
    }

    /// <summary>
    /// By default all places are open and each return to the lobby may promote, so a test narrows
    /// only the rule it is about.
    /// </summary>
    public ClientConfig Config { get; } = new()
    {
        ShopConfig = new ShopConfig(),
        LobbyPromotionConfig = new LobbyPromotionConfig
        {
            PromotionConfig = new LobbyPromotionItemConfig { PromotionArea = LobbyPromotionArea.All, PromotionRecurrence = LobbyPromotionRecurrence.BackToLobby },
        },
        CardUpgradePromotion = new CardUpgradePromotion(),
    };

    public PlayerInfoModel Player { get; private set; } = null!;

    public RecordingPromotionViews Views { get; } = new();

    public LobbyPromotions Promotions { get; private set; } = null!;

    public RecordingLogger Logger => _f.Logger;

    public bool CanShowLobbyPopup { get; set; } = true;

    public bool GamePlayed { get; set; }

    public bool WarPopupDue { get; set; }

    public bool GangWarEndDue { get; set; }

    public bool HasConfig { get; set; } = true;

    /// <summary>
    /// Reads the live configuration and fails on null while a test has LobbyPromotionConfig set to
    /// null. It ignores HasConfig.
    /// </summary>
    public LobbyPromotionItemConfig Rule => Config.LobbyPromotionConfig!.PromotionConfig!;

    /// <summary>
    /// The seed fixes the banner's random choice. A test that predicts the picks must create its
    /// own Random with the same seed, 5 by default.
    /// </summary>
    public static async Task<PromotionPassFixture> Start(int seed = 5)
    {
        var f = new PromotionPassFixture();
        f.Player = new PlayerInfoModel(f._f.Services, ModelNeighbours.PlayerInfo() with
        {
            ServerClock = f._clock,
            GlobalConfiguration = () => Levels,
            ClientConfig = () => f.HasConfig ? f.Config : null,
            CardRarity = _ => CardRarity.Common,
        });
        // Awaited before the promotions are built, so a pass works on a loaded model.
        await f.Player.LoadAsync();
        f.Promotions = new LobbyPromotions(
            BareLobby.Promotions with
            {
                Logger = f._f.Logger,
                Player = () => f.Player,
                ClientConfig = () => f.HasConfig ? f.Config : null,
                CanShowLobbyPopup = () => f.CanShowLobbyPopup,
                AnyGameSinceLaunch = () => f.GamePlayed,
                IsAboutToShowWarPopup = () => f.WarPopupDue,
                IsAboutToShowEndOfGangWar = () => f.GangWarEndDue,
                ServerNow = () => f._clock.ServerTimeUtcNow,
                Time = f._f.Flows.Time,
                Random = new Random(seed),
            },
            f.Views);
        return f;
    }

    /// <summary>
    /// Moves the device's time only. The server clock stays at Now, so a deal with 3600 seconds
    /// left still has them after an advance of 5 seconds, while intervals since the last showing
    /// grow.
    /// </summary>
    public void Advance(double seconds) => _f.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));

    public void Pass() => Promotions.SetShopSpecialDealsNotification();

    /// <summary>
    /// The expiry counts from the fixed Now, not from the advanced device time. A negative
    /// secondsLeft makes a deal that has already ended, and null one without an expiry.
    /// </summary>
    public static ShopOffer Deal(string id, double? secondsLeft = 3600, ShopOfferType type = ShopOfferType.SpecialDealWelcomePack, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending, double? cost = null) =>
        new() { PlayerShopOfferId = id, ShopOfferType = type, Status = status, ExpiryTime = secondsLeft is { } s ? Now.AddSeconds(s) : null, PaymentCost = cost };

    public static ShopCategoryInfo Category(ShopCategoryType type, params ShopOffer?[] offers) => new() { CategoryType = type, Offers = [.. offers] };

    /// <summary>
    /// Calling this with no categories is still a successful, empty shop answer, which the pass
    /// treats differently from no answer at all.
    /// </summary>
    public void Shop(params ShopCategoryInfo[] categories) => Player.HandleShopOffers(new ShopOffersResponse { Success = true, Categories = [.. categories] });

    public void Deals(params ShopOffer[] offers) => Shop(Category(ShopCategoryType.SpecialDeals, offers));

    /// <summary>Makes the card-upgrade promotion due: one upgradable battle-deck card (id 11) and the configured rule.</summary>
    public void CardPromotionDue()
    {
        Config.CardUpgradePromotion = new CardUpgradePromotion
        {
            CardUpgradePromotionEnabled = true,
            PromotionViewType = CardUpgradePromotionType.OnBackToLobby,
            PreferenceType = CardPromotionPreferenceType.Cheap,
        };
        // Five copies at level 1 exceed the UpgradeCount of 2 in Levels, and the card sits in the
        // active battle deck, so it qualifies for the reminder.
        Player.HandlePlayerInfoUpdate(new PlayerInfo
        {
            GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 }],
            Cards = [new PlayerCard { CardId = 11, Level = 1, Count = 5 }],
            DeckTypes = [new PlayerDeckType { DeckType = DeckType.Battle, ActiveDeckNumber = 1, Decks = [new PlayerDeck { CardIds = [11] }] }],
        });
    }

    public async ValueTask DisposeAsync()
    {
        // The promotions stop first, then pending saves and both player files are waited for, and
        // only then does the models fixture that holds the files go. Disposing it earlier could
        // cut off a write in progress.
        Promotions.Dispose();
        await Player.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _f.Dispose();
    }

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; } = Now;
    }
}
