namespace QZ.Client.Debug.Environment;

/// <summary>The developer editors' text: the field may carry a NUL or a zero-width space; nothing typed is dropped.</summary>
public static class DebugText
{
    public static string Clean(string? text) => (text ?? string.Empty).Trim('\0', '\u200B');
}
