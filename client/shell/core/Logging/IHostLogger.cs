using System;
using QZ.Common.Log;

namespace QZ.Client.Core.Logging;

/// <summary>The client's logger: the shared rules' logger plus a run-time level and lazily built texts.</summary>
public interface IHostLogger : ILogger
{
    /// <summary>Null disables every level.</summary>
    void SetLogLevel(LogLevel? logLevel);

    LogLevel? GetLogLevel();

    /// <summary>The factory is called only when its text will be written.</summary>
    void Verbose(Func<string> generateLogFunc);
}
