/*
 * Plays the lobby steps in which a hand points at a widget, and checks the hand, the locks over
 * the widgets, the blocker and what the lobby was told. A pointing step waits for its delay, sends
 * OnComplete, and then leaves the hand bobbing at its lock until another step takes over. The
 * tests therefore run to OnComplete first and measure the bob from there. The loot-cart step is
 * the exception, as it may hand over to the HandOnBoom step instead of completing.
 */
using System.Linq;
using System.Numerics;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The pointing hand of the lobby tour and the loot-cart step's two ways.</summary>
public sealed class LobbyTourTests
{
    [Theory]
    [InlineData(2f, false, true)]    // a short wait always points at the slot
    [InlineData(3f, true, true)]     // a long one only at an unlocking lootbox
    [InlineData(3f, false, false)]   // else the tour goes on at the battle button
    public void The_loot_cart_step_points_at_the_slot_or_hands_over_to_the_battle_button(float delay, bool unlocking, bool points)
    {
        var f = new FreeTutorialFixture();
        f.Tutorial.Unlocking = unlocking;

        f.Play("HandOnLootCart", delay);
        // The extra 0.7 s lets the hand grow to full scale after the wait.
        f.Advance(delay + 0.7);

        Assert.Equal(points, f.Heard.Any(h => h.Message == "OnComplete"));
        Assert.Equal(!points, f.Tutorial.Told.Contains("Recover HandOnBoom"));
        Assert.Equal(points, f.View.Hand.Transform.LocalScale.X > 0.99f);
        // On the hand-over the step sends no OnComplete and the blocker stays up, because the fake
        // only notes the recovery here and plays no further step.
        Assert.Equal(!points, f.View.TotalBlock.Node.ActiveSelf);
        Assert.True(f.View.PositionForFirstLootcart.Node.ActiveSelf);
        Assert.Equal(["Pages False"], f.Lobby.Told);
    }

    [Fact]
    public void The_replayed_battle_button_step_ends_the_handed_over_loot_cart_step()
    {
        var f = new FreeTutorialFixture();
        // Stands in for the sequencer by playing the recovered step on the same view. It calls
        // PlayStep directly, since the fixture's Play would clear Heard and restart the clock. The
        // 3 s wait and the 0.5 s delay end at about 3.5 s, inside the 4 s that run, and give one
        // OnComplete for both steps together.
        f.Tutorial.OnRecover = name => f.View.PlayStep(new QZ.Client.Features.Tutorial.Sequencer.TutorialStep { StepName = name, Delay = 0.5f });

        f.Play("HandOnLootCart", 3f);
        f.Advance(4);

        Assert.Single(f.Heard, h => h.Message == "OnComplete");
        Assert.False(f.Tutorial.Busy);
        Assert.True(f.View.BoomPosition.Node.ActiveSelf);
        Assert.False(f.View.PositionForFirstLootcart.Node.ActiveSelf);
    }

    [Fact]
    public void The_hand_on_the_lootbox_popup_finds_its_button_when_the_popup_comes_up_after_the_slots_tap()
    {
        var f = new FreeTutorialFixture();
        f.Play("HandOnOpenPopup", 0.5f);
        f.Advance(0.2);

        // The popup's start-unlock button registers once the popup is made, inside the step's wait.
        QZ.Platform.Ui.UiRect button = f.Ui.Frame(f.Controller.MenusContainer, "StartUnlock", QZ.Platform.Ui.Build.Anchor.Center, new Vector2(200f, 100f), new Vector2(-180f, -300f), "Panel").Node.Get<QZ.Platform.Ui.UiRect>()!;
        // Registered 0.2 s into a 0.5 s wait, so the step has to look the button up again after it
        // has started.
        f.Controller.NamesToTargetableDict["LootboxInfoPopup"] = button.Node;
        f.RunUntil("OnComplete");
        f.Advance(2.0);

        Assert.True(Vector3.Distance(button.Transform.Position, f.View.PositionForTooltipLoot.Transform.Position) < 1f);
        Assert.True(Vector2.Distance(f.View.PositionForTooltipLoot.AnchoredPosition, f.View.Hand.AnchoredPosition) < 20f);
    }

    [Theory]
    [InlineData("HandOnOpenPopup")]
    [InlineData("HandOnBattleMenu")]
    [InlineData("HandsOnUpgradeButton")]
    public void The_hand_bobs_down_and_left_of_its_lock_and_only_that_lock_shows(string step)
    {
        var f = new FreeTutorialFixture();

        f.Play(step, 0.5f);
        f.RunUntil("OnComplete");
        var target = step switch
        {
            "HandOnOpenPopup" => f.View.PositionForTooltipLoot,
            "HandOnBattleMenu" => f.View.BattleMenuPosition,
            _ => f.View.UpgradeCardPosition,
        };
        // The bob is measured from the lock's own position: 0.8 s after OnComplete the hand is 15
        // down and 15 left of it, and 1.0 s later it is back.
        Vector2 rest = target.AnchoredPosition;
        f.Advance(0.8);

        Assert.True(Vector2.Distance(rest - new Vector2(15f, 15f), f.View.Hand.AnchoredPosition) < 0.01f);
        Assert.Single(f.View.Locks, l => l.Node.ActiveSelf);
        Assert.True(target.Node.ActiveSelf);
        f.Advance(1.0);
        Assert.True(Vector2.Distance(rest, f.View.Hand.AnchoredPosition) < 0.01f);
    }

    [Fact]
    public void A_second_pointing_step_stops_the_first_bob()
    {
        var f = new FreeTutorialFixture();
        f.Play("HandOnBottomCard", 0.2f);
        f.RunUntil("OnComplete");
        // The sequence is kept here because the next step puts a new one into SequenceHand. If the
        // old one still ran, two bobs would move the same hand.
        var first = f.View.SequenceHand;

        f.Play("HandOnTopCard", 0.2f);
        f.RunUntil("OnComplete");

        Assert.NotNull(first);
        Assert.False(first!.IsActive);
        Assert.True(f.View.SequenceHand!.IsActive);
        // Both card steps together lead to a single message about the decks.
        Assert.Equal(["Decks False"], f.Lobby.Told);
    }

    [Fact]
    public void A_remove_step_shrinks_the_hand_and_frees_every_lock()
    {
        var f = new FreeTutorialFixture();
        f.Play("HandOnBoom", 0.2f);
        f.RunUntil("OnComplete");

        f.Play("RemoveHandOnUpgrade", 0.2f);
        f.RunUntil("OnComplete");
        f.Advance(0.6);

        Assert.Equal(0f, f.View.Hand.Transform.LocalScale.X);
        Assert.DoesNotContain(f.View.Locks, l => l.Node.ActiveSelf);
        // Both entries switch something off and no "True" follows: the remove step frees the locks
        // but does not give the pages and decks back.
        Assert.Equal(["Pages False", "Decks False"], f.Lobby.Told);
    }
}
