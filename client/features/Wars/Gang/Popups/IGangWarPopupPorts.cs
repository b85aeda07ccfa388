using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>What the gang war's stats, over and rewards popups read and open outside themselves.</summary>
public interface IGangWarPopupPorts
{
    /// <summary>The player's own gang; empty outside a gang.</summary>
    string GangId { get; }

    /// <summary>The clock of the popups' timers.</summary>
    TimeProvider Time { get; }

    /// <summary>The bus whose context keeps the timers to the lobby's root menu; none runs them unfiltered.</summary>
    ClientEventBus? Events { get; }

    IHostLogger Logger { get; }

    string Localize(string key);

    bool IsCurrentBattleSeason(int seasonNumber);

    /// <summary>A country's flag; none while it is not loaded or the country has none.</summary>
    Task<Sprite?> Flag(string? countryCode);

    /// <summary>The open body picture of a lootbox kind in battle mode; none when it has no pictures.</summary>
    Sprite? LootboxBody(LootboxType type);

    /// <summary>The gang's profile, or none when the server refused it, failed or did not answer in time.</summary>
    Task<GangProfileResponse?> RequestGangProfile(Component owner, string gangId);

    void ShowGangProfile(GangProfileResponse profile);

    void ShowPlayerInfo(string playerId);

    /// <summary>The lootbox information popup, for information only.</summary>
    void ShowLootboxInfo(LootboxType type);

    void ShowFloatingText(string text);

    /// <summary>A tooltip above <paramref name="anchor"/>, its arrow from the bottom.</summary>
    void ShowTooltip(Node anchor, string text);

    /// <summary>The members' figures in one war; none when the server refused, failed or did not answer.</summary>
    Task<GangWarPlayersInfoResponse?> RequestPlayersInfo(string gangId, string gangWarId);

    /// <summary>Opens the stats popup on that answer and line; none when it could not be opened.</summary>
    Task<GangWarGangStatsPopup?> OpenStatsPopup(GangWarStatsOpening opening);
}
