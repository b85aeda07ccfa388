using System;
using System.Globalization;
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
        var options = new HostOptions { Title = "Engine sample", ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content") };
        bool headless = false;
        bool popup = false;
        for (int i = 0; i < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--headless":
                    // The software back end: same scene, no window; needs --frames and --capture.
                    headless = true;
                    i--;
                    break;
                case "--popup":
                    // Opens the popup at the start.
                    popup = true;
                    i--;
                    break;
                case "--frames" when i + 1 < args.Length:
                    options.FrameLimit = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--capture" when i + 1 < args.Length:
                    options.CapturePath = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine("Usage: QZ.Samples [--headless] [--popup] [--frames N] [--capture FILE.png]");
                    return 2;
            }
        }

        if (headless)
        {
            return RunHeadless(options, popup);
        }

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
        if (options.FrameLimit is not int frames || options.CapturePath is not string path)
        {
            Console.Error.WriteLine("--headless needs --frames N and --capture FILE.png");
            return 2;
        }

        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = options.WindowWidth, WindowHeight = options.WindowHeight });
        DemoPopup? shown = DemoScene.Build(host.World, Font.Load(Path.Combine(options.ContentRoot, "Fonts", "DejaVuSans.ttf")));
        if (popup)
        {
            shown?.Show();
        }

        host.Step(frames - 1, 1.0 / 60.0);
        host.StepAndCapture(1.0 / 60.0).SavePng(path);
        return 0;
    }
}
