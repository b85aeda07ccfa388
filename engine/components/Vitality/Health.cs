using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// Hit points left and the damage already on its way. Copies get their own level value; the record's is
/// shared.
/// </summary>
public class Health : BaseHealth, IComponent
{
    public Health()
    {
    }

    public Health(BaseHealth baseHealth)
    {
        ArgumentNullException.ThrowIfNull(baseHealth);
        LevelValueInt record = baseHealth.MaxHealth ?? throw new ArgumentException("The health definition has no MaxHealth.", nameof(baseHealth));
        MaxHealth = new LevelValueIntFix64(record);
        base.MaxHealth = record;
        AutoScale = baseHealth.AutoScale;

        // The inherited float stays 0; only the mirror is kept, as on the server.
        AnimationScale = (Fix64)baseHealth.AnimationScale;
        CancelAutoHealthDecline = baseHealth.CancelAutoHealthDecline;
    }

    public int CurrentHealth { get; set; }

    /// <summary>Damage of predicted hits that are scheduled but have not landed.</summary>
    public int AccumulatedFutureDamage { get; set; }

    public new LevelValueIntFix64? MaxHealth { get; set; }

    public new Fix64 AnimationScale { get; set; }

    /// <summary>In 32 bits, wrapped and sign-extended: current health plus future damage shifted by 16.</summary>
    public virtual long StateChecksum() => unchecked(CurrentHealth + (AccumulatedFutureDamage << 16));

    public virtual void SetLevel(int level)
    {
        LevelValueIntFix64 maxHealth = RequireMaxHealth();
        maxHealth.Level = level;
        CurrentHealth = maxHealth;
    }

    public virtual string Dump() =>
        ComponentText.Format("H={0},{1},{2},{3},{4} ", MaxHealth?.GetValue(MaxHealth.Level ?? 1), CurrentHealth, AutoScale, AnimationScale, AccumulatedFutureDamage);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        Health copy;
        if (pools is not null)
        {
            copy = pools.Health.Get();
            copy.CancelAutoHealthDecline = CancelAutoHealthDecline;
            copy.AutoScale = AutoScale;
            copy.AnimationScale = AnimationScale;
            ((BaseHealth)copy).AnimationScale = base.AnimationScale;
            copy.CurrentHealth = CurrentHealth;
            copy.AccumulatedFutureDamage = AccumulatedFutureDamage;
        }
        else
        {
            copy = (Health)MemberwiseClone();
        }

        copy.MaxHealth = MaxHealth is null ? null : new LevelValueIntFix64(MaxHealth);
        ((BaseHealth)copy).MaxHealth = base.MaxHealth;
        if (shouldReset)
        {
            copy.CurrentHealth = copy.RequireMaxHealth();
            copy.AccumulatedFutureDamage = 0;
        }

        return copy;
    }

    /// <summary>Gives this component back to the health pool; its level value is not pooled.</summary>
    public virtual void ReturnToPool(EnginePools pools)
    {
        System.ArgumentNullException.ThrowIfNull(pools);
        pools.Health.Return(this);
    }

    private LevelValueIntFix64 RequireMaxHealth() =>
        MaxHealth ?? throw new InvalidOperationException("The health has no maximum; it was not built from a definition.");
}
