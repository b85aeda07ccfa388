namespace QZ.Money.Common;

/// <summary>What a document proves. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum UserFileType
{
    PhotoId = 1,
    ResidenceVerification = 2,
    Other = 3,
}
