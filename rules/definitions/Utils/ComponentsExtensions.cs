/*
 * Tells whether an entity state is one of the four cloaked ones: move, idle, attack or deploy.
 */
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.Shared.Utils;

public static class ComponentsExtensions
{
    public static bool IsCloakedState(this EntityStateEnum state) =>
        state is EntityStateEnum.CloakedMove or EntityStateEnum.CloakedIdle or EntityStateEnum.CloakedAttack or EntityStateEnum.CloakedDeploy;
}
