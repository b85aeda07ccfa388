using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Gang.Standings;

/// <summary>What a gang-war standings line reads and asks: texts, flags, the members request, the stats popup, the lobby.</summary>
public interface IGangWarLinePorts
{
    IHostLogger Logger { get; }

    string Localize(string key);

    /// <summary>The country's badge flag; none when it cannot be had.</summary>
    Task<Sprite?> BadgeFlag(string countryCode);

    /// <summary>The country's side-score flag, the flags count's icon; none when it cannot be had.</summary>
    Task<Sprite?> SideScoreFlag(string countryCode);

    /// <summary>
    /// Sends the members request through the generic request command (loading indicator, 10 s time-out).
    /// <paramref name="onError"/> runs on the main thread after the command's own failure text.
    /// </summary>
    void RequestGangPlayers(Component owner, GangWarPlayersInfoRequest request, Action<GangWarPlayersInfoResponse> onAnswer, Action<Exception?> onError);

    /// <summary>Opens the gang stats popup and fills it with the members and the gang's line.</summary>
    Task ShowGangWarStats(GangWarPlayersInfoResponse response, GangWarGangInfo? gang);

    /// <summary>Moves the lobby to the social page and, for a gang in a war, its wars tab.</summary>
    void ScrollToGangWar();

    /// <summary>A floating text, neither moved to the bottom nor red.</summary>
    void Say(string text);

    /// <summary>A closeable tooltip above <paramref name="anchor"/>, arrow from the bottom.</summary>
    void ShowTooltip(Node anchor, string text);
}

