namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>The one shared instance of each handler kind, created on first use.</summary>
public static class ModifierFactory
{
    public static readonly DamageModifierHandler DamageModifierHandler = new();
    public static readonly SpawnModifierHandler SpawnModifierHandler = new();
    public static readonly TargetedSpawnModifierHandler TargetedSpawnModifierHandler = new();
    public static readonly PaceModifierHandler PaceModifierHandler = new();
    public static readonly MoveModifierHandler MoveModifierHandler = new();
    public static readonly QuarkModifierHandler QuarkModifierHandler = new();
    public static readonly HorizontalLoaModifierHandler HorizontalLoaModifierHandler = new();
    public static readonly AngularSectorLoaModifierHandler AngularSectorLoaModifierHandler = new();
    public static readonly TargetedLoaModifierHandler TargetedLoaModifierHandler = new();
    public static readonly EllipticLoaModifierHandler EllipticLoaModifierHandler = new();
}
