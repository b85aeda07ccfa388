using System.Collections.Generic;
using System.Linq;
using CsCheck;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;

namespace QZ.Engine.Tests.Modification;

public class FiringFormulaPropertyTests : EngineStaticState
{
    // Periods of whole ticks at full pace: the first firing comes after the initial delay and the pre
    // period; a locked cycle takes 1 + pre + post + inter ticks, an unlocked one also the reset tick and
    // the initial delay again.
    private static List<int> Expected(int delay, int pre, int post, int inter, bool locked, int ticks)
    {
        var fired = new List<int>();
        int interval = locked ? 1 + pre + post + inter : 2 + delay + pre + post + inter;
        for (int t = 1 + delay + pre; t <= ticks; t += interval)
        {
            fired.Add(t);
        }

        return fired;
    }

    [Fact]
    public void FiringTicksFollowThePeriods()
    {
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, 5], Gen.Int[0, 5], Gen.Int[0, 5], Gen.Bool).Sample(
            (delay, pre, post, inter, locked) =>
            {
                var world = new ModifierWorld();
                Modifier modifier = NewModifier(delay, pre, post, inter);
                Entity owner = world.Place(0, 5, 5, modifiers: modifier);
                if (locked)
                {
                    InRange(owner, modifier, world.Place(1, 5, 6));
                }

                List<int> fired = world.FiringTicks(Behaviour(owner), modifier, 40);
                return fired.Count > 0 && fired.SequenceEqual(Expected(delay, pre, post, inter, locked, 40));
            },
            iter: 300);
    }
}
