using System;
using System.IO;
using StbImageSharp;

namespace QZ.App.Tests.Harness;

/// <summary>The committed developer tools script in a real window on a virtual X server, a Debug build on the hosted server.</summary>
[HeavyTest]
public sealed class DeveloperPanelScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "devpanel-1-lobby.png", "devpanel-2-profile.png", "devpanel-3-unlock.png", "devpanel-4-unlocked.png",
        "devpanel-5-panel.png", "devpanel-6-switch.png", "devpanel-7-new-card.png", "devpanel-8-level-up.png",
    ];

    private readonly CommittedScriptRun _run = new("devpanel");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_developer_script_walks_the_unlock_opens_the_panel_toggles_a_switch_and_shows_the_new_card_and_the_level_up_a_capture_a_step()
    {
        _run.RunAndCompare("developer-panel.txt", CAPTURES, TimeSpan.FromSeconds(240), "--bot", "idle", "--clock-rate", "8");

        // The level-up's rows count one after another: the last capture waits for the guard house's, its heart icon.
        ImageResult levelUp = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_run.Folder, CAPTURES[^1])), ColorComponents.RedGreenBlueAlpha);
        Assert.True(Reddish(levelUp, 600, 665) > 100, "no guard house row in " + CAPTURES[^1]);
    }

    // Strongly red pixels in a band of rows.
    private static int Reddish(ImageResult image, int top, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                if (image.Data[i] > 180 && image.Data[i + 1] < 90 && image.Data[i + 2] < 90)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
