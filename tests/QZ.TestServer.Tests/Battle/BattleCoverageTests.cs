using System.Collections.Generic;
using System.Globalization;
using System.IO;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

/// <summary>
/// The default battle is the golden battle of the simulation: it plays every kind of unit and effect of
/// the set to the end of the game, and its outcome is pinned.
/// </summary>
public class BattleCoverageTests
{
    // Pinned: every process on every machine must print exactly these. A deliberate change of a rule or of
    // the content updates them together with the change (run the battle command and paste its last lines).
    private const string PinnedOutcome = "winner Player0Wins reason Flags";
    private const long PinnedTicks = 5619;
    private const string PinnedFinal = "final -1719833008985232524";

    [Fact]
    public void The_default_battle_plays_every_kind_of_unit_and_effect()
    {
        var content = new ContentSet();
        var run = new BattleRun(new BattleOptions(7, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 250, null), content, TextWriter.Null);
        var names = new HashSet<string>();
        var states = new HashSet<EntityStateEnum>();
        run.Engine.OnEntityCreated += (_, entity) =>
        {
            names.Add(entity.GameEntityName!);
            entity.OnEntityStateChangeEvent += (state, _) => states.Add(state);
        };

        run.Run();

        // Walkers, a flyer, a jumper, a charger; a tower, a spawner building and the mortar; spells.
        Assert.Superset(new HashSet<string> { "Brasslance", "Quillcaster", "Skiffwing", "Vaultstrider", "Gorehorn", "Stormcoil", "Mitewarren", "Cinderkiln" }, names);
        Assert.Contains(names, n => n is "Emberfall" or "Galeburst" or "Rimeveil" or "Tidewall");

        // Spawned units, projectiles on straight and looping paths, streaks and waves.
        Assert.Superset(new HashSet<string> { "Mite", "Quill", "Coilspark", "Kilnshell", "Emberflask", "Reapwave" }, names);

        // Fights, jumps and charges really happen.
        Assert.Superset(new HashSet<EntityStateEnum> { EntityStateEnum.Attack, EntityStateEnum.Move, EntityStateEnum.JumpComplete, EntityStateEnum.ChargeComplete, EntityStateEnum.Die }, states);
    }

    [Fact]
    public void The_default_battle_gives_the_pinned_outcome_in_every_process()
    {
        string[] lines = BattleCommandTests.Run("--seed", "7").Output;

        Assert.Equal(PinnedOutcome, lines[^3]);
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"ticks {PinnedTicks}"), lines[^2]);
        Assert.Equal(PinnedFinal, lines[^1]);
    }
}
