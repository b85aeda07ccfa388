using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using QZ.App.Tests.Game;
using QZ.App.Tests.Harness;
using StbImageSharp;
using Xunit;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The lobby page in a real window on a virtual X server, its script as a player's road: the page, a deal the
/// server pushes promoted as the popup when the lobby shows again after a game, and in the action area's tile once
/// the promotions' interval has passed and another game was played.
/// </summary>
[HeavyTest]
public sealed class LobbyPageWindowTests : IDisposable
{
    /// <summary>The script, run with <c>--bot idle --clock-rate 8 --seed 5</c>; its captures land beside it.</summary>
    public static readonly string[] Script =
    [
        "wait event LobbyMenuVisible timeout 300s",
        "wait 2s",
        "wait 1s",
        "capture lobby-page.png",
        "push SpecialDeal",
        "wait 1s",
        .. Surrender(),
        "wait node FR_ShopDealPromotionPopup timeout 60s",
        "wait 1s",
        "capture deal-popup.png",
        "tap Close",

        // The standard promotion rule promotes again only after five minutes.
        "wait 301s",
        .. Surrender(),
        "wait node PromotionTile timeout 60s",
        "wait 1s",
        "capture promotion-tile.png",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-lobby-window-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    [XvfbFact]
    public void The_page_a_pushed_deal_s_popup_after_a_game_and_its_tile_after_the_next_show_in_a_real_window()
    {
        string script = Path.Combine(_folder, "lobby.txt");
        File.WriteAllText(script, string.Join('\n', Script) + "\n");

        (int code, string printed) = Run(script, "--bot", "idle", "--clock-rate", "8", "--seed", "5");

        Assert.True(code == 0, printed);
        ImageResult page = Load("lobby-page.png"), popup = Load("deal-popup.png"), tile = Load("promotion-tile.png");
        foreach (ImageResult image in new[] { page, popup, tile })
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
        }

        // The popup dims the whole page; the tile covers the action area's top right corner only.
        Assert.True(Difference(page, popup, 0, 0, 540, 960) > 100_000, "no popup over the page");
        Assert.True(Difference(page, tile, 300, 210, 540, 390) > 15_000, "no tile in the action area");
        Assert.True(Difference(page, tile, 0, 500, 540, 780) < 2_000, "the page below the action area changed");
    }

    private static string[] Surrender() =>
    [
        "tap BattleButton",
        "wait event GameSetupFinishedEvent timeout 300s",
        "wait node BattleLoop timeout 300s",
        .. WholeGameTests.Play("surrender"),
        "wait 1s",
        "tap OK",
        "wait event LobbyMenuVisible timeout 300s",
    ];

    private ImageResult Load(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha);

    // Pixels of the region that changed by more than a little.
    private static int Difference(ImageResult a, ImageResult b, int left, int top, int right, int bottom)
    {
        int changed = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var (r1, g1, b1) = HeadlessRun.Pixel(a, x, y);
                var (r2, g2, b2) = HeadlessRun.Pixel(b, x, y);
                changed += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30 ? 1 : 0;
            }
        }

        return changed;
    }

    private (int Code, string Printed) Run(string script, params string[] switches)
    {
        // The program's own build: its bundles are beside it.
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        ProcessStartInfo start = OwnDisplay.Start("1024x1024x24", [.. ProgramArgs.WithSeasoned(new[] { "dotnet", program, "--script", script }.Concat(switches))]);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;
        System.Threading.Tasks.Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        System.Threading.Tasks.Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(20)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the program did not end after its script: " + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
