/*
 * Runs a scripted battle, takes a snapshot of the engine and compares the two with
 * Completeness.CopyFaults, field by field. Whatever differs or is shared must be named in
 * Expected, where the reason is written down; a second test makes sure that those names still
 * belong to fields of the engine. A new engine field therefore fails the first test until the
 * snapshot takes it over or it is listed.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Engine.Tests.Core;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Isolation;

/// <summary>
/// The engine's own fields, like the components', must all reach a snapshot copy: taken in the middle of a
/// scripted battle, the copy holds every field of the original, and shares a mutable object only where listed.
/// </summary>
public class EngineCopyCompletenessTests
{
    // Engine fields the copy does not take over, or hands on by reference, and why.
    private static readonly Dictionary<string, string> Expected = new()
    {
        ["GameEngine.Context"] = "a copy has a context of its own: fresh scratch, its own generators",
        ["GameEngine._testedCoords"] = "scratch of the snapping search",
        ["GameEngine._lowerLeftCornerVector"] = "scratch of the obstacle marking",
        ["GameEngine._candidatePosition"] = "scratch of the auto spawn",
        ["GameEngine._reversedCandidatePosition"] = "scratch of the auto spawn",
        ["GameEngine._groundAndDrifterEntities"] = "the tick's layer lists, rebuilt by every tick",
        ["GameEngine._airEntities"] = "the tick's layer lists, rebuilt by every tick",
        ["GameEngine._aquaticAndDrifterEntities"] = "the tick's layer lists, rebuilt by every tick",
        ["GameEngine.JpsEngines"] = "the path finders are built again when the copy is armed",
        ["GameEngine.GameEngineId"] = "a copy is no engine of the host until it is given an id",
        ["GameEngine.GameEntities"] = "the rule data of the battle, never changed",
        ["GameEngine.GameConfigurationEntity"] = "the battle's configuration entity, never changed",
        ["GameEngine._baseGameConfiguration"] = "the rule data of the battle, never changed",
        ["GameEngine._baseTrainer"] = "the rule data of the battle, never changed",
        ["GameEngine.LegalAirTiles"] = "tiles of the board, fixed once the board is set up",
        ["GameEngine.LegalGroundTiles"] = "tiles of the board, fixed once the board is set up",
        ["GameEngine.LegalWaterTiles"] = "tiles of the board, fixed once the board is set up",
        ["GameEngine.AirTileIndex"] = "shared as the server shares it",
        ["GameEngine.GroundTileIndex"] = "shared as the server shares it",
        ["GameEngine.WaterTileIndex"] = "shared as the server shares it",
        ["GameEngine.MinimalDamagePerPlayerRoles"] = "the rule data of the battle, never changed",
        ["GameEngine._lastSnapshotCreated"] = "the original's last snapshot, a finished copy that is never ticked",
        ["GameEngine._createdFromObjectPool"] = "whether this engine's own objects came from the pools",
        ["GameEngine.Logger"] = "where the engine logs, not state",
        ["GameEngine.Players"] = "copied player by player and entity by entity, whose components the component tests cover; not equal field by field, since a copy's players are tied to their engine only when it is armed",
        ["GameEngine.State"] = "copied by the referee's own copy, which ties itself to the players when armed",
        ["GameEngine.JpsEngineStates"] = "a copy keeps its path finders' flags here until it is armed",
        ["GameEngine._phaseStart"] = "the start of the phase timing, diagnostics only",
    };

    /// <summary>
    /// Unlike the component tests, this one makes up no values: the fields hold what a real battle
    /// has left in them.
    /// </summary>
    [Fact]
    public void A_snapshot_copy_holds_every_field_of_the_engine_or_the_field_is_listed()
    {
        BattleEngine engine = new InitFixture(
            "copy-completeness",
            change: ScriptedBattle.ShortGame,
            configure: c => c with { CreateSnapshots = true, SnapshotTickRate = 25, MinimalSnapshotTick = 0 }).Engine;
        // The battle has to move on before the copy is taken, because a field still at its
        // starting value would look copied even if the snapshot had forgotten it.
        ScriptedBattle.Continue(engine, [], 80);

        // Nothing here arms the copy before it is compared, and several reasons in the list rest
        // on that, such as those for JpsEngines, Players and State.
        var copy = (BattleEngine)engine.CreateSnapshot(false);

        // The filter limits only the search for shared objects to fields the engine class declares
        // itself; differing values are reported for inherited fields as well.
        List<string> faults = Completeness.CopyFaults(engine, copy, new HashSet<string>(Expected.Keys), f => f.DeclaringType == typeof(BattleEngine));
        // Passing the names to CopyFaults has silenced sharing only, so listed fields that differ
        // are still among the faults and are taken out here. An entry thus excuses both findings.
        // The space after the name stops it from covering a longer name that begins the same way.
        List<string> unexpected = [.. faults.Where(f => !Expected.Keys.Any(k => f.StartsWith(k + " ", StringComparison.Ordinal)))];
        // The joined text puts all the unexpected faults into the failure message at once.
        Assert.True(unexpected.Count == 0, string.Join("; ", unexpected));
    }

    [Fact]
    public void Every_listed_engine_field_exists()
    {
        // Completeness.Fields also walks the base classes and leaves out delegates, so an entry
        // must name a non-delegate field that the engine class itself declares.
        HashSet<string> fields = [.. Completeness.Fields(typeof(BattleEngine)).Where(f => f.DeclaringType == typeof(BattleEngine)).Select(Completeness.Name)];

        // Only existence is asked for: an entry stays valid even if the snapshot has come to copy
        // its field.
        Assert.Equal([], Expected.Keys.Where(k => !fields.Contains(k)));
    }
}
