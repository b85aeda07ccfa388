using System.Linq;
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
        Assert.Equal(difficulties.Count, difficulties.Distinct().Count());
        Assert.All(trainer.TrainerLevelConfiguration!, t =>
        {
            Assert.True(t.AIActive);
            Assert.Contains(t.AIDifficulty, difficulties);
        });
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
            Assert.InRange(a.MinimalTimeBetweenPlacements, 1, 15);
            Assert.InRange(a.MaximalTimeBetweenPlacements, a.MinimalTimeBetweenPlacements, 15);
            Assert.InRange(a.FirstCardPlacementTimeInMilliSeconds, 500, 15_000);
        });
    }

    [Fact]
    public void The_tutorial_names_existing_trainer_levels_and_cards_with_one_entry_per_phase()
    {
        BaseTutorial tutorial = Walk.One<BaseTutorial>(Set.Training)!;
        BaseTrainer trainer = Walk.One<BaseTrainer>(Set.Training)!;
        int phases = tutorial.TrainerLevelPerPhase!.Count;
        Assert.Equal(phases, tutorial.TutorialLootPerPhase!.Count);
        Assert.Equal(phases, tutorial.TutorialEsportsRewardPerPhase!.Count);
        Assert.All(tutorial.TrainerLevelPerPhase, l => Assert.Contains(trainer.TrainerLevelConfiguration!, t => t.TrainerLevel == l));
        var cardIds = Set.Cards.Select(c => c.GameEntityId).ToList();
        Assert.All(tutorial.TutorialLootPerPhase.SelectMany(l => l.RewardCards!).Where(r => r.CardId != 0), r => Assert.Contains(r.CardId, cardIds));
    }

    [Fact]
    public void The_training_camp_target_lies_in_the_rival_half()
    {
        BaseGameConfiguration mode = Walk.One<BaseGameConfiguration>(Set.Training)!;
        Assert.True(mode.TrainCampTargetArea!.BottomLeftCoord!.Y > Arena.RiverTopRow);
        Assert.True(mode.TrainCampTargetArea.TopRightCoord!.Y < Arena.Height);
    }
}
