/*
 * Carries an entity's type classification, copied field by field from a base record. No method
 * here changes it afterwards, so Clone returns the same instance, whatever its arguments, and the
 * checksum is a constant 0.
 */
using System;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>What the entity is; shared by every copy.</summary>
public class Info : BaseInfo, IComponent
{
    public Info()
    {
    }

    public Info(BaseInfo baseInfo)
    {
        ArgumentNullException.ThrowIfNull(baseInfo);
        BaseType = baseInfo.BaseType;
        SubType = baseInfo.SubType;
        MovementType = baseInfo.MovementType;
        DeathWaveImmunity = baseInfo.DeathWaveImmunity;
        CountableType = baseInfo.CountableType;
    }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    /// <summary>
    /// DeathWaveImmunity is not printed, so equal dumps do not prove it equal.
    /// </summary>
    public virtual string Dump() => ComponentText.Format("I={0},{1},{2},{3} ", BaseType, SubType, MovementType, CountableType);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
