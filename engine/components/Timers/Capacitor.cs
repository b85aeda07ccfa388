/*
 * Keeps a recharge period, the time recharged so far and the last target's id. Only the last two
 * enter the checksum and are reset by Clone; the period is a setting.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The recharge period between activations and the time recharged so far.</summary>
public class Capacitor : BaseCapacitor, IComponent
{
    public Capacitor()
    {
    }

    public Capacitor(BaseCapacitor baseCapacitor)
    {
        ArgumentNullException.ThrowIfNull(baseCapacitor);
        base.Period = baseCapacitor.Period;
        Period = (Fix64)baseCapacitor.Period;
    }

    public new Fix64 Period { get; set; }

    public Fix64 TimeElapsed { get; set; }

    public int LastTargetId { get; set; }

    public virtual long StateChecksum() => unchecked(TimeElapsed.RawValue + LastTargetId);

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("CP={0}, {1}, {2} ", Period, TimeElapsed, LastTargetId);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        var copy = (Capacitor)MemberwiseClone();
        if (shouldReset)
        {
            copy.TimeElapsed = Fix64.Zero;
            // A reset copy holds -1, while a newly constructed component holds the int default 0,
            // so their checksums differ by 1 even with no time elapsed.
            copy.LastTargetId = -1;
        }

        return copy;
    }
}
