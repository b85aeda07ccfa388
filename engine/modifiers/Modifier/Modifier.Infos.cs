using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components;

public partial class Modifier
{
    public const string UnknownModifierInfoMessage = "Unknown modifier info";

    /// <summary>An area effect rather than one with held targets: an area pace, move or damage info, or any targeted spawn.</summary>
    private static bool IsPureAOEModifier(Modifier modifier)
    {
        foreach (IBaseModifierInfo? info in modifier.ModifiersInfo ?? [])
        {
            switch (info)
            {
                case BasePaceInfo { ModifierType: ModifierType.AreaOfEffect }:
                case BaseMoveInfo { ModifierType: ModifierType.AreaOfEffect }:
                case BaseDamageInfo { ModifierType: ModifierType.AreaOfEffect }:
                case BaseTargetedSpawnInfo:
                    return true;
            }
        }

        return false;
    }

    private static IBaseModifierInfo CreateModifierInfoFromBaseModifierInfo(IBaseModifierInfo? info, List<BaseComponentsOverride>? componentsOverrides) =>
        info switch
        {
            BaseDamageInfo or BaseMoveInfo or BasePaceInfo or BaseSpawnInfo or BaseTargetedSpawnInfo or BaseQuarkInfo
                or BaseHorizontalLoaInfo or BaseAngularSectorLoaInfo or BaseTargetedLoaInfo or BaseEllipticTargetedLoaInfo =>
                throw NotAvailable(info),
            _ => throw new InvalidOperationException(UnknownModifierInfoMessage),
        };

    private static IBaseModifierInfo? CloneModifierInfo(IBaseModifierInfo? info, bool shouldReset) =>
        info switch
        {
            BaseDamageInfo or BaseMoveInfo or BasePaceInfo or BaseSpawnInfo or BaseTargetedSpawnInfo or BaseQuarkInfo
                or BaseHorizontalLoaInfo or BaseAngularSectorLoaInfo or BaseTargetedLoaInfo or BaseEllipticTargetedLoaInfo =>
                throw NotAvailable(info),
            _ => throw new InvalidOperationException(UnknownModifierInfoMessage),
        };

    // The run-time info kinds are not part of this engine yet; a modifier that carries one cannot be
    // built or copied until they are.
    private static NotSupportedException NotAvailable(IBaseModifierInfo info) =>
        new($"The run-time form of the modifier info {info.GetType().Name} is not available in this engine yet.");
}
