namespace QZ.Money.Common;

/// <summary>The processing state of a document; the names form text keys ("money" + name). Values travel as plain 32-bit numbers; never renumber.</summary>
public enum UserFileStatus
{
    Processing = 1,
    Accepted = 2,
    Rejected = 3,
    Removed = 4,
    Expired = 5,
    Deleted = 6,
}
