/*
 * Pins how ExternalModifier, which holds lists of damage, move and pace elements, computes its
 * state checksum, copies itself and prints its dump. The checksum starts at 8224 when the lists
 * are empty and adds a few fields of each element, so the tests also show which fields do not
 * count.
 */
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

public class ExternalModifierTests
{
    /// <summary>
    /// The prediction term is 2 when the flag is false and 1 when it is true: 8224 + 10 + 0 + 2 =
    /// 8236, against 8224 + 10 + 0 + 1 = 8235.
    /// </summary>
    [Theory]
    [InlineData(false, 8236L)]
    [InlineData(true, 8235L)]
    public void ADamageElementAddsDamageTimeAndThePredictionTerm(bool prediction, long expected)
    {
        var external = new ExternalModifier();
        Assert.Equal(8224L, external.StateChecksum());

        external.ExternalDamage.Add(new DamageElement { Damage = 10, TimeToLive = Fix64.Zero, PredictionIndication = prediction });

        Assert.Equal(expected, external.StateChecksum());
    }

    [Fact]
    public void MoveElementsDifferingOnlyInYDurationOrPositionGiveEqualChecksums()
    {
        var a = new ExternalModifier();
        var b = new ExternalModifier();
        a.ExternalMove.Add(new MoveElement { Velocity = new Vector2(Fix64.One, Fix64.One), Duration = Fix64.One, TimeToLive = Fix64.Half, MoverPosition = new Vector2() });
        b.ExternalMove.Add(new MoveElement { Velocity = new Vector2(Fix64.One, Fix64.Two), Duration = Fix64.Two, TimeToLive = Fix64.Half, MoverPosition = new Vector2(Fix64.One, Fix64.One), OriginatorEntityId = 5 });
        a.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });

        // A move adds the raw velocity X and time to live, here ONE + HALF. The other HALF + ONE
        // is the rate and time to live of the pace element, which only this modifier has; without
        // it both sums are equal.
        Assert.Equal(8224L + Fix64.ONE + Fix64.HALF + Fix64.HALF + Fix64.ONE, a.StateChecksum());
        Assert.Equal(8224L + Fix64.ONE + Fix64.HALF, b.StateChecksum());
    }

    [Fact]
    public void AResetCopyIsEmptyAndAPlainCopyIsFrozenAndSeparate()
    {
        var pusher = new Vector2(Fix64.One, Fix64.One);
        var external = new ExternalModifier();
        external.ExternalDamage.Add(new DamageElement { Damage = 3, OriginatorEntityId = 2 });
        external.ExternalMove.Add(new MoveElement { Velocity = new Vector2(Fix64.Half, Fix64.Zero), MoverPosition = pusher });

        var reset = (ExternalModifier)external.Clone(true, null);
        var copy = (ExternalModifier)external.Clone(false, null);
        // The source vector changes after the clone, so the copy still reading 1 shows that it
        // holds its own position.
        pusher.X = (Fix64)9L;
        copy.ExternalDamage.Clear();

        Assert.Empty(reset.ExternalDamage);
        Assert.Empty(reset.ExternalMove);
        Assert.Empty(reset.ExternalPace);
        Assert.Equal(Fix64.One, copy.ExternalMove[0].MoverPosition!.X);
        Assert.NotSame(external.ExternalMove[0].Velocity, copy.ExternalMove[0].Velocity);
        Assert.Single(external.ExternalDamage);
    }

    [Fact]
    public void DumpListsCountsThenDamageMoveAndPaceElements()
    {
        var external = new ExternalModifier();
        external.ExternalDamage.Add(new DamageElement { Damage = 3, TimeToLive = Fix64.Half, OriginatorEntityId = 2 });
        external.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One, OriginatorEntityId = 4 });

        // The counts come in the order damage, move, pace. A damage element prints damage, time to
        // live, prediction flag and originator; a pace element prints rate, time to live and
        // originator. With no moves there is no move section, and the text ends with a space.
        Assert.Equal("EMf=1,0,1 ED(0)=3, 0.5, False, 2 EP(0)=0.5, 1, 4 ", external.Dump());
    }
}
