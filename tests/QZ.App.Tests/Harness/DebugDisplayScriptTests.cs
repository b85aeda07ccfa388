using System;
using System.IO;
using StbImageSharp;

namespace QZ.App.Tests.Harness;

/// <summary>The committed debug display script in a real window on a virtual X server, a Debug build on the hosted server.</summary>
[HeavyTest]
public sealed class DebugDisplayScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "debugdisplay-1-lobby.png", "debugdisplay-2-stats.png", "debugdisplay-3-logs.png", "debugdisplay-4-lobby.png", "debugdisplay-5-off.png",
    ];

    private readonly CommittedScriptRun _run = new("debugdisplay");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_panel_switches_the_counter_and_the_log_viewer_on_over_the_window_and_off_again_and_a_resolution_choice_resizes_the_window()
    {
        _run.RunAndCompare("debug-display.txt", CAPTURES, TimeSpan.FromSeconds(240), "--bot", "idle", "--clock-rate", "8");

        // The counter's dark corner is there while it is on, and the lobby's own top left shows again once it is off.
        double before = DarkCorner(Capture(CAPTURES[0]));
        double over = DarkCorner(Capture(CAPTURES[3]));
        double after = DarkCorner(Capture(CAPTURES[4]));
        Assert.True(before < 0.3 && over > 0.6 && after < 0.3, $"dark shares of the top-left corner: lobby {before}, counter over the lobby {over}, both off {after}");

        // The panel's resolution choice resized the window itself.
        ImageResult resized = Capture("debugdisplay-6-resized.png");
        Assert.Equal((720, 900), (resized.Width, resized.Height));
    }

    private ImageResult Capture(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_run.Folder, name)), ColorComponents.RedGreenBlueAlpha);

    // The share of near-black pixels in a strip of the top-left corner, between the counter's lines of text.
    private static double DarkCorner(ImageResult image)
    {
        int dark = 0;
        int all = 0;
        for (int y = 70; y < 78; y++)
        {
            for (int x = 150; x < 300; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                all++;
                if (image.Data[i] < 40 && image.Data[i + 1] < 40 && image.Data[i + 2] < 40)
                {
                    dark++;
                }
            }
        }

        return (double)dark / all;
    }
}
