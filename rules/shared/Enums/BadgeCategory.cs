namespace QZ.Common;

/// <summary>The family of a badge. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum BadgeCategory
{
    War = 1,
}
