/*
 * Checks that the training content agrees with itself: trainer levels, computer difficulties,
 * tutorial phases, the camp's target area and the game modes. Most tests fetch a component from
 * Set.Training with Walk.One and compare lists that refer to each other by level, difficulty or
 * card id. The last test does the same for the general configuration, which carries its own
 * trainer and tutorial data and must agree with the training mode.
 */
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

public class TrainingTests
{
    private static readonly ContentSet Set = new();

    [Fact]
    public void Every_trainer_level_plays_a_computer_of_a_configured_difficulty()
    {
        BaseTrainer trainer = Walk.One<BaseTrainer>(Set.Training)!;
        var difficulties = trainer.AIConfiguration!.Select(a => a.AIDifficulty).ToList();
        // Each difficulty may be configured once only, so a trainer level that names it leads to a
        // single configuration.
        Assert.Equal(difficulties.Count, difficulties.Distinct().Count());
        Assert.All(trainer.TrainerLevelConfiguration!, t =>
        {
            Assert.True(t.AIActive);
            Assert.Contains(t.AIDifficulty, difficulties);
        });
        // The lower bound is 1 and the upper one the entry's own maximum, so a minimum above its
        // maximum fails.
        Assert.All(trainer.AIConfiguration!, a => Assert.InRange(a.MinimalTimeBetweenPlacements, 1, a.MaximalTimeBetweenPlacements));
    }

    [Fact]
    public void Every_computer_places_its_next_card_within_seconds_not_hours()
    {
        // The gaps are whole seconds; milliseconds here left the computer idle for the rest of the battle.
        BaseTrainer trainer = Walk.One<BaseTrainer>(Set.Training)!;
        Assert.All(trainer.AIConfiguration!, a =>
        {
            Assert.True(a.UseTimeDelayBetweenPlacements);
            // In seconds: a pair of 3 and 8 passes, while 3000 meant as milliseconds fails against
            // 15.
            Assert.InRange(a.MinimalTimeBetweenPlacements, 1, 15);
            Assert.InRange(a.MaximalTimeBetweenPlacements, a.MinimalTimeBetweenPlacements, 15);
            // This field is in milliseconds, unlike the two gaps above: the range is half a second
            // to 15 seconds.
            Assert.InRange(a.FirstCardPlacementTimeInMilliSeconds, 500, 15_000);
        });
    }

    [Fact]
    public void The_tutorial_names_existing_trainer_levels_and_cards_with_one_entry_per_phase()
    {
        BaseTutorial tutorial = Walk.One<BaseTutorial>(Set.Training)!;
        BaseTrainer trainer = Walk.One<BaseTrainer>(Set.Training)!;
        // The trainer level list sets the number of phases; a phase added there needs an entry in
        // the loot and esports reward lists too.
        int phases = tutorial.TrainerLevelPerPhase!.Count;
        Assert.Equal(phases, tutorial.TutorialLootPerPhase!.Count);
        Assert.Equal(phases, tutorial.TutorialEsportsRewardPerPhase!.Count);
        Assert.All(tutorial.TrainerLevelPerPhase, l => Assert.Contains(trainer.TrainerLevelConfiguration!, t => t.TrainerLevel == l));
        var cardIds = Set.Cards.Select(c => c.GameEntityId).ToList();
        // Rewards with card id 0 are left out of the lookup; other ids must belong to a card of
        // the set.
        Assert.All(tutorial.TutorialLootPerPhase.SelectMany(l => l.RewardCards!).Where(r => r.CardId != 0), r => Assert.Contains(r.CardId, cardIds));
    }

    [Fact]
    public void The_training_camp_target_lies_in_the_rival_half()
    {
        BaseGameConfiguration mode = Walk.One<BaseGameConfiguration>(Set.Training)!;
        // Both limits are strict: the bottom edge lies above the river's top row and the top edge
        // below the arena's height. Only the rows are checked, not the columns.
        Assert.True(mode.TrainCampTargetArea!.BottomLeftCoord!.Y > Arena.RiverTopRow);
        Assert.True(mode.TrainCampTargetArea.TopRightCoord!.Y < Arena.Height);
    }

    [Fact]
    public void The_tutorial_game_mode_is_a_battle_deck_game_on_the_ladder_board_and_the_general_configuration_carries_the_trainer()
    {
        BaseGameConfiguration tutorial = Walk.One<BaseGameConfiguration>(Set.Tutorial)!;
        BaseGameConfiguration ladder = Walk.One<BaseGameConfiguration>(Set.Ladder)!;
        Assert.Equal(GameType.Tutorial, tutorial.GameType);
        Assert.Equal(DeckType.Battle, tutorial.DeckType);
        // Measured against the ladder mode and not against fixed numbers, so both boards may be
        // resized, but only together.
        Assert.Equal((ladder.BoardHorizontalTilesCount, ladder.BoardVerticalTilesCount), (tutorial.BoardHorizontalTilesCount, tutorial.BoardVerticalTilesCount));
        Assert.Single(Set.GameModes, m => Walk.One<BaseGameConfiguration>(m)?.GameType == GameType.Tutorial);

        // One general configuration, as the client looks it up by kind; its trainer levels serve every tutorial phase.
        Assert.Single(Set.Entities, e => e.GameEntityType == GameEntityType.GeneralConfiguration);
        Assert.Equal(GameEntityType.GeneralConfiguration, Set.General.GameEntityType);
        BaseTrainer trainer = Walk.One<BaseTrainer>(Set.General)!;
        BaseTutorial phases = Walk.One<BaseTutorial>(Set.General)!;
        // Asks more than the check on the training mode: the level must exist and also have its
        // computer active.
        Assert.All(phases.TrainerLevelPerPhase!, l => Assert.Contains(trainer.TrainerLevelConfiguration!, t => t.TrainerLevel == l && t.AIActive));
        // Compared in order, so the two trainer lists must be edited together and keep the same
        // sequence.
        Assert.Equal(
            Walk.One<BaseTrainer>(Set.Training)!.TrainerLevelConfiguration!.Select(t => (t.TrainerLevel, t.AIDifficulty, t.GamePhasesActive)),
            trainer.TrainerLevelConfiguration!.Select(t => (t.TrainerLevel, t.AIDifficulty, t.GamePhasesActive)));
    }
}
