namespace QZ.Common.Shared;

/// <summary>Whether natural entities are placed at random or at their listed locations. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum NaturalLocationType
{
    RandomLocation = 1,
    FixedLocation = 2,
}
