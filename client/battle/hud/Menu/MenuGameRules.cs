using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views.Configuration;
using QZ.Common.Shared;
using QZ.Common.Shared.Config;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>
/// The running mode's rules as the timer, the raid layer and the surrender read them: the phases, the mode's
/// definition and the raid damage come from the controller's game; the surrender rules are the program's to give.
/// </summary>
public sealed record MenuGameRules
{
    public MenuGameRules(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        DamagePct = index => ReadDamagePct(controller, index);
        GamePhases = () => controller.GameViewForHud?.GameConfigurationEntity?.Node.FindBelow<GameConfigurationInspector>(true)?.GamePhasesInfo();
        GameConfiguration = () => controller.GameEngine?.BaseGameConfiguration;
    }

    /// <summary>The game configuration's phases; none without a configuration entity.</summary>
    public Func<IReadOnlyList<GamePhaseInfoView>?> GamePhases { get; init; }

    /// <summary>The running game mode's definition (fog triggers and the like); none before the engine is set up.</summary>
    public Func<BaseGameConfiguration?> GameConfiguration { get; init; }

    /// <summary>The damage percentage a player's houses took (the raid's defender), read through the battle view's guard.</summary>
    public Func<int, int> DamagePct { get; init; }

    /// <summary>The client configuration's surrender rules by game mode; none while it is not loaded.</summary>
    public required Func<IReadOnlyList<PlayerSurrenderConfig?>?> SurrenderRules { get; init; }

    private static int ReadDamagePct(GameController controller, int index)
    {
        if (controller.View is not { } view || controller.GameEngine is not { } engine)
        {
            return 0;
        }

        return view.Read("raid damage", _ =>
        {
            List<PlayerStats>? stats = engine.GetPlayerStats(false);
            return stats?.Find(s => s.GameEnginePlayerId == index)?.DamagePct ?? 0;
        });
    }
}
