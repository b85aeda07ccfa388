/*
 * Starts the program under a virtual display with a test profile number and judges the run by its
 * exit code and printed lines. Both tests go through Run, which waits for the end within a limit
 * and returns the exit code with standard output followed by standard error. A run that overstays
 * is killed and fails with what it printed.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>
/// <c>--test-profile 1</c> in a real window on a virtual X server against the hosted server: the test runner replays
/// the server's profile of two games with no one at the device, and the program ends with 0 after the last one.
/// </summary>
[HeavyTest]
public sealed class TestProfileWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-test-profile-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    [XvfbFact]
    public void The_hosted_servers_test_profile_plays_both_games_and_the_program_exits_0()
    {
        (int code, string printed) = Run(TimeSpan.FromSeconds(600), "--test-profile", "1");

        Assert.True(code == 0, printed);
        // IndexOf gives -1 for a missing line, so the rising order checked below also proves that
        // all three were printed: with the second missing, -1 > first is false.
        int first = printed.IndexOf("test-profile: game 1 (" + QZ.TestServer.Games.TestProfileDesk.SeededGameId + ") started", StringComparison.Ordinal);
        int second = printed.IndexOf("test-profile: game 2 (test-000001) started", StringComparison.Ordinal);
        int done = printed.IndexOf("test-profile: profile 1 done", StringComparison.Ordinal);
        Assert.True(first >= 0 && second > first && done > second, printed);
    }

    [XvfbFact]
    public void A_profile_the_server_does_not_name_ends_the_program_with_1()
    {
        (int code, string printed) = Run(TimeSpan.FromSeconds(300), "--test-profile", "9");

        Assert.True(code == 1, printed);
        Assert.Contains("test-profile: no profile failed", printed, StringComparison.Ordinal);
    }

    private (int Code, string Printed) Run(TimeSpan limit, params string[] switches)
    {
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        ProcessStartInfo start = OwnDisplay.Start("1024x1024x24", ProgramArgs.WithSeasoned(["dotnet", program, .. switches]));
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        // The child inherits the test's environment, so the session's sound and Wayland variables
        // are taken out here.
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;
        // Both reads start before the wait: a pipe nobody empties fills up and would block the
        // program until the limit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // Child processes can hold the pipes open too, so the whole tree must go before the
            // reads below can finish.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the program did not end after its profile: " + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
