using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using QZ.Common.Math;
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
    private const long PinnedTicks = 4502;
    private const string PinnedFinal = "final -3001129745392013358";

    [Fact]
    public void The_default_battle_plays_every_kind_of_unit_and_effect()
    {
        var content = new ContentSet();
        var run = new BattleRun(new BattleOptions(1, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 250, null), content, TextWriter.Null);
        var names = new HashSet<string>();
        var states = new HashSet<EntityStateEnum>();
        run.Engine.OnEntityCreated += (_, entity) =>
        {
            names.Add(entity.GameEntityName!);
            entity.OnEntityStateChangeEvent += (state, _) => states.Add(state);
        };

        run.Run();

        // Every card of both default decks is played.
        foreach (string deck in new[] { ContentSet.DefaultDeck0, ContentSet.DefaultDeck1 })
        {
            foreach (DeckCard card in content.Deck(deck).Cards)
            {
                Assert.Contains(content.Cards.Single(c => c.GameEntityId == card.CardId).GameEntityName!, names);
            }
        }

        // Spawned units, projectiles on straight and looping paths, streaks and both waves.
        Assert.Superset(new HashSet<string> { "Mite", "Quill", "Coilspark", "Kilnshell", "Emberflask", "Reapwave", "Tidewave" }, names);

        // The shared vectors that many components point at are never written through.
        Assert.Equal((Fix64.Zero, Fix64.Zero), (Vector2.Zero.X, Vector2.Zero.Y));
        Assert.Equal((Fix64.One, Fix64.One), (Vector2.One.X, Vector2.One.Y));
        Assert.Equal((Fix64.One, Fix64.Zero), (Vector2.UnitX.X, Vector2.UnitX.Y));
        Assert.Equal((Fix64.Zero, Fix64.One), (Vector2.UnitY.X, Vector2.UnitY.Y));

        // Fights, jumps and charges really happen.
        Assert.Superset(new HashSet<EntityStateEnum> { EntityStateEnum.Attack, EntityStateEnum.Move, EntityStateEnum.JumpComplete, EntityStateEnum.ChargeComplete, EntityStateEnum.Die }, states);
    }

    [Fact]
    public void The_default_battle_gives_the_pinned_outcome_in_every_process()
    {
        string[] lines = BattleCommandTests.Run("--seed", "1").Output;

        Assert.Equal(PinnedOutcome, lines[^3]);
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"ticks {PinnedTicks}"), lines[^2]);
        Assert.Equal(PinnedFinal, lines[^1]);
    }
}
