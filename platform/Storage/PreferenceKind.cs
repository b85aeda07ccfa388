namespace QZ.Platform.Storage;

/// <summary>The type a stored preference was written as.</summary>
public enum PreferenceKind
{
    Int = 0,
    Long = 1,
    Float = 2,
    String = 3,
    Bool = 4,
}
