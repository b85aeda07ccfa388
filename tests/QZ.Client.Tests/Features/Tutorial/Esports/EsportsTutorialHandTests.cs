using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>Where the hand demonstrations carry their card: the board's middle line, the tree, the last placed card.</summary>
public sealed class EsportsTutorialHandTests
{
    // The carry ends 3.6 s into the demonstration (0.5 grow, 1 to the start point, 0.1 card grow, 2 carry); the
    // shrink that follows leaves both where they were put until 4.1 s.
    private const double CarriedSeconds = 3.75;

    [Theory]
    [InlineData("ShowDeployHand", 4)]
    [InlineData("Show2ndDeployHand", 4)]
    [InlineData("ShowDeployHandOnTree", 3)]
    [InlineData("AddSupportingCast", 1)]
    public void The_hand_carries_its_card_marker_to_the_step_s_target(string step, int card)
    {
        var supporting = new Vector3(-180f, 520f, 0f);
        // On a tall screen the overlay is scaled, so its local space is not the scene's.
        var f = new EsportsTutorialFixture(p =>
        {
            p.IsHighRatio = true;
            p.FakeBattle.LastPlacedCardId = 7;
            p.FakeBattle.LastPlacedCardLocation = supporting with { Z = 35f };
        });
        f.View.TankerCardId = 7;
        QZ.Platform.Ui.UiRect marker = card switch { 1 => f.View.Card1Marker, 3 => f.View.Card3Marker, _ => f.View.Card4Marker };
        Transform hand = f.View.Hand.Node.Transform;
        Vector3 restPose = f.View.HandForCardLocalPositions[3];
        if (step == "ShowDeployHandOnTree")
        {
            // The tree step before it puts the tree anchor where the hand goes next.
            f.Play("ShowTreeInfo", delay: 0f);
            f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
            f.Ports.Messages.Clear();
        }

        f.Play(step, delay: 0f);
        if (step == "AddSupportingCast")
        {
            // Its tooltip waits four seconds without a tap; the demonstration starts as the step ends.
            f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        }

        f.Run(CarriedSeconds);

        Assert.True(marker.Node.ActiveSelf);
        Assert.True(f.View.Hand.Node.ActiveSelf);
        switch (step)
        {
            case "ShowDeployHandOnTree":
                AssertNear(f.View.TreeLocation, hand.Position);
                AssertNear(f.View.TreeLocation, marker.Node.Transform.Position);
                break;
            case "AddSupportingCast":
                AssertNear(supporting, hand.Position);
                AssertNear(supporting, marker.Node.Transform.Position);
                break;
            default:
                // Straight up from the hand's rest pose to the middle line of the overlay.
                AssertNear(restPose with { Y = 0f }, hand.LocalPosition);
                AssertNear(restPose with { Y = 0f }, marker.Node.Transform.LocalPosition);
                break;
        }

        Assert.Equal(0f, marker.Node.Transform.LocalRotation, 3);
    }

    [Fact]
    public void The_plain_demonstration_starts_only_after_the_step_s_delay()
    {
        var f = new EsportsTutorialFixture();
        Vector3 restPose = f.View.HandForCardLocalPositions[3];
        f.Play("ShowDeployHand", delay: 2f);
        f.Run(1.9);

        // Prepared at the origin and held there, too small to see, until the delay is over.
        Assert.Equal(Vector3.Zero, f.View.Hand.Node.Transform.LocalPosition);
        Assert.Equal(0f, f.View.Hand.Node.Transform.LocalScale.X);
        f.Run(0.1 + CarriedSeconds);
        AssertNear(restPose with { Y = 0f }, f.View.Hand.Node.Transform.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) < 1f, "expected " + expected + ", got " + actual);
}
