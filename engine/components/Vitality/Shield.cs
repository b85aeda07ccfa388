/*
 * Tracks an entity's remaining shield points against a maximum that depends on level. The
 * constructor wraps the definition's record in a level value of its own, SetLevel picks the level
 * and refills the points, and Clone gives each copy a separate level value.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>Shield points that absorb damage before health.</summary>
public class Shield : BaseShield, IComponent
{
    public Shield()
    {
    }

    public Shield(BaseShield baseShield)
    {
        ArgumentNullException.ThrowIfNull(baseShield);
        LevelValueInt record = baseShield.MaxHealth ?? throw new ArgumentException("The shield definition has no MaxHealth.", nameof(baseShield));
        MaxHealth = new LevelValueIntFix64(record);
        base.MaxHealth = record;
    }

    public int CurrentHealth { get; set; }

    public new LevelValueIntFix64? MaxHealth { get; set; }

    public virtual long StateChecksum() => CurrentHealth;

    public virtual void SetLevel(int level)
    {
        LevelValueIntFix64 maxHealth = RequireMaxHealth();
        // The level must be set before the maximum is read into CurrentHealth. Points lost earlier
        // are forgotten: a shield down to 40 goes to the new level's full maximum.
        maxHealth.Level = level;
        CurrentHealth = maxHealth;
    }

    public virtual string Dump() => ComponentText.Format("S={0},{1} ", MaxHealth?.GetValue(MaxHealth.Level ?? 1), CurrentHealth);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        var copy = (Shield)MemberwiseClone();
        // Without a new level value, SetLevel on the copy would also change the source's level.
        copy.MaxHealth = MaxHealth is null ? null : new LevelValueIntFix64(MaxHealth);
        ((BaseShield)copy).MaxHealth = base.MaxHealth;
        if (shouldReset)
        {
            copy.CurrentHealth = RequireMaxHealth();
        }

        return copy;
    }

    private LevelValueIntFix64 RequireMaxHealth() =>
        MaxHealth ?? throw new InvalidOperationException("The shield has no maximum; it was not built from a definition.");
}
