using System.Collections.Generic;
using QZ.Client.Core.Logging;

namespace QZ.Client.Tests.Debug.Display;

/// <summary>The console under the developer tools' log console: keeps what reached it, warnings and errors marked.</summary>
internal sealed class RecordingLogConsole : ILogConsole
{
    public bool Enabled { get; set; } = true;

    public List<string> Written { get; } = [];

    public void Line(string text) => Written.Add(text);

    public void Warning(string text) => Written.Add("W:" + text);

    public void Error(string text) => Written.Add("E:" + text);
}
