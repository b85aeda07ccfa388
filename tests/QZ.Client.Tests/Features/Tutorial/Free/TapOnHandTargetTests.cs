using System;
using System.Numerics;
using QZ.Client.Features.Tutorial.Free;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Input;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>
/// The lobby tour's two tap-through targets, the first lootbox slot and the battle button, tapped while their hand
/// still comes in (the overlay blocks and the step is busy) or after it arrived: the step that waits for the tap
/// plays either way, once the hand's step has ended.
/// </summary>
public sealed class TapOnHandTargetTests : IDisposable
{
    private readonly FreeTutorialFixture _f = new();
    private readonly TutorialFixture _t = new();

    public void Dispose() => _t.Dispose();

    // The tour's steps around each target, with the delays the free tutorial plays them with; a stored phase 0
    // starts at the first.
    private static TutorialStepList Tour() => new()
    {
        TutorialLastPhase = 4,
        Steps =
        [
            new TutorialStep { StepName = "HandOnLootCart", Delay = 1f, StepTriggerName = "OnBackToLobby", ChangeProgressTo = 0 },
            new TutorialStep { StepName = "HandOnOpenPopup", Delay = 0.3f, StepTriggerName = "OnLootboxSlotClicked", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "RemoveHandOnLootCart", StepTriggerName = "OnLootboxUnlockClicked", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "HandOnBoom", Delay = 0.5f, StepTriggerName = "OnBattleMenuOpened", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "BringItON", Delay = 0.5f, StepTriggerName = "TrainerGameStarted", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "UseTank", Delay = 1f, StepTriggerName = "AnyKeyClicked", ChangeProgressTo = -1 },
        ],
    };

    [Theory]
    [InlineData("LootboxSlot1", "OnLootboxSlotClicked", "OnBackToLobby", 0.2, true, "HandOnOpenPopup", "RemoveHandOnLootCart")]
    [InlineData("LootboxSlot1", "OnLootboxSlotClicked", "OnBackToLobby", 1.6, false, "HandOnOpenPopup", "RemoveHandOnLootCart")]
    [InlineData("BattleButton", "TrainerGameStarted", "OnBattleMenuOpened", 0.2, true, "BringItON", "UseTank")]
    [InlineData("BattleButton", "TrainerGameStarted", "OnBattleMenuOpened", 1.6, false, "BringItON", "UseTank")]
    public void A_tap_on_the_hands_target_plays_the_step_that_waits_for_it(string target, string sends, string handTrigger, double tapAfter, bool blocked, string played, string pending)
    {
        int clicks = 0;
        Button button = _f.Ui.Button(_f.Controller.MenusContainer, target, Anchor.Center, new Vector2(300f, 160f), new Vector2(0f, -300f), target);
        if (button.Node.Get<HitArea>() is null)
        {
            button.Node.Add(new HitArea());
        }

        button.Node.Add(new TutorialViewButtonColliderHandler(() => true, _ => R3.Disposable.Empty, TutorialTapThroughPart.IsOverlay, () => _f.View.PointsAt(target)));
        _t.Ports.Boxes.Add(new Lootbox { Slot = 1, LootboxType = LootboxType.Tutorial, Status = LootboxStatus.Pending });
        _t.Model.ApplyPlayerRecord(0, false);
        TutorialSequencer sequencer = new(Tour(), new OverlayPorts(_t.Ports, _f.View), _t.Events, _t.Logger);
        _f.Tutorial.Sequencer = sequencer;
        button.Clicked += () =>
        {
            clicks++;
            sequencer.HandleMessage(sends);
        };
        sequencer.Start();
        if (handTrigger == "OnBattleMenuOpened")
        {
            sequencer.RecoverToStepByName("HandOnBoom");
        }
        else
        {
            sequencer.HandleMessage(handTrigger);
        }

        // The hand's step starts, and the tap comes while it is still on its way or once it is there.
        _f.Advance(FreeTutorialFixture.Frame);
        _f.Advance(tapAfter);
        Assert.Equal((blocked, blocked), (_f.View.TotalBlock.Node.ActiveSelf, sequencer.IsBusy));
        _f.Tap(button);
        _f.Advance(2.0);

        Assert.Equal(1, clicks);
        Assert.Equal(pending, sequencer.PlayingStep?.StepName);
        Assert.True(_f.Log.Has("TutorialView playing step name: " + played + " with trigger: " + sends));
        Assert.Empty(sequencer.ConsumableMessages);
    }

