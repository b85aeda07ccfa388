/*
 * Counts how long a temporary entity has lived against a period that depends on level. This class
 * only stores the two values; Clone copies the elapsed time or zeroes it, and gives the copy its
 * own level value over the same inherited record.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The life time of a temporary entity and the time lived so far.</summary>
public class TimeToLive : BaseTimeToLive, IComponent
{
    public TimeToLive()
    {
    }

    public TimeToLive(BaseTimeToLive baseTimeToLive)
    {
        ArgumentNullException.ThrowIfNull(baseTimeToLive);
        LevelValueFloat record = baseTimeToLive.Period ?? throw new ArgumentException("The time-to-live definition has no Period.", nameof(baseTimeToLive));
        Period = new LevelValueFix64(record);
        base.Period = record;
    }

    public new LevelValueFix64? Period { get; set; }

    public Fix64 TimeElapsed { get; set; }

    public virtual long StateChecksum() => TimeElapsed.RawValue;

    public virtual void SetLevel(int level)
    {
        // A missing Period is skipped silently, so the parameterless constructor's object accepts
        // a level. The time already elapsed is kept.
        if (Period is not null)
        {
            Period.Level = level;
        }
    }

    /// <summary>
    /// With no level set, the period is printed for level 1.
    /// </summary>
    public virtual string Dump() => ComponentText.Format("TTL={0},{1} ", Period?.GetValue(Period.Level ?? 1), TimeElapsed);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        var copy = (TimeToLive)MemberwiseClone();
        // The copy needs its own level value because SetLevel writes into it.
        copy.Period = Period is null ? null : new LevelValueFix64(Period);
        ((BaseTimeToLive)copy).Period = base.Period;
        if (shouldReset)
        {
            copy.TimeElapsed = Fix64.Zero;
        }

        return copy;
    }
}
