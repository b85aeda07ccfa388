using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Harness;
using StbImageSharp;
using Xunit;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Game;

/// <summary>Runs only where a virtual X server is installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (new XvfbFactAttribute().Skip is { } skip)
        {
            Skip = skip;
        }
    }
}

/// <summary>
/// The same whole games as the program runs them: the desktop program with its hosted server in a real window on a
/// virtual X server at eight times the clock, its script tapping and dragging, a capture at each step.
/// </summary>
[HeavyTest(Minutes = 3)]
public sealed class WholeGameWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-whole-window-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    [XvfbTheory]
    [InlineData("win", "idle")]
    [InlineData("loss", "normal")]
    [InlineData("surrender", "idle")]
    public void A_whole_game_in_a_real_window_goes_from_the_lobby_through_the_battle_to_its_results_and_back(string kind, string bot)
    {
        string script = Path.Combine(_folder, kind + ".txt");
        string[] lines =
        [
            "wait event LobbyMenuVisible timeout 120s",
            // The tab bar stretches to its page as the lobby opens; the page is compared once that has settled.
            "wait 1s",
            "capture lobby.png",
            "tap BattleButton",
            "wait event GameSetupFinishedEvent timeout 300s",
            "capture found.png",
            "wait node BattleLoop timeout 300s",
            "wait 1s",
            "capture battle.png",
            .. WholeGameTests.Play(kind),
            "wait 1s",
            "capture results.png",
            "tap OK",
            "wait event LobbyMenuVisible timeout 300s",

            // A win's coins fly into the economy bar first; the page is compared once they are in.
            "wait 6s",
            "capture back.png",
        ];
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        (int code, string printed) = Run(script, "--bot", bot, "--clock-rate", "8", "--seed", "5");

        Assert.True(code == 0, printed);
        ImageResult lobby = Load("lobby.png"), found = Load("found.png"), battle = Load("battle.png"), results = Load("results.png"), back = Load("back.png");
        foreach (ImageResult image in new[] { lobby, found, battle, results, back })
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
        }

        // Each step changes most of the screen: the match-found screen over the lobby, the board, the results panel.
        Assert.True(Difference(lobby, found) > 100_000, "no match-found screen");
        Assert.True(Difference(found, battle) > 100_000, "no battle screen");
        Assert.True(Difference(battle, results) > 50_000, "no results");

        // Back on the lobby page as it was left: only the coins and gems at the top may have moved, the nickname's flag
        // under them (it comes from the bundles whenever they are read), and the two clocks that count down by the
        // second, the country war tile's and the Sit-and-Go button's.
        // By then the nickname's flag has come: a picture, not the flat box that waits for it.
        Assert.True(Colours(back, x: (76, 120), y: (92, 120)) > 8, "no flag beside the nickname");
        Assert.True(Difference(lobby, back, top: NicknameRowEnd, skipped: LobbyClocks) < 2_000, "not the lobby page as before");
    }

    [XvfbFact]
    public void A_training_game_opened_from_its_question_in_a_real_window_is_played_against_the_trainer_and_ends_back_in_the_lobby()
    {
        string script = Path.Combine(_folder, "training.txt");
        string[] lines =
        [
            "wait event LobbyMenuVisible timeout 120s",
            "wait 1s",
            "capture lobby.png",
            "popup ShowStartTrainingGamePopup",
            "wait 0.5s",
            "capture question.png",
            "tap Yes",
            "wait node BattleLoop timeout 300s",
            "wait 1s",
            "capture battle.png",

            // The trainer takes the idle player's houses well inside the battle's time.
            "wait node OK timeout 600s",
            "wait 1s",
            "capture results.png",
            "tap OK",
            "wait event LobbyMenuVisible timeout 300s",
            "wait 1s",
            "capture back.png",
        ];
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        (int code, string printed) = Run(script, "--clock-rate", "8", "--seed", "5");

        Assert.True(code == 0, printed);
        ImageResult lobby = Load("lobby.png"), question = Load("question.png"), battle = Load("battle.png"), results = Load("results.png"), back = Load("back.png");
        foreach (ImageResult image in new[] { lobby, question, battle, results, back })
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
        }

        // The question is a panel over the dimmed lobby; the board replaces both; the results cover the board.
        Assert.True(Difference(lobby, question) > 50_000, "no training question");
        Assert.True(Difference(question, battle) > 100_000, "no battle screen");
        Assert.True(Difference(battle, results) > 50_000, "no results");
        // As after a whole game: the war tile's flags and clock and the Sit-and-Go clock may have moved meanwhile.
        Assert.True(Difference(lobby, back, top: NicknameRowEnd, skipped: LobbyClocks) < 2_000, "not the lobby page as before");
    }

    [XvfbFact]
    public void Back_from_a_win_in_a_real_window_the_coins_fly_and_the_stage_list_side_menu_news_events_and_a_reward_show()
    {
        string script = Path.Combine(_folder, "after-game.txt");
        string[] lines =
        [
            "wait event LobbyMenuVisible timeout 120s",
            "tap BattleButton",
            "wait event GameSetupFinishedEvent timeout 300s",
            "wait node BattleLoop timeout 300s",
            .. WholeGameTests.Play("win"),
            "wait 1s",
            "tap OK",
            "wait event LobbyMenuVisible timeout 300s",
            .. Enumerable.Range(0, 6).SelectMany(i => new[] { "wait 0.3s", "capture flight-" + i + ".png" }),
            "wait 4s",
            "capture back.png",
            "popup ShowStageInfoPopup",
            "wait 1.5s",
            "capture stages.png",
            "tap Close",
            "wait 1s",
            "tap SideMenuButton",
            "wait 1s",
            "capture side-menu.png",
            "tap NewsButton",

            // Past the news pictures' 10 s budget, so the stalled one has given up too.
            "wait 12s",
            "capture news.png",
            "tap 980 192",
            "wait 1s",
            "tap UpcomingEventsButton",
            "wait 1.5s",
            "capture upcoming.png",
            "tap 960 260",
            "wait 1s",
            "push PlayerReward",
            "wait node Ok timeout 30s",
            "wait 1s",
            "capture reward.png",
            "tap Ok",
        ];
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        (int code, string printed) = Run(script, "--bot", "idle", "--clock-rate", "8", "--seed", "5");

        Assert.True(code == 0, printed);
        ImageResult back = Load("back.png");

        // Coins in the air in one of the frames after the lobby came back; the page settled once they are in.
        Assert.Contains(Enumerable.Range(0, 6), i => Difference(Load("flight-" + i + ".png"), back, top: 0.1) > 500);
        foreach (string step in new[] { "stages", "side-menu", "news", "upcoming", "reward" })
        {
            Assert.True(Difference(back, Load(step + ".png")) > 50_000, "nothing over the lobby at " + step);
        }

        Assert.True(Difference(Load("side-menu.png"), Load("news.png")) > 50_000, "no news over the side menu");
        Assert.True(Difference(Load("side-menu.png"), Load("upcoming.png")) > 50_000, "no upcoming events over the side menu");
    }

    private ImageResult Load(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha);

    // Pixels that changed by more than a little below the given share of the height.
    private static int Colours(ImageResult image, (int From, int To) x, (int From, int To) y)
    {
        var seen = new HashSet<(int, int, int)>();
        for (int row = y.From; row < y.To; row++)
        {
            for (int column = x.From; column < x.To; column++)
            {
                seen.Add(HeadlessRun.Pixel(image, column, row));
            }
        }

        return seen.Count;
    }

    // The bands of the lobby page that change on their own: the country war tile (its flags come from the bundles, its
    // clock counts down) and the Sit-and-Go button's clock.
    private static readonly (double From, double To)[] LobbyClocks = [(0.31, 0.40), (0.80, 0.83)];

    // The economy bar and the nickname row with its flag, as a share of the window's height.
    private const double NicknameRowEnd = 0.135;

    private static int Difference(ImageResult a, ImageResult b, double top = 0, (double From, double To)[]? skipped = null)
    {
        int changed = 0;
        for (int y = (int)(a.Height * top); y < a.Height; y++)
        {
            double at = (double)y / a.Height;
            if (skipped is not null && skipped.Any(band => at >= band.From && at < band.To))
            {
                continue;
            }

            for (int x = 0; x < a.Width; x++)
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
        ProcessStartInfo start = QZ.App.Tests.Harness.OwnDisplay.Start("1024x1024x24", [.. ProgramArgs.WithSeasoned(new[] { "dotnet", program, "--script", script }.Concat(switches))]);

        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        // Past the script's own longest waits, which fail with what the screen showed (each lasts its seconds in
        // real time too): only a program that hangs reaches this.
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
