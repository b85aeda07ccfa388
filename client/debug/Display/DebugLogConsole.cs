using System;
using System.Collections.Generic;
using System.Threading;
using QZ.Client.Core.Logging;

namespace QZ.Client.Debug.Display;

/// <summary>
/// The engine console of a developer build: what it writes also stays, the last <see cref="MaxLines"/> lines, for
/// the on-screen log viewer. Lines come from any thread; each keeps its first line, cut at <see cref="MaxLineLength"/>
/// characters, so a flood of long lines holds a fixed amount. The logger redacts a line before it gets here.
/// </summary>
public sealed class DebugLogConsole : ILogConsole
{
    public const int MaxLines = 10;
    public const int MaxLineLength = 150;

    private readonly ILogConsole _inner;
    private readonly Lock _gate = new();
    private readonly Queue<string> _lines = new();
    private int _version;

    public DebugLogConsole(ILogConsole inner)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
    }

    public bool Enabled
    {
        get => _inner.Enabled;
        set => _inner.Enabled = value;
    }

    /// <summary>Grows by one with every line kept; the viewer reads the lines again only when it moved.</summary>
    public int Version => Volatile.Read(ref _version);

    public void Line(string text)
    {
        _inner.Line(text);
        Keep(text);
    }

    public void Warning(string text)
    {
        _inner.Warning(text);
        Keep("Warning: " + text);
    }

    public void Error(string text)
    {
        _inner.Error(text);
        Keep("Error: " + text);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (_gate)
        {
            return [.. _lines];
        }
    }

    private void Keep(string? text)
    {
        // A switched-off console shows nothing, so the viewer shows nothing either.
        if (!Enabled || string.IsNullOrEmpty(text))
        {
            return;
        }

        string line = Shorten(text);
        lock (_gate)
        {
            _lines.Enqueue(line);
            while (_lines.Count > MaxLines)
            {
                _lines.Dequeue();
            }

            _version++;
        }
    }

    private static string Shorten(string text)
    {
        int end = text.AsSpan().IndexOfAny('\r', '\n');
        ReadOnlySpan<char> first = end < 0 ? text : text.AsSpan(0, end);
        if (first.Length > MaxLineLength)
        {
            return string.Concat(first[..(MaxLineLength - 1)], "\u2026");
        }

        return end < 0 ? text : first.ToString();
    }
}
