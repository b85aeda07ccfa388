/*
 * Turns database definitions into run-time components, and builds the entity that carries a
 * battle's game mode. CreateGameConfigurationEntity searches GameEntities for the mode and passes
 * its definitions through CreateComponents, which gathers the overrides matching the battle's
 * flags before it constructs anything. GameEntities must therefore be filled before the mode is
 * looked up. CreateComponents also reads the engine's mode and its current base game
 * configuration, so the same definitions can give different components depending on when it is
 * called.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>The game-entity database by id, in the order the database inserted them.</summary>
    public Dictionary<int, GameEntity> GameEntities { get; set; } = [];

    public GameFlag GameFlags { get; set; }

    public Entity? GameConfigurationEntity { get; set; }

    /// <summary>Builds the run-time components of a definition list, in its order, each at the given level.</summary>
    public List<IComponent> CreateComponents(
        List<IGameComponent?> gameComponents,
        int level,
        int gameEntityId,
        bool useComponentsOverride,
        bool isGameConfigurationEntity,
        GameFlag gameFlags)
    {
        // Stays null unless flags are set and the list belongs to a game mode; an empty list means
        // overrides were looked for and none matched.
        List<BaseGameConfigurationOverride>? configurationOverrides = null;
        if (gameFlags != GameFlag.None && isGameConfigurationEntity)
        {
            configurationOverrides = [];
            foreach (IGameComponent? definition in gameComponents)
            {
                // Each bit of the override's flag must be set in the battle's flags, not just one
                // of them. An override of 3 matches flags of 7 (3 & 7 = 3) but not flags of 1 (3 &
                // 1 = 1). An override of 0 matches whenever this loop runs.
                if (definition is BaseGameConfigurationOverride o && (o.GameFlag & gameFlags) == o.GameFlag)
                {
                    configurationOverrides.Add(o);
                }
            }
        }

        List<BaseComponentsOverride>? componentOverrides = null;
        // Gathered ahead of the main loop because an override may stand after the motion or
        // modifier definition it has to reach. Engines in a mode other than Operational build
        // those components without overrides.
        if (useComponentsOverride && EngineMode == EngineMode.Operational && gameFlags != GameFlag.None)
        {
            componentOverrides = [];
            foreach (IGameComponent? definition in gameComponents)
            {
                if (definition is BaseComponentsOverride o && (o.GameFlag & gameFlags) == o.GameFlag)
                {
                    componentOverrides.Add(o);
                }
            }
        }

        var components = new List<IComponent>(gameComponents.Count);
        foreach (IGameComponent? definition in gameComponents)
        {
            // The first matching arm wins, so a definition type derived from another must stand
            // above its base. The energy cost switch is read here, while the component is built:
            // with no base configuration set yet, the card's own cost is used.
            IComponent? component = definition switch
            {
                BaseShield d => new Shield(d),
                BaseHealth d => new Health(d),
                BaseAttackableTargets d => new AttackableTargets(d),
                BaseInfo d => new Info(d),
                BaseDeployTime d => new DeployTime(d),
                BaseEnergyCost d => new EnergyCost(_baseGameConfiguration is { IgnoreQuarksCost: true } ? 0 : d.Cost),
                BaseMotion d => new Motion(d, componentOverrides),
                BasePhysics d => new Physics(d),
                BaseTimeToLive d => new TimeToLive(d),
                BaseVisionRange d => new VisionRange(d),
                BaseEntityState d => new EntityState(d),
                BaseSourceLocation d => new SourceLocation(d),
                BaseLegalPlacement d => new LegalPlacement(d),
                BaseModifier d => new Modifier(d, componentOverrides),
                BaseBehaviors d => new Behaviors(d),
                BaseCharge d => new Charge(d),
                BaseCapacitor d => new Capacitor(d),
                BaseVisibility d => new Visibility(d),
                BaseRaidTrain d => new RaidTrain(d),
                BaseGameConfiguration d => new GameConfiguration(d, configurationOverrides),
                BaseTrainer d => new Trainer(d),
                BaseJump d => new Jump(d),
                BaseTutorial d => new Tutorial(d),
                BaseGameConfigurationOverride d => new GameConfigurationOverride(d),
                _ => null,
            };
            if (component is null)
            {
                // Component overrides have no run-time component of their own, so they are skipped
                // silently. A null entry or an unknown type is logged and left out, which can make
                // the result shorter than the definition list.
                if (definition is not BaseComponentsOverride)
                {
                    string? name = GameEntities.TryGetValue(gameEntityId, out GameEntity? entry) ? entry.GameEntityName : null;
                    Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Unrecognized component for: {0}({1}), ignoring...", gameEntityId, name));
                }

                continue;
            }

            component.SetLevel(level);
            components.Add(component);
        }

        return components;
    }

    /// <summary>The entity of the game mode of this type, with the flag overrides applied; null when the database has none.</summary>
    public Entity? CreateGameConfigurationEntity(GameType gameType, GameFlag gameFlags, out BaseGameConfiguration? baseGameConfiguration)
    {
        baseGameConfiguration = null;
        // The first mode of the wanted type wins. BattleSetUp.WithOwnGameMode selects its entry by
        // the same rule, so a change to one needs the same change in the other.
        foreach (GameEntity gameEntity in GameEntities.Values)
        {
            if (gameEntity.GameEntityType != GameEntityType.GameModeConfiguration)
            {
                continue;
            }

            BaseGameConfiguration? definition = null;
            foreach (IGameComponent? component in gameEntity.Components ?? [])
            {
                if (component is BaseGameConfiguration found)
                {
                    definition = found;
                    break;
                }
            }

            if (definition is null || definition.GameType != gameType)
            {
                continue;
            }

            List<IComponent> components = CreateComponents(gameEntity.Components ?? [], 1, gameEntity.GameEntityId, false, true, gameFlags);
            var entity = new Entity();
            // A unique id is drawn only once a mode has matched, so a failed lookup leaves the id
            // sequence untouched.
            entity.InitEntity(null, null, null, false, null, 0, gameEntity.GameEntityId, gameEntity.GameEntityName, 1, components, UniqueIdGenerator.GetUniqueId(), true, EngineMode, null, Context);
            // Read back from the built component instead of returning the definition found above,
            // so the caller gets the configuration the entity itself holds.
            baseGameConfiguration = entity.GameConfiguration?.BaseGameConfiguration;
            return entity;
        }

        return null;
    }
}
