namespace QZ.Protocol.Saved;

/// <summary>How reading a saved file ended.</summary>
public enum SavedLoadStatus
{
    /// <summary>The file was read and decoded (the record may still be absent: a file holding only nil).</summary>
    Loaded,

    /// <summary>There is no file.</summary>
    Missing,

    /// <summary>The file did not decode or was too large; it has been moved aside to its ".bad-" name.</summary>
    Unreadable,

    /// <summary>The file could not be opened or read (held open elsewhere, an I/O error); it was left alone.</summary>
    Unavailable,
}
