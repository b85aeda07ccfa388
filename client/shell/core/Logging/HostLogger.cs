/*
 * Filters, redacts and routes log lines either to the console or to the remote logger. Each
 * logging method first asks ShouldShowLogsOnScreen; when that is on, the line goes to the console
 * without a level check, otherwise it must pass IsLevelEnabled before it is sent. Warn, Error and
 * Fatal share Write, while Debug and Info have their own shorter path. The level is one integer
 * read and written with Volatile, loaded from the preferences by the constructor and changed
 * through SetLogLevel.
 */
using System;
using System.Threading;
using QZ.Client.Core.Preferences;
using QZ.Common.Log;

namespace QZ.Client.Core.Logging;

/// <summary>
/// Decides for every line whether its level is on and where it goes: the engine console while the on-screen
/// option is on, else the remote logger. The level comes from the stored "LogLevel" (Debug when absent, all off
/// when empty). Every line is redacted before it leaves.
/// </summary>
public sealed class HostLogger : IHostLogger
{
    /// <summary>Our tween engine's error reports start so; they are frequent and harmless as warnings.</summary>
    public const string TweenErrorPrefix = "TweenEngine: ";

    /// <summary>
    /// Warnings starting with one of these are kept from the remote logger; the console still shows
    /// them.
    /// </summary>
    private static readonly string[] SuppressedWarningPrefixes = [TweenErrorPrefix];

    private readonly PlayerPreferencesHelper _preferences;
    private readonly IRemoteLoggerService _remote;
    private readonly ILogConsole _console;
    private readonly ILogDisplayOptions _display;
    private readonly LogRedactor _redactor;
    // No switch turns it on in a running client; texts given to Verbose are never built.
    internal bool IsVerboseEnabled { get; set; }

    // 0 is the empty level: every level off.
    private int _logLevel = (int)LogLevel.Debug;

