using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>A named deploy period in fixed point. Not a component; it prints as its class name.</summary>
public class DeployOverride : BaseDeployOverride
{
    public DeployOverride()
    {
    }

    public DeployOverride(BaseDeployOverride baseDeployOverride)
    {
        ArgumentNullException.ThrowIfNull(baseDeployOverride);
        DeployName = baseDeployOverride.DeployName;
        Period = (Fix64)baseDeployOverride.Period;
        base.Period = baseDeployOverride.Period;
    }

    public new Fix64 Period { get; set; }
}
