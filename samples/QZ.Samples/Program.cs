/*
 * Parses the sample's switches and then shows the demo scene either in a desktop window or on a
 * headless host that saves its last frame as a PNG. Main declares the switches and two rules that
 * tie them together, and Switches.Invoke runs the action only when neither parsing nor those rules
 * found a problem. Both ways build the same scene from the same HostOptions, and the headless one
 * depends on the rules having made sure of a frame count and a file.
 */
using System;
using System.CommandLine;
using System.CommandLine.Help;
using System.IO;
using QZ.Platform;
using QZ.Platform.Desktop;
using QZ.Platform.Headless;
using QZ.Platform.Text;
using QZ.Samples.Scene;

namespace QZ.Samples;

/// <summary>A developer's window onto the engine: <c>dotnet run --project samples/QZ.Samples</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "The software back end: the same scene, no window; needs --frames and --capture." };
        var popup = new Option<bool>("--popup") { Description = "Open the popup at the start." };
        var frames = Switches.Create<int>("--frames", "N", "Render N frames and exit.", HostSwitches.Frames);
        var capture = Switches.Create<string>("--capture", "FILE.png", "With --frames: write the last frame to this file; its folder must exist.", HostSwitches.Capture);
        var root = new Command("QZ.Samples", "A developer's window onto the engine layer.") { new HelpOption(), headless, popup, frames, capture };
        root.Validators.Add(result =>
        {
            // GetResult tells whether a switch was typed at all, so the rule tests presence and
            // leaves bad values to the switch's own parser.
            if (result.GetResult(capture) is not null && result.GetResult(frames) is null)
            {
                result.AddError("--capture: needs --frames N to say which frame to write");
            }

            if (result.GetValue(headless) && (result.GetResult(frames) is null || result.GetResult(capture) is null))
            {
                result.AddError("--headless: needs --frames N and --capture FILE.png");
            }
        });
        root.SetAction(result =>
        {
            // An absent --frames has to become null here, because GetValue alone would give the
            // int default 0, which is a limit and not the lack of one.
            var options = new HostOptions
            {
                Title = "Engine sample",
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content"),
                FrameLimit = result.GetResult(frames) is null ? null : result.GetValue(frames),
                CapturePath = result.GetValue(capture),
            };
            return result.GetValue(headless) ? RunHeadless(options, result.GetValue(popup)) : RunWindow(options, result.GetValue(popup));
        });
        return Switches.Invoke(root, args, Console.Out, Console.Error);
    }

    private static int RunWindow(HostOptions options, bool popup)
    {
        return DesktopHost.Run(options, host =>
        {
            Font font = Font.Load(Path.Combine(options.ContentRoot, "Fonts", "DejaVuSans.ttf"));
            DemoPopup? shown = DemoScene.Build(host.World, font);
            if (popup)
            {
                shown?.Show();
            }
        });
    }

    private static int RunHeadless(HostOptions options, bool popup)
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = options.WindowWidth, WindowHeight = options.WindowHeight });
        DemoPopup? shown = DemoScene.Build(host.World, Font.Load(Path.Combine(options.ContentRoot, "Fonts", "DejaVuSans.ttf")));
        if (popup)
        {
            shown?.Show();
        }

        // Step runs all frames but the last, and StepAndCapture runs and keeps that one: with
        // --frames 60, 59 plus 1. The forced reads of both options hold because the validator in
        // Main refuses --headless without them.
        host.Step(options.FrameLimit!.Value - 1, 1.0 / 60.0);
        host.StepAndCapture(1.0 / 60.0).SavePng(options.CapturePath!);
        return 0;
    }
}
