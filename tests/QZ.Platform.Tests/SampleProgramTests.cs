/*
 * Starts the built sample program as a separate process and checks its exit code, its two output
 * streams and the file it writes. SampleProgram finds the assembly from the test's own build path,
 * Run starts it and gathers the results, and each test passes only the switches. The solution must
 * have been built first, as nothing here builds the sample.
 */
using System;
using System.Diagnostics;
using System.IO;

namespace QZ.Platform.Tests;

/// <summary>The sample program, run as a newcomer runs it: wrong switches are named, with exit code 2.</summary>
public class SampleProgramTests
{
    // The sample is built beside this project by the solution build, in the same configuration.
    private static string SampleProgram()
    {
        string tests = Path.Combine("tests", "QZ.Platform.Tests", "bin");
        string here = AppContext.BaseDirectory;
        int at = here.IndexOf(tests, StringComparison.Ordinal);
        Assert.True(at >= 0, $"not run from the build folder: {here}");
        // Whatever follows "bin" in the test's path, such as the configuration and framework
        // folders, is used again under the sample's "bin". The + 1 skips the separator, since a
        // tail that began with one would count as rooted and make Path.Combine drop the parts
        // before it.
        string program = Path.Combine(here[..at], "samples", "QZ.Samples", "bin", here[(at + tests.Length + 1)..], "QZ.Samples.dll");
        Assert.True(File.Exists(program), $"build the solution first: {program} is missing");
        return program;
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(SampleProgram());
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // Without these two variables the child finds no X11 or Wayland display from its
        // environment, even when the tests run on a desktop.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process process = Process.Start(start)!;
        // One stream is read in the background while the other is read here. Reading them in turn
        // could block both processes once the child fills the pipe that nobody empties.
        var output = process.StandardOutput.ReadToEndAsync();
        string error = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the sample did not exit");
        }

        return (process.ExitCode, output.GetAwaiter().GetResult(), error);
    }

    /// <summary>
    /// The first value of a row is the expected message and the rest become the arguments, so
    /// "--headless" alone expects the message about the switches it needs.
    /// </summary>
    [Theory]
    [InlineData("--frames: 'abc' is not a whole number", "--frames", "abc")]
    [InlineData("--frames: 0 is not a positive number of frames", "--frames", "0")]
    [InlineData("--frames: needs a value (--frames N)", "--frames")]
    [InlineData("--capture: needs --frames N to say which frame to write", "--capture", "x.png")]
    [InlineData("--capture: '/' is a folder; give a file in it, such as /frame.png", "--frames", "1", "--capture", "/")]
    [InlineData("--capture: the folder /no/such of '/no/such/frame.png' does not exist (no folder is created)", "--headless", "--frames", "1", "--capture", "/no/such/frame.png")]
    [InlineData("--headless: needs --frames N and --capture FILE.png", "--headless")]
    [InlineData("--bogus: no such switch (switches: --help, --headless, --popup, --frames, --capture)", "--bogus")]
    public void Wrong_switches_name_the_switch_and_the_value_and_exit_2(string expected, params string[] args)
    {
        (int code, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // The error stream must hold exactly two lines, the message and the hint; empty pieces
        // from the last line break are dropped.
        Assert.Equal([expected, "See 'QZ.Samples --help'."], error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Help_lists_every_switch()
    {
        (int code, string output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.All(["--headless", "--popup", "--frames <N>", "--capture <FILE.png>", "--help"], s => Assert.Contains(s, output, StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_writes_its_capture_quietly()
    {
        string folder = Directory.CreateTempSubdirectory("qz-sample-").FullName;
        try
        {
            string path = Path.Combine(folder, "frame.png");
            (int code, _, string error) = Run("--headless", "--frames", "2", "--capture", path);

            // Passes the program's error text as the failure message, so a bad exit code explains
            // itself.
            Assert.True(code == 0, error);
            Assert.Empty(error);
            Assert.True(new FileInfo(path).Length > 0);
        }
        finally
        {
            // Runs when an assertion fails too, so the temporary folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