    public HostLogger(PlayerPreferencesHelper preferences, IRemoteLoggerService remote, ILogConsole console, ILogDisplayOptions display, LogRedactor redactor)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(remote);
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(redactor);
        _preferences = preferences;
        _remote = remote;
        _console = console;
        _display = display;
        _redactor = redactor;
        // Must stay last, since it already logs and needs the preferences, console, display
        // options, redactor and remote logger.
        InitLogLevel();
    }

    public string? LoggerName { get; set; }

    public void SetLogLevel(LogLevel? logLevel)
    {
        // Takes effect before the saving below, so a failure there leaves the new level active for
        // this run. Null becomes 0, which turns every level off.
        Volatile.Write(ref _logLevel, (int)(logLevel ?? 0));
        try
        {
            // The console is on only at Debug; any other level, or none, switches it off.
            _console.Enabled = logLevel == LogLevel.Debug;
            _preferences.SetString(PlayerPreferencesConsts.LogLevel, logLevel?.ToString() ?? string.Empty);
        }
        catch (Exception ex)
        {
            Error($"Failure in saving the logLevel: {logLevel}", ex, includeStacktrace: true);
        }
    }

    /// <summary>
    /// Reverses the mapping of SetLogLevel: 0 becomes null again.
    /// </summary>
    public LogLevel? GetLogLevel()
    {
        int level = Volatile.Read(ref _logLevel);
        return level == 0 ? null : (LogLevel)level;
    }

    public void Verbose(Func<string> generateLogFunc)
    {
        // The delegate runs only after all checks, so a costly text isn't built for nothing. The
        // level has to admit Debug, although the line is then written as Info.
        if (IsVerboseEnabled && IsLevelEnabled(LogLevel.Debug) && generateLogFunc is not null)
        {
            Info(generateLogFunc());
        }
    }

    public bool IsLevelEnabled(LogLevel level)
    {
        int current = Volatile.Read(ref _logLevel);
        // Compares numbers, so it relies on LogLevel rising with severity: at Warn, Error passes
        // and Info doesn't. The test for 0 is needed because every level would otherwise be above
        // it.
        return current != 0 && (int)level >= current;
    }

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
    {
        // Debug lines are checked and sent as Info, and Fatal lines as Error. The exception and
        // the stack trace choice reach only the Warn and Error paths.
        switch (level)
        {
            case LogLevel.Debug:
            case LogLevel.Info:
                Info(msg);
                break;
            case LogLevel.Warn:
                Warn(msg, exception, includeStacktrace);
                break;
            case LogLevel.Error:
            case LogLevel.Fatal:
                Error(msg, exception, includeStacktrace);
                break;
        }
    }

    public void Debug(string msg)
    {
        if (ShouldShowLogsOnScreen())
        {
            _console.Line(_redactor.Redact(msg));
        }
        else if (IsLevelEnabled(LogLevel.Debug))
        {
            ForceDebugLog(msg);
        }
    }

    public void Info(string msg)
    {
        if (ShouldShowLogsOnScreen())
        {
            _console.Line(_redactor.Redact(msg));
        }
        else if (IsLevelEnabled(LogLevel.Info))
        {
            // Info and Debug lines always ask for a stack trace, since their methods take no
            // exception and no flag.
            _remote.HandleRemoteLog(_redactor.Redact(msg), LogLevel.Info, null, addStacktrace: true);
        }
    }

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) =>
        Write(LogLevel.Warn, msg, exception, includeStacktrace);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) =>
        Write(LogLevel.Error, msg, exception, includeStacktrace);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) =>
        Write(LogLevel.Fatal, msg, exception, includeStacktrace);

    /// <summary>
    /// Appends the exception's full string form, so "Load failed" becomes "Load failed, Exception:
    /// " followed by type, message and stack.
    /// </summary>
    internal static string GetLogMessage(string msg, Exception? exception) =>
        exception is null ? msg : $"{msg}, Exception: {exception}";

    private void Write(LogLevel level, string msg, Exception? exception, bool includeStacktrace)
    {
        if (ShouldShowLogsOnScreen())
        {
            // Redacted after composing, so the exception's text is covered as well as the message.
            string text = _redactor.Redact(GetLogMessage(msg, exception));
            if (level == LogLevel.Warn)
            {
                _console.Warning(text);
            }
            else
            {
                _console.Error(text);
            }

            return;
        }

        if (!IsLevelEnabled(level))
        {
            return;
        }

        string composed = GetLogMessage(msg, exception);
        // Applies to Warn only: an Error with the same prefix is still sent. The prefix must begin
        // the message, as the exception text comes after it.
        if (level == LogLevel.Warn && IsSuppressedWarning(composed))
        {
            return;
        }

        // A stack trace is requested only without an exception, whose own text already carries
        // one.
        _remote.HandleRemoteLog(_redactor.Redact(composed), level, null, exception is null && includeStacktrace);
    }

    private static bool IsSuppressedWarning(string text)
    {
        foreach (string prefix in SuppressedWarningPrefixes)
        {
            if (text.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void ForceDebugLog(string msg) => _remote.HandleRemoteLog(_redactor.Redact(msg), LogLevel.Debug, null, addStacktrace: true);

    /// <summary>
    /// A failing option counts as off, so the line goes on to the remote path and the caller never
    /// sees the exception.
    /// </summary>
    private bool ShouldShowLogsOnScreen()
    {
        try
        {
            return _display.ShouldShowLogs;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Starts from Debug and changes only for a usable stored value: "Warn" sets Warn and turns the
    /// console off, an empty string turns all levels off, and an unknown name keeps Debug and
    /// leaves the console as it was.
    /// </summary>
    private void InitLogLevel()
    {
        LogLevel? level = LogLevel.Debug;
        try
        {
            if (_preferences.HasKey(PlayerPreferencesConsts.LogLevel))
            {
                string stored = _preferences.GetString(PlayerPreferencesConsts.LogLevel);
                if (stored.Length == 0)
                {
                    level = null;
                    _console.Enabled = false;
                }
                else if (TryParseExact(stored, out LogLevel parsed))
                {
                    level = parsed;
                    _console.Enabled = parsed == LogLevel.Debug;
                }
            }
        }
        catch (Exception ex)
        {
            // Passes the level check because the field still holds its initial Debug at this
            // point.
            Error("Failed to initialized the log level", ex, includeStacktrace: true);
        }

        Volatile.Write(ref _logLevel, (int)(level ?? 0));
        // Sent without a level check, so the remote logger receives the chosen level even when all
        // levels are off; the level then prints as nothing.
        ForceDebugLog($"LogLevel was set to logLevel: {level}");
    }

    // Exact names only: "warn" or "3" leave the level at Debug.
    private static bool TryParseExact(string text, out LogLevel level)
    {
        // Compares against the enum's own names, the same form SetLogLevel stores with ToString,
        // so a saved level reads back unchanged.
        foreach (LogLevel candidate in Enum.GetValues<LogLevel>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                level = candidate;
                return true;
            }
        }

        level = default;
        return false;
    }
}
