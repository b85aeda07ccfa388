using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>How long a placed entity takes to deploy, with named alternative periods.</summary>
public class DeployTime : BaseDeployTime, IComponent
{
    public DeployTime()
    {
    }

    public DeployTime(BaseDeployTime baseDeployTime)
    {
        ArgumentNullException.ThrowIfNull(baseDeployTime);
        base.Period = baseDeployTime.Period;
        Period = (Fix64)baseDeployTime.Period;
        if (baseDeployTime.DeployOverrides is null)
        {
            base.DeployOverrides = null;
            DeployOverrides = null;
        }
        else
        {
            base.DeployOverrides = baseDeployTime.DeployOverrides;
            DeployOverrides = new List<DeployOverride>(baseDeployTime.DeployOverrides.Count);
            foreach (BaseDeployOverride deployOverride in baseDeployTime.DeployOverrides)
            {
                DeployOverrides.Add(new DeployOverride(deployOverride));
            }
        }
    }

    public new Fix64 Period { get; set; }

    /// <summary>The record's overrides in fixed point, in record order; shared by copies.</summary>
    public new List<DeployOverride>? DeployOverrides { get; set; }

    public Fix64 TimeElapsed { get; set; }

    /// <summary>The override in force; null or empty for the default period.</summary>
    public string? CurrentDeployName { get; set; }

    public bool LocationFixedOnCollisionWithInfinity { get; set; }

    /// <summary>
    /// The period in force: that of the first override named <see cref="CurrentDeployName"/> (ordinal
    /// comparison), else the default one.
    /// </summary>
    public Fix64 GetDeployPeriod()
    {
        if (!string.IsNullOrEmpty(CurrentDeployName) && DeployOverrides is not null)
        {
            foreach (DeployOverride deployOverride in DeployOverrides)
            {
                if (string.Equals(deployOverride.DeployName, CurrentDeployName, StringComparison.Ordinal))
                {
                    return deployOverride.Period;
                }
            }
        }

        return Period;
    }

    public virtual long StateChecksum() => TimeElapsed.RawValue;

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() =>
        ComponentText.Format(
            "DT={0}, {1}, ({2}), {3}, {4} ",
            Period,
            TimeElapsed,
            ComponentText.Join(DeployOverrides),
            CurrentDeployName,
            LocationFixedOnCollisionWithInfinity);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        var copy = (DeployTime)MemberwiseClone();
        if (shouldReset)
        {
            copy.TimeElapsed = Fix64.Zero;
            copy.CurrentDeployName = null;
            copy.LocationFixedOnCollisionWithInfinity = false;
        }

        return copy;
    }
}
