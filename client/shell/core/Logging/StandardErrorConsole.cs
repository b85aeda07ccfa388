using System;

namespace QZ.Client.Core.Logging;

/// <summary>The console of a desktop run: the error stream, written only while switched on.</summary>
public sealed class StandardErrorConsole : ILogConsole
{
    public bool Enabled { get; set; } = true;

    public void Line(string text) => Write(text);

    public void Warning(string text) => Write("Warning: " + text);

    public void Error(string text) => Write("Error: " + text);

    private void Write(string text)
    {
        if (Enabled)
        {
            Console.Error.WriteLine(text);
        }
    }
}
