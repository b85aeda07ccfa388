using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.TestServer.Config;
using QZ.TestServer.Content.Tutorial;

namespace QZ.App.Tests.Tutorial;

/// <summary>
/// The two authored tutorials as the client reads them from the tutorial bundle: they pass the client's checks and
/// keep the rules the step player relies on.
/// </summary>
public sealed class AuthoredTutorialListsTests
{
    // The step names each flavour's overlay plays something for.
    private static readonly string[] FreeNames =
    [
        "WelcomeToTavrin", "RemovePresentors", "DestroyEnemyTowers", "BringDeckUpAndShakeTargets", "ShowDeployHand", "Show2ndDeployHand",
        "ShowTreeInfo", "ShowDeployHandOnTree", "RemoveTargetsAfterDeath", "SurveyPopup", "HandOnLootCart", "HandOnOpenPopup",
        "RemoveHandOnLootCart", "HandOnBottomCard", "HandOnTopCard", "HandOnCardUpgradeButton", "HandsOnUpgradeButton", "RemoveHandOnUpgrade",
        "HandOnBattleMenu", "HandOnBoom", "BringItON", "ShowWaterArea", "AllowAllCards", "OhNo", "PlayMoreGames", "ThisWontBeEasy", "UseTank",
        "AddSupportingCast", "MoreSupportingCast", "GoodJob", "YouGotMe", "ShowEndPresentor", "ArenaLevelUp", "TutorialDone",
    ];

    private static readonly string[] EsportsNames =
    [
        "WelcomeToEsports", "ShowTournamentJoin", "DestroyEnemyTowers", "BringDeckUpAndShakeTargets", "ShowDeployHand", "Show2ndDeployHand",
        "ShowTreeInfo", "ShowDeployHandOnTree", "AddSupportingCast", "RemoveTargetsAfterDeath", "SurveyPopup", "ShowFreeBalance",
        "ShowRealBalance", "ShowSideMenuBar", "ShowTutorialCenter", "ArenaLevelUp", "TutorialDone",
    ];

    public static TheoryData<string> Flavours() => ["free", "esports"];

    private static (TutorialStepList List, string[] Names, int[] Reports, int Final) Authored(string flavour) => flavour == "free"
        ? (Read(FreeTutorialSteps.List), FreeNames, [0, 1, 2, 4], (int)FR_TutorialSteps.Final)
        : (Read(EsportsTutorialSteps.List), EsportsNames, [0, 1, 2], (int)ES_TutorialSteps.Final);

    private static TutorialStepList Read(TutorialListFixture fixture) => TutorialStepListReader.Read(TutorialStepsJson.Write(fixture), fixture.Name);

    private static HashSet<string> Messages() =>
        [.. typeof(TutorialMessages).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!)];

    [Theory]
    [MemberData(nameof(Flavours))]
    public void Each_list_keeps_the_rules_of_a_tutorial(string flavour)
    {
        (TutorialStepList list, string[] names, int[] reports, int final) = Authored(flavour);
        HashSet<string> messages = Messages();

        Assert.Null(TutorialStepListRules.FirstProblem(list));
        Assert.Equal(final, list.TutorialLastPhase);
        Assert.Equal(0, list.Steps[0].ChangeProgressTo);
        Assert.Equal(("TutorialDone", final), (list.Steps[^1].StepName, list.Steps[^1].ChangeProgressTo));
        Assert.All(list.Steps, step => Assert.Contains(step.StepName, names));
        Assert.All(list.Steps, step => Assert.Contains(step.StepTriggerName, messages));
        Assert.All(list.Steps, step => Assert.False(string.IsNullOrEmpty(step.StepSound), step.StepName + " names no cue"));

        int[] phases = [.. list.Steps.Select(s => s.ChangeProgressTo).Where(p => p != -1)];
        Assert.Equal(reports, phases);
        Assert.True(phases.Zip(phases.Skip(1)).All(p => p.First < p.Second), "phases do not rise: " + string.Join(", ", phases));

        // The first step has something to wait for: nothing ends before it.
        Assert.NotEqual(TutorialMessages.OnComplete, list.Steps[0].StepTriggerName);
    }

    // From the second battle's results on, a step waits only for the lobby's return, the survey, the step before it
    // or a touch: a lobby popup that is not shown, or shown late, holds no step, and the tutorial always ends.
    [Fact]
    public void The_free_tutorials_end_waits_for_no_popup_of_the_lobby_and_ends_with_its_arena_level_up()
    {
        TutorialStepList list = Read(FreeTutorialSteps.List);
        int results = list.Steps.ToList().FindLastIndex(s => s.StepTriggerName == TutorialMessages.KingDeath);

        Assert.Equal(TutorialMessages.OnBackToLobby, list.Steps[results + 1].StepTriggerName);
        Assert.All(list.Steps.Skip(results + 2), step => Assert.Contains(step.StepTriggerName, new[] { TutorialMessages.SurveyDone, TutorialMessages.OnComplete, TutorialMessages.AnyKeyClicked }));
        Assert.Equal(
            [("ArenaLevelUp", TutorialMessages.OnComplete), ("TutorialDone", TutorialMessages.OnComplete)],
            list.Steps.TakeLast(2).Select(s => (s.StepName, s.StepTriggerName)));
    }

    // The first guided battle's win shows the tutorial lootbox among the results by its type's name.
    [Fact]
    public void The_tutorial_lootbox_the_first_win_brings_is_named_on_the_results()
    {
        var served = ScreenTexts.All.Select(t => t.Key).ToHashSet(StringComparer.Ordinal);
        Assert.Contains(QZ.Client.Battle.Hud.Results.GameResultsSequence.LootKey(QZ.Common.LootboxType.Tutorial), served);
    }

    [Theory]
    [MemberData(nameof(Flavours))]
    public void Every_text_of_a_list_is_served(string flavour)
    {
        var served = ScreenTexts.All.Select(t => t.Key).ToHashSet(StringComparer.Ordinal);
        string[] keys = [.. Authored(flavour).List.Steps.Select(s => s.TextToDisplay).OfType<string>()];

        Assert.NotEmpty(keys);
        Assert.All(keys, key => Assert.StartsWith("str", key, StringComparison.Ordinal));
        Assert.All(keys, key => Assert.Contains(key, served));
    }

    [Fact]
    public void The_free_tour_holds_the_steps_its_loot_cart_branches_go_to()
    {
        TutorialStepList list = Authored("free").List;
        int lootCart = list.Steps.ToList().FindIndex(s => s.StepName == "HandOnLootCart");

        // The lootbox arrives with the answer to phase 1, so phase 1 is reported before the lobby tour asks for it.
        Assert.Contains(list.Steps.Take(lootCart), s => s.ChangeProgressTo == 1);
        foreach (string target in new[] { "HandOnBottomCard", "HandOnBoom" })
        {
            int index = list.Steps.ToList().FindIndex(s => s.StepName == target);
            Assert.True(index > lootCart && index < list.Steps.Count - 1, target + " is not ahead of the loot cart with a step after it");
        }

        Assert.Equal(2, list.Steps.Count(s => s.StepName == "HandOnLootCart"));
    }
}
