using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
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
    /// Adds the role choice over the container's offline games: a role starts its trainer game
    /// (<see cref="TrainerGameOf"/>) at the lowest trainer level the entity database configures. Nothing without
    /// offline games.
    /// </summary>
    public static TemplateCatalogue AddPlayerRoleSelect(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        if (services.GetService<OfflineGames>() is not { } offline)
        {
            return catalogue;
        }

        ModelsRepository? models = services.GetService<ModelsRepository>();
        IHostLogger? logger = services.GetService<IHostLogger>();
        return catalogue.AddPlayerRoleSelect(() => new PlayerRoleSelectServices
        {
            StartTrainer = role =>
            {
                (GameType type, DeckType deck) = TrainerGameOf(role);
                offline.StartTrainerGame(type, deck, LowestTrainerLevel(models?.GameEntitiesModel?.GetGeneralConfigurationEntity()));
            },
            Logger = logger,
        });
    }

    /// <summary>The trainer game of the role the player takes: a raid trainer with the role's deck, else the battle trainer.</summary>
    public static (GameType GameType, DeckType DeckType) TrainerGameOf(PlayerGameRole role) => role switch
    {
        PlayerGameRole.Defender => (GameType.TrainerRaid, DeckType.Defender),
        PlayerGameRole.Raider => (GameType.TrainerRaid, DeckType.Raider),
        _ => (GameType.Trainer, DeckType.Battle),
    };

    /// <summary>The lowest trainer level of the general configuration's trainer; 1 when it configures none.</summary>
    public static int LowestTrainerLevel(GameEntity? generalConfiguration)
    {
        int[] levels = generalConfiguration?.Components?.OfType<BaseTrainer>().FirstOrDefault()?.TrainerLevelConfiguration?
            .Select(static l => l.TrainerLevel).ToArray() ?? [];
        return levels.Length == 0 ? 1 : levels.Min();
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
