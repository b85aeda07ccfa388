/*
 * Lists what an entity may attack, taken over from a base record by plain assignment. No method
 * here writes it after construction, so the checksum is 0 and SetLevel does nothing.
 */
using System;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>Which kinds of target the entity attacks; shared by copies.</summary>
public class AttackableTargets : BaseAttackableTargets, IComponent
{
    public AttackableTargets()
    {
    }

    public AttackableTargets(BaseAttackableTargets baseAttackableTargets)
    {
        ArgumentNullException.ThrowIfNull(baseAttackableTargets);
        AttackableTypes = baseAttackableTargets.AttackableTypes;
        DontActivateQuarksModifier = baseAttackableTargets.DontActivateQuarksModifier;
        AdditionalAttackablesByMovementType = baseAttackableTargets.AdditionalAttackablesByMovementType;
    }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    /// <summary>
    /// Two formatted pieces, each ending in a blank, form one text; both target collections are
    /// flattened by Join first.
    /// </summary>
    public virtual string Dump() =>
        ComponentText.Format("ATs={0} ", ComponentText.Join(AttackableTypes))
        + ComponentText.Format("DontActivateQuarksModifier={0} AdditionalAttackablesByMovementType={1} ", DontActivateQuarksModifier, ComponentText.Join(AdditionalAttackablesByMovementType));

    /// <summary>
    /// Returns this instance even when a reset is asked for, so a change made through one holder
    /// shows in all the others.
    /// </summary>
    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