    // The end of the second battle's return: the presenter speaks over the battle button under the blocker, then a
    // touch goes on. The frame the hand left over the button went with the hand in the battle.
    private static TutorialStepList Closing() => new()
    {
        TutorialLastPhase = 4,
        Steps =
        [
            new TutorialStep { StepName = "HandOnBoom", Delay = 0.5f, StepTriggerName = "OnBattleMenuOpened", ChangeProgressTo = 0 },
            new TutorialStep { StepName = "BringItON", Delay = 0.5f, StepTriggerName = "TrainerGameStarted", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "PlayMoreGames", Delay = 0.5f, TextToDisplay = "strTutorialPlayMore", StepTriggerName = "SurveyDone", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "RemovePresentors", StepTriggerName = "AnyKeyClicked", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "ShowEndPresentor", Delay = 0.5f, StepTriggerName = "OnComplete", ChangeProgressTo = -1 },
        ],
    };

    // A touch while the presenter still slides in is the blocker's alone; once it speaks, the touch goes on.
    [Theory]
    [InlineData(0.2, "RemovePresentors")]
    [InlineData(1.5, "ShowEndPresentor")]
    public void A_tap_on_the_battle_button_while_a_presenter_speaks_over_it_starts_no_game_and_the_tutorial_goes_on(double tapAfter, string last)
    {
        int games = 0;
        Button button = _f.Ui.Button(_f.Controller.MenusContainer, "BattleButton", Anchor.Center, new Vector2(300f, 160f), new Vector2(0f, -300f), "BattleButton");
        if (button.Node.Get<HitArea>() is null)
        {
            button.Node.Add(new HitArea());
        }

        button.Node.Add(new TutorialViewButtonColliderHandler(() => true, _ => R3.Disposable.Empty, TutorialTapThroughPart.IsOverlay, () => _f.View.PointsAt("BattleButton")));
        button.Clicked += () => games++;
        _t.Model.ApplyPlayerRecord(0, false);
        TutorialSequencer sequencer = new(Closing(), new OverlayPorts(_t.Ports, _f.View), _t.Events, _t.Logger);
        _f.Tutorial.Sequencer = sequencer;
        sequencer.Start();

        // The hand led to the button, the second battle came and went; back in the lobby the presenter speaks.
        sequencer.RecoverToStepByName("HandOnBoom");
        _f.Advance(2.0);
        Assert.True(_f.View.PointsAt("BattleButton"));
        sequencer.HandleMessage("TrainerGameStarted");
        _f.Advance(6.0);
        Assert.False(_f.View.PointsAt("BattleButton"));
        sequencer.HandleMessage("SurveyDone");
        _f.Advance(FreeTutorialFixture.Frame);
        _f.Advance(tapAfter);
        Assert.True(_f.View.TotalBlock.Node.ActiveSelf);
        _f.Tap(button);
        _f.Advance(3.0);

        Assert.Equal(0, games);
        Assert.Equal(last == "ShowEndPresentor", _f.Log.Has("TutorialView playing step name: ShowEndPresentor with trigger: OnComplete"));
        Assert.Equal(last == "RemovePresentors" ? "RemovePresentors" : null, sequencer.PlayingStep?.StepName);
    }

    private sealed class OverlayPorts(ITutorialSequencerPorts inner, QZ.Client.Features.Tutorial.Controller.ITutorialView view) : ITutorialSequencerPorts
    {
        public QZ.Client.Models.Tutorial.TutorialModel? TutorialModel => inner.TutorialModel;

        public System.Collections.Generic.IReadOnlyList<Lootbox?> Lootboxes => inner.Lootboxes;

        public bool IsTutorialViewingMode => false;

        public QZ.Client.Features.Tutorial.Controller.ITutorialView? View => view;

        public bool CanUpgradeCardNamed(string namePart) => false;

        public string Localize(string key) => key;

        public void CleanTutorialComponents()
        {
        }
    }
}
