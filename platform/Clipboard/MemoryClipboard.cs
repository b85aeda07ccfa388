using System;

namespace QZ.Platform.Clipboard;

/// <summary>A clipboard of the process alone: the headless host's, and a world's until its host gives it the system's.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public bool SetText(string text)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        return true;
    }

    public string? GetText() => _text;
}
