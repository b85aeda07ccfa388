using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby;

/// <summary>The match-found screen's 8 s preview without a game: a developer and harness step, never the lobby's own.</summary>
public static class MatchLoadingPreview
{
    /// <summary>Places the match-found screen under the holder and starts its preview of one form.</summary>
    public static async Task<FR_MatchFoundPopup> ShowMatchLoading(UIController ui, Node holder, MatchDebugState state)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        if (await ui.GetMatchFoundPopup(holder).ConfigureAwait(true) is not FR_MatchFoundPopup popup)
        {
            throw new InvalidOperationException("The UI controller gave no match-found screen.");
        }

        await popup.InitViewDebug(state).ConfigureAwait(true);
        return popup;
    }
}
