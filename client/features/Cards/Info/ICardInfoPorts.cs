using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Models.Cards;

namespace QZ.Client.Features.Cards.Info;

/// <summary>What the card information popup reads and starts beyond the card widgets' ports.</summary>
public interface ICardInfoPorts
{
    ICardScreenPorts Cards { get; }

    int Gems { get; }

    bool TournamentMatching { get; }

    bool Matching { get; }

    int GemsForGold(int missingGold);

    /// <summary>The stat sheet of a card's entity at a level.</summary>
    CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel);

    Task StartUpgrade(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<CardPropertyModel> rows, int? gemsToConvert, object popup);

    /// <summary>Offers the missing gold for gems; <paramref name="bought"/> runs with (missing gold, gems) once bought.</summary>
    void ShowMissingGold(int missingGold, int gems, Action<int, int> bought);

    void ShowGoToShopForGems(int missingGems);

    void FloatingText(string key);

    /// <summary>Calls <paramref name="updated"/> on the main thread after each player update, until disposed.</summary>
    IDisposable SubscribePlayerUpdates(Action updated);
}
