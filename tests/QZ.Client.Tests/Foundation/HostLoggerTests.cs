/*
 * Checks which levels HostLogger enables for a stored preference, where it sends a line and how it
 * alters the text. Tests build the logger through Make, which prepares a preferences file in a
 * temporary folder and wires in the recording fakes, then read back what RecordingRemote and
 * RecordingConsole collected. Building the logger already sends a line about its level to the
 * remote side, so tests that look only at later lines clear that list first. The display option
 * and the redactor are shared with the logger by reference, so a test can change them after Make
 * and see the effect on the next line.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Common.Log;
using QZ.Platform.Storage;

namespace QZ.Client.Tests.Foundation;

public sealed class HostLoggerTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so no two cases share this folder or the fakes
    /// below; Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-logger-").FullName;
    private readonly RecordingRemote _remote = new();
    private readonly RecordingConsole _console = new();
    private readonly Display _display = new();
    private readonly LogRedactor _redactor = new();

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    /// <summary>
    /// Matching is case-sensitive: "warn" falls back to Debug just like an unknown word or a
    /// missing value. An empty stored level is different, as it means no level at all.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Debug, null)]
    [InlineData("", null, null)]
    [InlineData("Warn", LogLevel.Warn, false)]
    [InlineData("warn", LogLevel.Debug, null)]
    [InlineData("Loud", LogLevel.Debug, null)]
    [InlineData("Debug", LogLevel.Debug, true)]
    public void The_stored_level_decides_the_enabled_levels(string? stored, LogLevel? expected, bool? consoleOn)
    {
        // Rows without a console expectation preset the switch themselves. The empty level starts
        // with it off, and the last check on the switch shows that loading such a level does not
        // turn it on.
        if (consoleOn is null)
        {
            _console.Enabled = stored != string.Empty;
        }

        HostLogger logger = Make(stored);

        Assert.Equal(expected, logger.GetLogLevel());
        // A null expectation fails the pattern, so Info must then be off. Otherwise the order of
        // the enum decides: Debug is at or below Info and enables it, Warn is above and does not.
        Assert.Equal(expected is LogLevel l && l <= LogLevel.Info, logger.IsLevelEnabled(LogLevel.Info));
        // Without a level even Fatal is off; with any level it is on.
        Assert.Equal(expected is not null, logger.IsLevelEnabled(LogLevel.Fatal));
        if (consoleOn is bool on)
        {
            Assert.Equal(on, _console.Enabled);
        }

        if (stored == string.Empty)
        {
            Assert.False(_console.Enabled);
        }

        // A null level is formatted as nothing, so that row expects the text to end after the
        // colon and space. The line is sent even then, although every later level is disabled.
        Assert.Equal($"LogLevel was set to logLevel: {expected}", _remote.Lines[0].Text);
    }

    // With the on-screen option the logger writes to the console alone; the console's relay hands what it shows,
    // once and redacted, to the remote logger, and nothing while its switch is off.
    [Theory]
    [InlineData("Debug", true)]
    [InlineData("Warn", false)]
    public void The_console_relay_hands_what_the_console_shows_to_the_remote_logger(string stored, bool shown)
    {
        HostLogger logger = Make(stored, relay: true);
        _remote.Lines.Clear();
        // Set after the logger was built, so the option has to be read when a line is written and
        // not once at construction.
        _display.ShouldShowLogs = true;

        logger.Info("hello player@example.com");
        logger.Warn("careful");
        logger.Error("failed");

        // The fake console records whatever its switch says, and the on-screen route skips the
        // level filter, so Info arrives under "Warn" too. Only the relay to the remote logger
        // differs between the rows.
        Assert.Equal(3, _console.Lines.Count);
        (string, LogLevel)[] expected = shown ? [(_console.Lines[0], LogLevel.Info), ("careful", LogLevel.Warn), ("failed", LogLevel.Error)] : [];
        // The first expected text is taken from the console itself, which ties the remote copy to
        // the same redacted wording; the check after it shows that the address is really gone.
        Assert.Equal(expected, _remote.Lines.ConvertAll(l => (l.Text, l.Level)));
        Assert.DoesNotContain("player@example.com", _console.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Warn_drops_info_and_forwards_warnings_and_worse()
    {
        HostLogger logger = Make("Warn");
        _remote.Lines.Clear();
        logger.Info("info");
        logger.Warn("warn");
        logger.Error("error");
        logger.Fatal("fatal");
        Assert.Equal(["warn", "error", "fatal"], _remote.Texts());
    }

    /// <summary>
    /// The last row shows that the on-screen option goes before the level: Info is below "Warn",
    /// yet it reaches the console. With the option off the same line goes to the remote logger
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true, null, 1, 0)]
    [InlineData(false, null, 0, 1)]
    [InlineData(true, "Warn", 1, 0)]
    public void The_on_screen_option_routes_every_line_to_the_console(bool onScreen, string? stored, int consoleLines, int remoteLines)
    {
        HostLogger logger = Make(stored);
        _remote.Lines.Clear();
        _display.ShouldShowLogs = onScreen;

        logger.Info("hello");

        Assert.Equal(consoleLines, _console.Lines.Count);
        Assert.Equal(remoteLines, _remote.Lines.Count);
    }

    [Fact]
    public void Errors_with_an_exception_carry_its_text_and_no_stack_request()
    {
        HostLogger logger = Make(null);
        _remote.Lines.Clear();
        var ex = new InvalidOperationException("bad");

        // With an exception, its text is appended and the stack request is dropped; with null, the
        // message stays as it is and the request is passed on.
        logger.Error("failed", ex, includeStacktrace: true);
        logger.Error("failed", null, includeStacktrace: true);

        Assert.StartsWith("failed, Exception: System.InvalidOperationException: bad", _remote.Lines[0].Text, StringComparison.Ordinal);
        Assert.False(_remote.Lines[0].AddStack);
        Assert.Equal("failed", _remote.Lines[1].Text);
        Assert.True(_remote.Lines[1].AddStack);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("Warn", 0)]
    public void Log_at_debug_with_an_exception_goes_as_info_alone(string? stored, int forwarded)
    {
        HostLogger logger = Make(stored);
        _remote.Lines.Clear();
        // Debug is sent on as Info and the exception's text is left out. At the default level that
        // gives one line, "note"; under "Warn" the line is filtered like any other Info.
        logger.Log(LogLevel.Debug, "note", new InvalidOperationException("hidden"));
        Assert.Equal(forwarded, _remote.Lines.Count);
        if (forwarded == 1)
        {
            Assert.Equal((LogLevel.Info, "note"), (_remote.Lines[0].Level, _remote.Lines[0].Text));
        }
    }

    [Fact]
    public void Tween_error_warnings_are_not_forwarded_and_lines_are_redacted()
    {
        HostLogger logger = Make(null);
        // The secret is registered after the logger was built, so the redactor must be consulted
        // for each line.
        _redactor.RegisterSecret("token-abcdef");
        _remote.Lines.Clear();
        logger.Warn(HostLogger.TweenErrorPrefix + "tween failed");
        logger.Info("sent token-abcdef to bob@example.org");
        Assert.Equal(["sent *** to ***@***"], _remote.Texts());
    }

    [Fact]
    public void An_empty_level_set_at_run_time_survives_a_new_start()
    {
        HostLogger logger = Make(null);
        logger.SetLogLevel(null);
        Assert.False(logger.IsLevelEnabled(LogLevel.Fatal));

        // Keeping the file skips the wipe in Make, so the new logger reads what the first one
        // stored. A missing value would give Debug, so the null level must have been saved as
        // something other than an absent key.
        HostLogger next = Make(keep: true);
        Assert.Null(next.GetLogLevel());
    }

    [Fact]
    public void Verbose_never_builds_its_text()
    {
        HostLogger logger = Make(null);
        // The factory throws, so the test fails if Verbose calls it, even at the default Debug
        // level.
        logger.Verbose(() => throw new InvalidOperationException("built"));
        Assert.True(new EmptyLogger().IsLevelEnabled(LogLevel.Fatal));
        Assert.Null(new EmptyLogger().GetLogLevel());
    }

    /// <summary>
    /// Writes the preferences before the logger reads them. A null level leaves the key absent,
    /// while an empty one is stored as a value; with keep set, the file stays as an earlier logger
    /// left it.
    /// </summary>
    private HostLogger Make(string? stored = null, bool keep = false, bool relay = false)
    {
        string path = Path.Combine(_dir, "prefs.json");
        var prefs = new QZ.Platform.Storage.Preferences(path);
        if (!keep)
        {
            prefs.DeleteAll();
            if (stored is not null)
            {
                prefs.SetString(PlayerPreferencesConsts.LogLevel, stored);
            }

            prefs.Save();
        }

        ILogConsole console = relay ? new RemoteRelayConsole(_console, _remote) : _console;
        return new HostLogger(new PlayerPreferencesHelper(prefs, new TestMainThread()), _remote, console, _display, _redactor);
    }

    private sealed class RecordingRemote : IRemoteLoggerService
    {
        public List<(string Text, LogLevel Level, bool AddStack)> Lines { get; } = [];

        public string[] Texts() => [.. Lines.ConvertAll(l => l.Text)];

        public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace) => Lines.Add((logString, level, addStacktrace));

        public void SetActive(bool isActive)
        {
        }

        public Task FlushLogs() => Task.CompletedTask;
    }

    /// <summary>
    /// The three methods share one list, so order is kept but severity is not. The switch is only
    /// stored and holds nothing back.
    /// </summary>
    private sealed class RecordingConsole : ILogConsole
    {
        public bool Enabled { get; set; }

        public List<string> Lines { get; } = [];

        public void Line(string text) => Lines.Add(text);

        public void Warning(string text) => Lines.Add(text);

        public void Error(string text) => Lines.Add(text);
    }

    private sealed class Display : ILogDisplayOptions
    {
        public bool ShouldShowLogs { get; set; }
    }
}
