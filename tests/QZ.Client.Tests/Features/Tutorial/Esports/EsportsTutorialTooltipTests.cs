/*
 * Checks the tooltips that steps open: their text, parent layer, position, the input catcher
 * behind them and whether they can be closed. One theory plays a step until its tooltip opens,
 * measures the box against the anchor in the tooltip's local space, then asks the controller to
 * close it. The two helpers turn a rectangle's world corners into the points that are compared.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Tutorial.Esports;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>What each kind of step tooltip looks like and what a tap does to it.</summary>
public sealed class EsportsTutorialTooltipTests
{
    [Theory]
    [InlineData("WelcomeToEsports", 0f, "Welcome", true, true)]
    [InlineData("ShowFreeBalance", 0.5f, "Welcome", false, false)]
    [InlineData("ShowTreeInfo", 0f, "Tree", true, true)]
    [InlineData("RemoveTargetsAfterDeath", 1f, "Tower", true, false)]
    public void A_step_tooltip_points_at_its_anchor_from_the_tooltip_layer_over_a_catcher_of_its_kind(string step, float delay, string anchor, bool closeable, bool dims)
    {
        var f = new EsportsTutorialFixture();
        f.Play(step, delay, text: step + " text");
        f.RunUntil(() => f.OpenTooltips().Count > 0, most: 5.0);

        ES_TutorialTooltip tooltip = Assert.Single(f.OpenTooltips());
        Assert.Equal(step + " text", tooltip.Text.Text);
        Assert.Same(f.View.TooltipLayer, tooltip.Node.Parent);
        Assert.Same(tooltip.Node, f.Controller.LastTopTooltip);

        // The box stands on the arrow, whose tip is the anchor's centre.
        UiRect at = anchor switch
        {
            "Welcome" => f.View.WelcomeTooltipPosition,
            "Tree" => f.View.PositionForTooltipPopupTreeLocation,
            _ => f.View.PositionForTooltipPopupTower,
        };
        // Both points are brought into the tooltip's local space, because ArrowSize is added there
        // in local units and a scaled parent would distort a comparison in world space.
        Vector3 tip = tooltip.Node.Transform.InverseTransformPoint(Centre(at));
        Vector3 boxBottom = tooltip.Node.Transform.InverseTransformPoint(BottomCentre(tooltip.Box));
        Assert.Equal(tip.X, boxBottom.X, 1);
        Assert.Equal(tip.Y + ES_TutorialTooltip.ArrowSize, boxBottom.Y, 1);

        ColorRgba tint = f.Controller.PopupInputCapture.Get<UiImage>()!.Color;
        Assert.Equal(dims ? f.Controller.CatcherStartColor : ColorRgba.Transparent, tint);
        Assert.Equal(closeable, f.Controller.PopupInputCapture.Get<Button>()!.Interactable);

        // CloseTopPopup returns whether it closed something, so a refusal must also leave the
        // tooltip open after the next frame.
        Assert.Equal(closeable, f.Controller.CloseTopPopup());
        f.Step();
        Assert.Equal(closeable ? 0 : 1, f.OpenTooltips().Count);
    }

    private static Vector3 Centre(UiRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre.
        return (c[0] + c[2]) / 2f;
    }

    private static Vector3 BottomCentre(UiRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Corners 0 and 3 are the two ends of the bottom edge.
        return (c[0] + c[3]) / 2f;
    }
}
