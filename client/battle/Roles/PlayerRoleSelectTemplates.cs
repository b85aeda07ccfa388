using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Queue;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Battle.Roles;

/// <summary>The role choice's template and its show entry.</summary>
public static class PlayerRoleSelectTemplates
{
    public const string PlayerRoleSelectPopupName = "PlayerRoleSelectPopup";

    /// <summary>The roles offered, in the order shown.</summary>
    public static readonly PlayerGameRole[] Roles = [PlayerGameRole.Defender, PlayerGameRole.Raider, PlayerGameRole.Normal];

    /// <summary>Adds the role choice; <paramref name="services"/> is read each time one is built.</summary>
    public static TemplateCatalogue AddPlayerRoleSelect(this TemplateCatalogue catalogue, Func<PlayerRoleSelectServices> services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(PlayerRoleSelectPopupName, () => new PlayerRoleSelectPopup { Services = services() });
    }

    /// <summary>
    /// Opens the role choice at once, past the popup queue, as a closeable popup; the side menu's trainer entry
    /// calls it without waiting. Completes with the popup, or null when it was left out.
    /// </summary>
    public static async Task<PlayerRoleSelectPopup?> ShowPlayerRoleSelectPopup(this UIController ui, string popupName = PlayerRoleSelectPopupName)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (ui.World?.FindComponent<UIPopupsHandler>() is { } handler)
        {
            return await handler.RequestImmediatePopupOpen<PlayerRoleSelectPopup>(popupName, isClosable: true).ConfigureAwait(true);
        }

        // A world without the popup queue (a test, a tool): the same immediate open.
        return await ui.ShowScreen<PlayerRoleSelectPopup>(popupName).ConfigureAwait(true);
    }

    internal static string RoleText(PlayerGameRole role) => role switch
    {
        PlayerGameRole.Defender => "strRoleDefender",
        PlayerGameRole.Raider => "strRoleRaider",
        _ => "strRoleNormal",
    };
}
