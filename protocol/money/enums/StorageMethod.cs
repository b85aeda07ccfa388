namespace QZ.Money.Common;

/// <summary>Which file store holds a file. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum StorageMethod
{
    CloudStore = 1,
    GoogleCloudStorage = 2,
}
