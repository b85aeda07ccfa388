namespace QZ.Common;

/// <summary>Which kind of house a house view describes. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameEntityHouseType
{
    MainHouse = 1,
    GuardHouse = 2,
}
