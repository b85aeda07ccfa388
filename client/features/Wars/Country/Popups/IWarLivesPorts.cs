using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>The player's active extra-war-lives boost: its addition and, for a season pass's, the season.</summary>
public sealed record WarLivesBoost(double? Addition, int? SeasonNumber);

/// <summary>What the buy-lives popup and the purchase read and ask: the war, the player's stage, gems and boost, the shop and the bus.</summary>
public interface IWarLivesPorts
{
    /// <summary>The war model's current war; none: no offer.</summary>
    WarInfo? CurrentWar { get; }

    /// <summary>The player's active war boost; none without one.</summary>
    WarLivesBoost? ActiveBoost { get; }

    int BattleStage { get; }

    /// <summary>The global configuration's war stages with their per-wins prices.</summary>
    IReadOnlyList<WarConfigStage?>? Stages { get; }

    int Gems { get; }

    DateTime ServerNow { get; }

    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    /// <summary>The bus whose context keeps the popup's timers to the lobby's root menu; none runs them unfiltered.</summary>
    ClientEventBus? Events { get; }

    /// <summary>The server conversation of the purchase; none: nothing is sent.</summary>
    FlowEnvironment? Environment { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>The missing-currency popup in its go-to-shop form for gems, short by <paramref name="missing"/>.</summary>
    Task ShowMissingGems(int missing);

    /// <summary>Opens the buy-lives popup over the war screen with its offer.</summary>
    Task ShowBuyLivesPopup(WarLivesOffer offer);

    /// <summary>The player's gems as the purchase's answer gives them.</summary>
    void UpdateGems(int gems);

    /// <summary>Publishes the player's new war record as if the server had sent it, so every war view redraws.</summary>
    void PublishPlayerWarInfo(PlayerWarInfo record);
}
