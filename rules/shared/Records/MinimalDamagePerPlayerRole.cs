namespace QZ.Common.Shared;

/// <summary>A floor on the house damage counted for players of one role.</summary>
public class MinimalDamagePerPlayerRole
{
    /// <summary>The least house-damage percentage counted for players of the role.</summary>
    public int DamagePct;

    public PlayerGameRole PlayerGameRole;
}
