namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>The direction of a push. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum MoverType
{
    Inward = 0,
    Outward = 1,
    Directional = 2,
}
