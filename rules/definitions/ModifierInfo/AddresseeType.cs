namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>Which side receives the energy of an energy info. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum AddresseeType
{
    ModifierEntityTeamId = 0,
    KillerEntityTeamId = 1,
}
