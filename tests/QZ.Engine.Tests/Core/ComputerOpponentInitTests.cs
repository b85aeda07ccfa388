/*
 * Checks that a trainer battle gives player 1 a computer that places cards, needs a platform
 * random source and survives a snapshot. TrainerBattle feeds the configuration from Trainer into
 * an InitFixture, and the tests then tick the resulting engine. Seeded random sources keep the
 * runs repeatable.
 */
using System;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.ComputerPlayer;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public class ComputerOpponentInitTests : EngineStaticState
{
    private static BaseTrainer Trainer() => new()
    {
        TrainerLevelConfiguration = [new TrainerLevelConfiguration { TrainerLevel = 1, GamePhasesActive = true, AIActive = true, AIDifficulty = 1 }],
        AIConfiguration =
        [
            new AIConfiguration
            {
                // Matches the AIDifficulty of the trainer level above, which ties that level to
                // these timings.
                AIDifficulty = 1,
                FirstCardPlacementTimeInMilliSeconds = 1000,
                UseTimeDelayBetweenPlacements = true,
                MinimalTimeBetweenPlacements = 2000,
                MaximalTimeBetweenPlacements = 4000,
            },
        ],
    };

    /// <summary>
    /// The game type is set in both callbacks, and TrainerLevel 1 picks the one level that Trainer
    /// defines.
    /// </summary>
    private static InitFixture TrainerBattle(IPlatformRandom? random) => new(
        "trainer-game",
        change: c => c.GameType = GameType.Trainer,
        configure: c => c with { GameType = GameType.Trainer, TrainerLevel = 1, GeneralConfiguration = new GameEntity { GameEntityId = 9000, Components = [Trainer()] } },
        platformRandom: random);

    [Fact]
    public void A_trainer_level_with_an_active_computer_makes_player_1_a_computer_that_plays_by_itself()
    {
        BattleEngine engine = TrainerBattle(new SeededPlatformRandom(7)).Engine;

        Assert.IsType<PlayerAI>(engine.Players[1]);
        Assert.IsNotType<PlayerAI>(engine.Players[0]);
        int before = engine.Players[1].Entities.Count;
        // 400 ticks are 16 s, so 40 ms each. The first card is due after 1000 ms, or 25 ticks, and
        // later ones 2 to 4 s apart, which leaves room for several.
        for (int i = 0; i < 400; i++)
        {
            engine.Tick();
        }

        Assert.True(engine.Players[1].Entities.Count > before, "the computer placed no card in 16 s");
    }

    [Fact]
    public void A_computer_opponent_without_a_platform_random_source_fails_at_init_with_a_clear_error()
    {
        // The lambda only constructs the fixture, so the exception must come from initialisation
        // and not from a later tick.
        var error = Assert.Throws<InvalidOperationException>(() => TrainerBattle(null));
        Assert.Contains("PlatformRandom", error.Message);
    }

    [Fact]
    public void A_snapshot_keeps_the_computer_opponent_and_replays_like_the_original()
    {
        BattleEngine engine = TrainerBattle(new SeededPlatformRandom(11)).Engine;
        for (int i = 0; i < 30; i++)
        {
            engine.Tick();
        }

        // After 30 ticks, or 1.2 s, the first placement time has passed, so the copy is taken in
        // the middle of the computer's schedule. It is armed before its first tick.
        var copy = (BattleEngine)engine.CloneSnapshot(false);
        copy.ArmSnapshot();
        Assert.IsType<PlayerAI>(copy.Players[1]);
        // ToList runs all 300 ticks of the first engine before the copy starts. If the two shared
        // random state, the copy would draw later numbers and its checksums would drift apart.
        var original = Enumerable.Range(0, 300).Select(_ => { engine.Tick(); return engine.CalculateStateChecksum(false, true); }).ToList();
        var replayed = Enumerable.Range(0, 300).Select(_ => { copy.Tick(); return copy.CalculateStateChecksum(false, true); }).ToList();

        Assert.Equal(original, replayed);
    }
}
