namespace QZ.Common.Shared.GameComponents;

/// <summary>Whether an owned entity belongs to the home side or to the rival. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum EntityOwnership
{
    Home = 0,
    Rival = 1,
}
