using System;
using QZ.Common.Log;

namespace QZ.Client.Core.Logging;

/// <summary>
/// The engine console as the logger writes to it, each message it shows also handed to the remote logger: with the
/// on-screen log option on, the logger writes to the console alone, and the log still reaches the collector. The
/// texts come redacted from the logger; a message the console does not show (its switch off) is not sent either.
/// </summary>
public sealed class RemoteRelayConsole : ILogConsole
{
    private readonly ILogConsole _console;
    private readonly IRemoteLoggerService _remote;

    public RemoteRelayConsole(ILogConsole console, IRemoteLoggerService remote)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(remote);
        _console = console;
        _remote = remote;
    }

    public bool Enabled
    {
        get => _console.Enabled;
        set => _console.Enabled = value;
    }

    public void Line(string text)
    {
        _console.Line(text);
        Relay(text, LogLevel.Info);
    }

    public void Warning(string text)
    {
        _console.Warning(text);
        Relay(text, LogLevel.Warn);
    }

    public void Error(string text)
    {
        _console.Error(text);
        Relay(text, LogLevel.Error);
    }

    private void Relay(string text, LogLevel level)
    {
        if (_console.Enabled)
        {
            _remote.HandleRemoteLog(text, level, null, addStacktrace: false);
        }
    }
}
