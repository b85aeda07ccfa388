using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.AreaHandlers.AreaWorld;

namespace QZ.Engine.Tests.AreaHandlers;

/// <summary>The strip test of the two trails: the rectangle from A0 to A1, half-width h, strictly inside.</summary>
public class StripTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>A0 (0, 0), A1 (0, 4), h 0.5; expected for the targeted and the elliptic trail.</summary>
    [Theory]
    [InlineData(0.0, 2.0, 0.0, true, true)]
    [InlineData(0.49, 2.0, 0.0, true, true)]
    [InlineData(-0.49, 2.0, 0.0, true, true)]
    [InlineData(0.5, 2.0, 0.0, false, false)] // on the side: strict
    [InlineData(0.55, 2.0, 0.1, true, true)] // outside by less than the radius across the strip
    [InlineData(-0.55, 2.0, 0.1, true, true)]
    [InlineData(0.65, 2.0, 0.1, false, false)]
    [InlineData(0.0, 4.05, 0.1, false, false)] // beyond the far end: the radius widens sideways only
    [InlineData(0.0, -0.05, 0.1, false, false)] // behind the start
    [InlineData(0.0, 0.0, 0.0, false, false)] // on the start: strict
    [InlineData(0.0, 4.0, 0.0, true, false)] // on the far end: only the targeted trail counts it
    [InlineData(0.0, 3.99, 0.0, true, true)]
    public void TheStripHoldsTheCentreOrTheCentreMovedAcrossByTheRadius(double x, double y, double radius, bool targeted, bool elliptic)
    {
        var physics = new Physics { BoundingRadius = F(radius) };

        Assert.Equal(targeted, Handlers.TargetedLoaModifierHandler.IsPointInRectangle(V(x, y), physics, V(0, 0), V(0, 4), F(0.5)));
        Assert.Equal(elliptic, Handlers.EllipticLoaModifierHandler.IsPointInRectangle(V(x, y), physics, V(0, 0), V(0, 4), F(0.5)));
    }

    [Theory]
    [InlineData(3.0, 2.0, true)] // a diagonal strip from (1, 1) to (5, 3)
    [InlineData(3.0, 2.4, true)]
    [InlineData(3.0, 2.6, false)]
    [InlineData(0.9, 1.0, false)]
    [InlineData(5.0, 3.1, false)]
    public void AStripRunsAlongTheOwnersPathInAnyDirection(double x, double y, bool inside)
    {
        Assert.Equal(inside, Handlers.TargetedLoaModifierHandler.IsPointInRectangle(V(x, y), null, V(1, 1), V(5, 3), F(0.5)));
        Assert.Equal(inside, Handlers.EllipticLoaModifierHandler.IsPointInRectangle(V(x, y), null, V(5, 3), V(1, 1), F(0.5)));
    }

    [Theory]
    [InlineData(1.0, 1.0, 0.0, true, false)] // exactly on the owner's point
    [InlineData(1.1, 1.0, 0.5, false, false)]
    [InlineData(1.0, 1.0, 0.5, true, false)]
    public void AStripOfZeroLengthHoldsNothingButTheTargetedTrailsOwnerPoint(double x, double y, double radius, bool targeted, bool elliptic)
    {
        var physics = new Physics { BoundingRadius = F(radius) };

        Assert.Equal(targeted, Handlers.TargetedLoaModifierHandler.IsPointInRectangle(V(x, y), physics, V(1, 1), V(1, 1), F(0.5)));
        Assert.Equal(elliptic, Handlers.EllipticLoaModifierHandler.IsPointInRectangle(V(x, y), physics, V(1, 1), V(1, 1), F(0.5)));
    }

    [Fact]
    public void TheTestLeavesItsArgumentsUntouched()
    {
        Vector2 target = V(0.2, 2);
        Vector2 start = V(0, 0);
        Vector2 end = V(0, 4);

        Assert.True(Handlers.EllipticLoaModifierHandler.IsPointInRectangle(target, null, start, end, F(0.5)));

        Assert.Equal((V(0.2, 2), V(0, 0), V(0, 4)), (target, start, end));
    }
}
