using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// Opens the flavour's player profile popup with its player. The free flavour keeps one profile open at a time: a
/// new one closes the one open before (it may refuse, as any popup); the e-sports flavour stacks them.
/// </summary>
public static class PlayerInfoScreens
{
    public const string FreeScreenName = "PlayerInfoPopup";
    public const string EsportsScreenName = "ES_PlayerProfilePopup";

    /// <summary>The popup's node, none when it was left out; fails without a catalogue of either flavour.</summary>
    public static async Task<Node?> Show(UIController ui, string? playerId)
    {
        ArgumentNullException.ThrowIfNull(ui);
        bool free = ui.FreeAppCatalogue is not null;
        string name = free ? FreeScreenName
            : ui.EsportsCatalogue is not null ? EsportsScreenName
            : throw new InvalidOperationException("The UI controller holds no e-sports catalogue.");
        if (free && ui.PopupStack.FirstOrDefault(p => p.Name == name && !p.IsDestroyPending) is { } previous)
        {
            ui.ClosePopup(previous);
        }

        return (await ui.ShowScreen<ScreenPopup, PlayerInfoOpening>(name, new PlayerInfoOpening(playerId ?? string.Empty)).ConfigureAwait(true))?.Node;
    }
}
