using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components;

public partial class Modifier
{
    public const string UnknownModifierInfoMessage = "Unknown modifier info";

    /// <summary>
    /// An area effect rather than one with held targets: an area pace, move or damage info, or any targeted
    /// spawn. The area sweeps, spawns and energy never count.
    /// </summary>
    private static bool IsPureAOEModifier(Modifier modifier)
    {
        foreach (IBaseModifierInfo? info in modifier.ModifiersInfo ?? [])
        {
            switch (info)
            {
                case PaceInfo { ModifierType: ModifierType.AreaOfEffect }:
                case MoveInfo { ModifierType: ModifierType.AreaOfEffect }:
                case DamageInfo { ModifierType: ModifierType.AreaOfEffect }:
                case TargetedSpawnInfo:
                    return true;
            }
        }

        return false;
    }

    // Tested in this order; a run-time info matches too, as each derives from its definition class. Only
    // the damage-carrying kinds take the overrides.
    private static IBaseModifierInfo CreateModifierInfoFromBaseModifierInfo(IBaseModifierInfo? info, List<BaseComponentsOverride>? componentsOverrides) =>
        info switch
        {
            BaseDamageInfo damage => new DamageInfo(damage, componentsOverrides),
            BaseMoveInfo move => new MoveInfo(move),
            BasePaceInfo pace => new PaceInfo(pace),
            BaseSpawnInfo spawn => new SpawnInfo(spawn),
            BaseTargetedSpawnInfo targetedSpawn => new TargetedSpawnInfo(targetedSpawn),
            BaseQuarkInfo quark => new QuarkInfo(quark),
            BaseHorizontalLoaInfo horizontal => new HorizontalLoaInfo(horizontal, componentsOverrides),
            BaseAngularSectorLoaInfo sector => new AngularSectorLoaInfo(sector, componentsOverrides),
            BaseTargetedLoaInfo targeted => new TargetedLoaInfo(targeted, componentsOverrides),
            BaseEllipticTargetedLoaInfo elliptic => new EllipticTargetedLoaInfo(elliptic, componentsOverrides),
            _ => throw new InvalidOperationException(UnknownModifierInfoMessage),
        };

    // Effect infos are read-only after the level is set and so shared; an area info carries its sweep and
    // is copied.
    private static IBaseModifierInfo CloneModifierInfo(IBaseModifierInfo? info, bool shouldReset) =>
        info switch
        {
            DamageInfo or MoveInfo or PaceInfo or SpawnInfo or TargetedSpawnInfo or QuarkInfo => info,
            HorizontalLoaInfo horizontal => horizontal.Clone(shouldReset),
            AngularSectorLoaInfo sector => sector.Clone(shouldReset),
            TargetedLoaInfo targeted => targeted.Clone(shouldReset),
            EllipticTargetedLoaInfo elliptic => elliptic.Clone(shouldReset),
            _ => throw new InvalidOperationException(UnknownModifierInfoMessage),
        };
}
