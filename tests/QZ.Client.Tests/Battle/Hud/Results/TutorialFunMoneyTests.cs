/*
 * Checks how LiveResultsPorts.TutorialFunMoney picks a prize from the game configuration by phase
 * number. General builds a configuration with one reward entry per argument, and the tests ask for
 * phases inside, outside and without such a list.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Live;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>The e-sports tutorial's prize on the results: the fun money its current phase grants.</summary>
public class TutorialFunMoneyTests
{
    /// <summary>
    /// A null argument becomes a null entry in the list, not a reward of zero, so both cases can be
    /// tested apart.
    /// </summary>
    private static GameEntity General(params int?[] perPhase)
    {
        var rewards = new List<TutorialEsportsReward>();
        foreach (int? amount in perPhase)
        {
            rewards.Add(amount is int a ? new TutorialEsportsReward { AdditionalFunMoney = a } : null!);
        }

        return new GameEntity { Components = [new BaseInfo(), new BaseTutorial { TutorialEsportsRewardPerPhase = rewards }] };
    }

    /// <summary>
    /// The progress is a zero-based index into 5, 0, 20, null: 2 gives 20, 3 meets the null entry
    /// and gives 0, and -1, 4 and null give 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 0)]
    [InlineData(2, 20)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(null, 0)]
    public void The_prize_is_the_fun_money_of_the_current_phase_and_none_outside_the_list(int? progress, int expected) =>
        Assert.Equal(expected, LiveResultsPorts.TutorialFunMoney(General(5, 0, 20, null), progress));

    [Fact]
    public void Without_the_configuration_or_its_tutorial_part_there_is_no_prize()
    {
        Assert.Equal(0, LiveResultsPorts.TutorialFunMoney(null, 0));
        Assert.Equal(0, LiveResultsPorts.TutorialFunMoney(new GameEntity { Components = [new BaseInfo(), null] }, 0));
        Assert.Equal(0, LiveResultsPorts.TutorialFunMoney(new GameEntity { Components = [new BaseTutorial()] }, 0));
    }
}
