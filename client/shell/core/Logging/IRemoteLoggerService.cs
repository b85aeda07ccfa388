/*
 * Takes log lines for remote delivery, with a switch for intake and an awaitable flush.
 */
using System.Threading.Tasks;
using QZ.Common.Log;

namespace QZ.Client.Core.Logging;

public interface IRemoteLoggerService
{
    void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace);

    void SetActive(bool isActive);

    Task FlushLogs();
}
