/*
 * Carries the settings that GameEngine.Init copies into the engine or uses to build the board and
 * the players; a null GeneralConfiguration makes Init throw.
 */
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Common.Shared;

/// <summary>The settings of one battle handed to the engine's initialisation.</summary>
public struct GameEngineConfiguration
{
    public GameType GameType;
    public GameFlag GameFlags;
    public EngineMode EngineMode;
    public int ArenaNumber;
    public int TrainerLevel;
    /// <summary>
    /// Its characters are summed into the run seed; null counts as empty.
    /// </summary>
    public string GameId;
    public List<int> TemplateEntitiesIndices;
    public GameEntity GeneralConfiguration;
    public bool CreateSnapshots;
    public long MinimalSnapshotTick;
    public long SnapshotTickRate;
    public List<MinimalDamagePerPlayerRole> MinimalDamagePerPlayerRoles;
    public int? ComponentsOverrideCardId;
    public bool DisablePlacementInvalidation;
    public bool DisableJpsPreProcess;
}
