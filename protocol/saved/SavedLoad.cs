namespace QZ.Protocol.Saved;

/// <summary>The outcome of reading one saved file: its status and, when loaded, the record.</summary>
public readonly record struct SavedLoad<T>(SavedLoadStatus Status, T? Record)
    where T : class
{
    /// <summary>
    /// Whether the owner may write its defaults over the file: true when there was nothing usable and nothing
    /// would be lost (missing, empty, or already moved aside). False while the file is only unavailable.
    /// </summary>
    public bool MayWriteDefaults => Record is null && Status != SavedLoadStatus.Unavailable;
}
