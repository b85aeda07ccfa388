using System;
using System.Numerics;
using QZ.Client.Features.Tutorial.Free;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The lobby's buttons that the tutorial's hand leads to carry the tap-through; others do not, and all keep their own taps.</summary>
public sealed class TapThroughPlacementTests : ClientScreenTest
{
    private int _clicks;

    private Button Named(Node root, string name, float y)
    {
        Button button = Ui.Button(root, name, Anchor.Center, new Vector2(300f, 160f), new Vector2(0f, y), name);
        button.Node.Add(new Targetable { TargetName = name, Override = true });
        button.Clicked += () => _clicks++;
        return button;
    }

    [Fact]
    public void The_hands_button_targets_get_the_tap_through_and_every_button_still_takes_its_own_tap()
    {
        Node root = Ui.Rect(Controller.MenusContainer, "Lobby", Anchor.Stretch).Node;
        Button battle = Named(root, "BattleButton", -300f);
        Button slot = Named(root, "LootboxSlot1", 0f);
        Button other = Named(root, "ShopTab", 300f);
        Step();

        new TutorialTapThroughPart(() => null, () => null).Build(root);
        new TutorialTapThroughPart(() => null, () => null).Build(root);
        Step();

        Assert.Single(battle.Node.Components, c => c is TutorialViewButtonColliderHandler);
        Assert.Single(slot.Node.Components, c => c is TutorialViewButtonColliderHandler);
        Assert.Null(other.Node.Get<TutorialViewButtonColliderHandler>());

        // No tutorial here: nothing is checked, and each button is pressed once by its own tap.
        Assert.False(battle.Node.Get<TutorialViewButtonColliderHandler>()!.IsChecking);
        foreach (Button button in new[] { battle, slot, other })
        {
            Tap(button);
            Step();
        }

        Assert.Equal(3, _clicks);
    }
}
