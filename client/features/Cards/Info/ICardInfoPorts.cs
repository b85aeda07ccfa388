using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Cards.Info;

/// <summary>What the card information popup reads and starts beyond the card widgets' ports.</summary>
public interface ICardInfoPorts
{
    ICardScreenPorts Cards { get; }

    int Gems { get; }

    bool TournamentMatching { get; }

    bool Matching { get; }

    int GemsForGold(int missingGold);

    /// <summary>The stat sheet of a card's entity at a level; in a happy hour with the game's boosts of its flags.</summary>
    CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel, bool happyHour, GameFlag gameFlags);

    /// <summary>Starts the upgrade flow; <paramref name="fromBuyCard"/> for a purchase, which the new-card popup presents.</summary>
    Task StartUpgrade(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<CardPropertyModel> rows, int? gemsToConvert, object popup, bool fromBuyCard);

    /// <summary>Offers the missing gold for gems; <paramref name="bought"/> runs with (missing gold, gems) once bought.</summary>
    void ShowMissingGold(int missingGold, int gems, Action<int, int> bought);

    void ShowGoToShopForGems(int missingGems);

    void FloatingText(string key);

    /// <summary>A floating text whose key takes one parameter.</summary>
    void FloatingText(string key, string parameter, string value);

    /// <summary>The offer of buying the card's next upgrade (gems or money, as the purchase experiment says); none without one.</summary>
    PlayerBuyUpgradeData? GetCardUpgradeBuyCost(PlayerCard card);

    /// <summary>The offer of buying a card not found yet; none without one.</summary>
    PlayerBuyUpgradeData? GetCardBuyCost(int cardId);

    /// <summary>New cards may be bought at all (the flavour and the purchase experiment).</summary>
    bool IsCardBuyNewAllow { get; }

    /// <summary>The card's stage is near enough to the player's for it to be bought.</summary>
    bool IsCardBuyStageValid(Card card);

    /// <summary>A money offer: the server checks the price, then the store's purchase runs.</summary>
    Task PurchaseCardBuyUpgrade(PlayerBuyUpgradeData offer);

    /// <summary>The player's country code, as the server has it.</summary>
    string? PlayerCountryCode { get; }

    /// <summary>The badge flag of a country; none when its art cannot be had.</summary>
    Task<Sprite?> BadgeFlag(string countryCode);

    /// <summary>Opens an address outside the client through the safe links; false (logged there) when refused.</summary>
    bool OpenLink(string address);

    /// <summary>Calls <paramref name="updated"/> on the main thread after each player update, until disposed.</summary>
    IDisposable SubscribePlayerUpdates(Action updated);
}
