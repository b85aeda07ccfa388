using System;
using System.IO;
using QZ.Platform;

namespace QZ.App.Tests;

public class CommandLineTests
{
    private static (int Code, HostOptions? Options, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        HostOptions? started = null;
        int code = CommandLine.Run(args, "C", output, error, options =>
        {
            started = options;
            return 0;
        });
        return (code, started, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--frames: 'abc' is not a whole number", "--frames", "abc")]
    [InlineData("--frames: 0 is not a positive number of frames", "--frames", "0")]
    [InlineData("--frames: -1 is not a positive number of frames", "--frames", "-1")]
    [InlineData("--frames: 99999999999 is not a positive number of frames", "--frames", "99999999999")]
    [InlineData("--frames: needs a value (--frames N)", "--frames")]
    [InlineData("--frames: given more than once (1, 2)", "--frames", "1", "--frames", "2")]
    [InlineData("--size: '540' is not WIDTHxHEIGHT (for example 540x960)", "--size", "540")]
    [InlineData("--size: '0x960' is not WIDTHxHEIGHT with each side from 1 to 16384 pixels", "--size", "0x960")]
    [InlineData("--size: '540x-1' is not WIDTHxHEIGHT with each side from 1 to 16384 pixels", "--size", "540x-1")]
    [InlineData("--size: '99999x960' is not WIDTHxHEIGHT with each side from 1 to 16384 pixels", "--size", "99999x960")]
    [InlineData("--size: 'wide' is not WIDTHxHEIGHT (for example 540x960)", "--size", "wide")]
    [InlineData("--capture: needs --frames N to say which frame to write", "--capture", "x.png")]
    [InlineData("--bogus: no such switch (switches: --help, --size, --frames, --capture)", "--bogus")]
    [InlineData("'extra': not a switch (switches: --help, --size, --frames, --capture)", "extra")]
    public void Wrong_switches_name_the_switch_and_the_value_and_exit_2(string expected, params string[] args)
    {
        (int code, HostOptions? options, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Null(options);
        Assert.Empty(output);
        Assert.Equal([expected, "See 'Orvelle --help'."], error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_capture_goes_only_to_a_file_in_a_folder_that_exists()
    {
        string folder = Directory.CreateTempSubdirectory("orvelle-capture-").FullName;
        try
        {
            string missing = Path.Combine(folder, "no", "such", "frame.png");
            (int code, _, _, string error) = Run("--frames", "1", "--capture", missing);
            Assert.Equal(2, code);
            Assert.StartsWith($"--capture: the folder {Path.Combine(folder, "no", "such")} of '{missing}' does not exist", error, StringComparison.Ordinal);
            Assert.False(Directory.Exists(Path.Combine(folder, "no")));

            (code, _, _, error) = Run("--frames", "1", "--capture", folder);
            Assert.Equal(2, code);
            Assert.StartsWith($"--capture: '{folder}' is a folder; give a file in it, such as {Path.Combine(folder, "frame.png")}", error, StringComparison.Ordinal);

            (code, HostOptions? options, _, error) = Run("--frames", "1", "--capture", Path.Combine(folder, "frame.png"));
            Assert.True(code == 0, error);
            Assert.Equal(Path.Combine(folder, "frame.png"), options!.CapturePath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Switches_set_the_run()
    {
        (int code, HostOptions? options, _, string error) = Run("--size", "600x800", "--frames", "5", "--capture", "out.png");

        Assert.True(code == 0, error);
        Assert.Equal((600, 800), (options!.WindowWidth, options.WindowHeight));
        Assert.Equal(5, options.FrameLimit);
        Assert.Equal(Path.GetFullPath("out.png"), options.CapturePath);
        Assert.Equal("C", options.ContentRoot);
    }

    [Fact]
    public void No_switch_opens_the_default_window_with_no_frame_limit()
    {
        (int code, HostOptions? options, _, _) = Run();

        Assert.Equal(0, code);
        Assert.Equal((540, 960, (int?)null, (string?)null), (options!.WindowWidth, options.WindowHeight, options.FrameLimit, options.CapturePath));
    }

    [Fact]
    public void Help_lists_every_switch_and_starts_nothing()
    {
        (int code, HostOptions? options, string output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(options);
        Assert.All(["--size <WxH>", "--frames <N>", "--capture <FILE.png>", "--help"], s => Assert.Contains(s, output, StringComparison.Ordinal));
    }
}
