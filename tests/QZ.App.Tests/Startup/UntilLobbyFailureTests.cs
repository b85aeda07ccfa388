/*
 * Covers the log tail printed when a run that waits for the lobby fails, from two sides. One test
 * runs the program headless against a server that refuses the login and parses the printed text;
 * the other feeds StartupLogTail directly and checks filtering, redaction, shortening and
 * eviction. Both take their limits from the constants of StartupLogTail, so changing a limit there
 * does not break them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>A run that watches for the lobby and fails says what the program logged before, redacted as the log.</summary>
public sealed class UntilLobbyFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has a folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-until-lobby-fail-").FullName;

    /// <summary>
    /// Records what the tail passes on, so the test can tell lines forwarded from lines kept.
    /// </summary>
    private sealed class Remote : IRemoteLoggerService
    {
        public List<(string Text, LogLevel Level)> Got { get; } = [];

        public bool? Active { get; private set; }

        public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace) => Got.Add((logString, level));

        public void SetActive(bool isActive) => Active = isActive;

        public Task FlushLogs() => Task.CompletedTask;
    }

    [Fact]
    public void A_refused_login_prints_the_failure_and_the_logged_lines_before_it()
    {
        using HostedServer server = HostedServer.Start(Path.Combine(_folder, "server"));
        server.Script.AuthResult = AuthResult.ServerError;

        (int code, string printed) = HeadlessRun.RunIn(Path.Combine(_folder, "home"), "--server", server.Settings.Address.ToString(), "--until-lobby");

        Assert.True(code == Program.StartFailed, printed);
        Assert.Contains("start-up failed", printed, StringComparison.Ordinal);
        string[] lines = printed.ReplaceLineEndings("\n").Split('\n');
        // FindIndex gives -1 when the header is missing, which the next check turns into a failure
        // showing the whole output.
        int header = Array.FindIndex(lines, l => l.EndsWith("logged before it:", StringComparison.Ordinal));
        Assert.True(header >= 0, printed);
        // The logged block is the run of lines indented by two spaces right after the header; the
        // first line without the indent ends it.
        string[] logged = [.. lines.Skip(header + 1).TakeWhile(l => l.StartsWith("  ", StringComparison.Ordinal))];
        Assert.InRange(logged.Length, 1, StartupLogTail.MaxLines);
        Assert.All(logged, l => Assert.Matches("^  (Warn|Error|Fatal): ", l));
        // The device's name is kept out of it as out of the log.
        if (System.Environment.MachineName.Length >= 6)
        {
            // A shorter name could turn up by chance inside ordinary words, so only names of six
            // characters or more are looked for.
            Assert.DoesNotContain(System.Environment.MachineName, printed, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void The_tail_keeps_the_last_warnings_and_errors_redacted_short_and_passes_every_line_on()
    {
        var remote = new Remote();
        var redactor = new LogRedactor();
        redactor.RegisterSecret("s3cret-token");
        var tail = new StartupLogTail(remote, redactor);

        tail.HandleRemoteLog("connected", LogLevel.Info, null, addStacktrace: false);
        tail.HandleRemoteLog("debugging", LogLevel.Debug, null, addStacktrace: false);
        tail.HandleRemoteLog("login with s3cret-token refused\nat the second line", LogLevel.Error, null, addStacktrace: false);
        tail.HandleRemoteLog(new string('x', StartupLogTail.MaxLineLength * 2), LogLevel.Warn, null, addStacktrace: false);
        tail.SetActive(true);

        // Four lines went in and four came out, but only the error and the warning are kept in the
        // tail.
        Assert.Equal(4, remote.Got.Count);
        Assert.True(remote.Active);
        Assert.Equal(2, tail.Lines.Count);
        // The secret becomes *** and the line break becomes a bar, so one log call stays one
        // printed line.
        Assert.Equal("Error: login with *** refused | at the second line", tail.Lines[0]);
        Assert.StartsWith("Warn: xxx", tail.Lines[1], StringComparison.Ordinal);
        // The "Warn: " prefix counts towards the length, and a cut line ends up one character over
        // MaxLineLength.
        Assert.Equal(StartupLogTail.MaxLineLength + 1, tail.Lines[1].Length);

        // Past its room the oldest go.
        for (int i = 0; i < StartupLogTail.MaxLines + 5; i++)
        {
            tail.HandleRemoteLog("fault " + i, LogLevel.Fatal, null, addStacktrace: false);
        }

        Assert.Equal(StartupLogTail.MaxLines, tail.Lines.Count);
        // The loop logs faults 0 to MaxLines + 4. Keeping the last MaxLines drops the two earlier
        // entries and faults 0 to 4, so fault 5 is the oldest left.
        Assert.Equal("Fatal: fault 5", tail.Lines[0]);
        Assert.Equal("Fatal: fault " + (StartupLogTail.MaxLines + 4), tail.Lines[^1]);
    }

    /// <summary>
    /// Runs after each test, when the hosted server declared with using has already been disposed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            TempFolder.Delete(_folder);
        }
        catch (IOException)
        {
            // A program's files may still be closing; the temporary folder is left.
        }
    }
}
