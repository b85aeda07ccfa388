namespace QZ.Common;

/// <summary>The kind of a playable card in the catalogue. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum CardType
{
    Troop = 1,
    Spell = 2,
    Building = 3,
    Air = 4,
    Aquatic = 5,
}
