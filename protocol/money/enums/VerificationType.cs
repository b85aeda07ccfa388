namespace QZ.Money.Common;

/// <summary>Which verification an item describes. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum VerificationType
{
    Phone = 1,
    Email = 2,
    ID = 3,
    Address = 4,
}
