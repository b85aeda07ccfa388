/*
 * Opens a local battle in a headless window, switches on the HUD parts that are normally hidden,
 * and compares the parts' screen rectangles with each other, the board, the houses and the opening
 * header. Open steps the host and the fake clock together until the hand is dealt and the intro
 * has passed; the test then collects named parts, cards and remaining buttons into one list that
 * the later checks share. Screen, SpriteBounds and BoardRect bring UI nodes, sprites and the board
 * into the same screen coordinates, so that Overlap can compare them. The rectangles are read
 * once, after the parts are shown, so nothing may move between that and the checks.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Battle;
using QZ.Client.Battle.Views.Houses;
using QZ.Client.Ui.Build;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The battle's HUD in the program's local battle on the program's 1080 × 1920 reference, in windows of four sizes
/// (three portrait ones of the phone's shape and a landscape one): with every part a regular game can show switched
/// on, no two of the HUD's controls and panels overlap, none stands on the board, and no button covers a house.
/// </summary>
public sealed class BattleHudLayoutTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("orvelle-hud-layout-").FullName;
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;
    /// <summary>
    /// Null until Open has a started battle, so Dispose also works after a start-up that failed.
    /// </summary>
    private LocalBattle? _battle;

    public void Dispose()
    {
        // The battle goes first, while its synchronization context is still current and its data
        // folder still exists.
        _battle?.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previous);
        TempFolder.Delete(_data);
    }

    /// <summary>
    /// The last argument says whether the frame is also compared with a reviewed picture; the
    /// overlap checks run at each size.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(720, 1280, true)]
    [InlineData(1080, 1920, false)] // the reference itself: the same layout as 540 × 960, twice the pixels
    [InlineData(1280, 720, true)]
    public void The_huds_controls_and_panels_stand_apart_beside_the_board_and_clear_of_the_houses(int width, int height, bool pinned)
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 1080, ReferenceHeight = 1920, WindowWidth = width, WindowHeight = height });
        // Must precede Open, so that awaits in the start-up that capture the current context
        // resume through this world's dispatcher.
        SynchronizationContext.SetSynchronizationContext(host.World.Dispatcher.Context);
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        LocalBattle battle = Open(host, time);
        Node menu = host.World.Roots.Select(r => r.Find("GameMenu")).First(n => n is not null)!;

        // Everything a regular game can show: the surrender, the rank, the energy-rate badge and the score; and the
        // trainer's close button (the replay's and the spectator's share its place).
        foreach (string name in new[] { "Surrender", "Rank", "PixelRateBadge", "CloseTrainer" })
        {
            foreach (Node part in FindAll(host.World, name))
            {
                part.SetActive(true);
            }
        }

        // The score is brought into sight by its group's alpha, not by activating a node as with
        // the parts above.
        menu.Find("GameScore")!.Get<AlphaGroup>()!.Alpha = 1f;
        // Ten frames, a sixth of a second, pass before any rectangle is read, so the layout can
        // take in what was just shown.
        Step(host, time, 10);

        var parts = new List<(string Name, RectF Rect)>();
        foreach (string name in new[] { "EnemyInfo", "GameTimer", "GameScore", "PixelRateBadge", "ReplaySubMenu", "MuteButton", "OpenChatButton", "Flag", "Country", "Rank", "Surrender" })
        {
            // Flag and Country count only directly under a HandHeader, since nodes elsewhere may
            // share those names; the other names count wherever they are active.
            foreach (Node part in FindAll(host.World, name).Where(n => n.ActiveInHierarchy && (name != "Flag" && name != "Country" || n.Parent?.Name == "HandHeader")))
            {
                parts.Add((name, Screen(host.World, part)));
            }
        }

        // The hand's cards, the next card among them.
        foreach (QZ.Client.Battle.Input.Card.CardView card in FindAll<QZ.Client.Battle.Input.Card.CardView>(host.World).Where(c => c.Node.ActiveInHierarchy))
        {
            // The "Card " prefix marks these entries, so the board and house checks below can
            // leave them out while the pairwise check keeps them.
            parts.Add(("Card " + card.Node.Name, Screen(host.World, card.Node)));
        }

        // The buttons not inside one of the parts above count on their own.
        foreach (Button button in FindAll<Button>(host.World).Where(b => b.Node.ActiveInHierarchy && !parts.Any(p => Inside(b.Node, p.Name))))
        {
            // The filter runs lazily while the list grows, so a button added here also keeps out
            // later buttons nested in it or bearing its name. CloseTrainer, which is not among the
            // names above, enters the list here.
            parts.Add((button.Node.Name, Screen(host.World, button.Node)));
        }

        // A part missing from the list would pass the overlap checks unnoticed, so three that must
        // be present are asserted first.
        Assert.Contains(parts, p => p.Name == "Surrender");
        Assert.Contains(parts, p => p.Name == "MuteButton");
        Assert.Contains(parts, p => p.Name == "CloseTrainer");
        // Starting the inner loop at i + 1 compares each pair once and no part with itself.
        for (int i = 0; i < parts.Count; i++)
        {
            for (int j = i + 1; j < parts.Count; j++)
            {
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect} at {width}x{height}");
            }
        }

        // Beside the board, never on it; and no button on a house.
        RectF board = BoardRect(host.World, battle);
        foreach ((string name, RectF rect) in parts.Where(p => !p.Name.StartsWith("Card ", StringComparison.Ordinal)))
        {
            Assert.False(Overlap(board, rect), $"{name} {rect} stands on the board {board} at {width}x{height}");
        }

        RectF[] houses = [.. FindAll<HouseView>(host.World).Where(h => h.Node.ActiveInHierarchy).Select(h => SpriteBounds(host.World, h.Node))];
        // The exact count also keeps the Assert.All below from passing on an empty array.
        Assert.Equal(6, houses.Length);
        foreach ((string name, RectF rect) in parts.Where(p => !p.Name.StartsWith("Card ", StringComparison.Ordinal)))
        {
            Assert.All(houses, house => Assert.False(Overlap(house, rect), $"{name} {rect} covers a house {house} at {width}x{height}"));
        }

        // Captured before the opening header is switched on, so the picture shows the HUD without
        // it. At 540 by 960 the reviewed file is Screens/BattleHudLayoutTests.hud-540x960.png
        // beside this source file.
        if (pinned)
        {
            FrameImage frame = host.CaptureFrame();
            string reviewed = Path.Combine(Path.GetDirectoryName(ScreenTest.SourcePath(ThisFile()))!, "Screens", $"BattleHudLayoutTests.hud-{width}x{height}.png");
            ScreenComparison.AssertMatches(frame, reviewed, 3, Environment.GetEnvironmentVariable(ScreenTest.RecordSwitch) == "1");
        }

        // The opening header over the board leaves the side columns in sight: the timer, the opponent's panel, the
        // buttons (its band across the whole width covered the timer for the first seconds of every game).
        Node header = menu.Find("GameStartHeader")!;
        // Shown only now, as the header lies over the board and would change the captured frame;
        // the parts keep the rectangles measured earlier.
        header.SetActive(true);
        Step(host, time, 1);
        foreach (string name in new[] { "HeaderBackground", "Visitor", "Home", "Countdown" })
        {
            RectF rect = Screen(host.World, header.Find(name)!);
            foreach ((string other, RectF otherRect) in parts.Where(p => !p.Name.StartsWith("Card ", StringComparison.Ordinal)))
            {
                Assert.False(Overlap(rect, otherRect), $"the intro's {name} {rect} covers {other} {otherRect} at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, from which the folder of reviewed
    /// pictures is found.
    /// </summary>
    private static string ThisFile([System.Runtime.CompilerServices.CallerFilePath] string path = "") => path;

    /// <summary>
    /// Waits in two stages: up to 60 s of real time for the start task, then up to 6000 frames, or
    /// 100 s of fake time, for Ready. The 300 frames after that add 5 s for the intro.
    /// </summary>
    private LocalBattle Open(HeadlessHost host, FakeTimeProvider time)
    {
        var options = new LocalBattleOptions(BattleKind.Test, 0, HarnessBattleTests.BundlesFolder(), _data)
        {
            MainUi = false,
            Time = time,
            Font = ScreenTest.Font,
            GuardReads = false,
            Localize = LocalBattleTexts.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content")).Localize,
        };
        Task<LocalBattle> start = LocalBattle.Start(host.World, options);
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!start.IsCompleted && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Yield();
        }

        Assert.True(start.IsCompleted, "the battle did not open");
        // The task is complete here, so this does not block; a failed start-up throws its own
        // exception.
        _battle = start.GetAwaiter().GetResult();
        for (int i = 0; i < 6000 && !_battle.Ready; i++)
        {
            Step(host, time, 1);
        }

        Assert.True(_battle.Ready, "the hand was not dealt");

        // Past the intro: the hand up, the header shown.
        Step(host, time, 300);
        return _battle;
    }

    /// <summary>
    /// Moves the fake clock and the host by the same 1/60 s a frame, so what reads the time
    /// provider and what counts frame time stay in step.
    /// </summary>
    private static void Step(HeadlessHost host, FakeTimeProvider time, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            time.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            host.Step(1.0 / 60.0);
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 100
    /// and one starting at 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Walks from the node up to its root and counts the node itself, so a button that is itself a
    /// listed part is not added twice.
    /// </summary>
    private static bool Inside(Node node, string partName)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n.Name == partName)
            {
                return true;
            }
        }

        return false;
    }

    // A node's rectangle in reference screen pixels (top left 0 0).
    private static RectF Screen(World world, Node node)
    {
        UiRect rect = node.Get<UiRect>() ?? throw new InvalidOperationException(node.Name + " has no rectangle");
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Bounds(world, corners);
    }

    /// <summary>
    /// Joins the bounds of the enabled sprites below the node. With none to measure, the rectangle
    /// starts at float.MaxValue and Overlap returns false for it.
    /// </summary>
    private static RectF SpriteBounds(World world, Node node)
    {
        // The extremes start reversed, so the first point sets both.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        var sprites = new List<SpriteRenderer>();
        node.FindAllBelow(sprites);
        foreach (SpriteRenderer sprite in sprites.Where(s => s.Sprite is not null && s.Enabled))
        {
            if (sprite.TryGetLocalBounds(out RectF local))
            {
                // Two opposite corners are enough for a sprite that is not rotated.
                foreach (Vector3 corner in new[] { new Vector3(local.X, local.Y, 0f), new Vector3(local.X + local.Width, local.Y + local.Height, 0f) })
                {
                    Vector2 at = world.View.WorldToScreen(sprite.Transform.TransformPoint(corner));
                    min = Vector2.Min(min, at);
                    max = Vector2.Max(max, at);
                }
            }
        }

        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static RectF BoardRect(World world, LocalBattle battle)
    {
        var board = battle.Screen!.GameView.BoardView!;
        // World y runs up and screen y down, so neither corner is the screen's top left. Points
        // (100, 900) and (600, 200) give, through Min and Max, a rectangle at (100, 200) of 500 by
        // 700.
        Vector2 a = world.View.WorldToScreen(new Vector3(board.BoardBottomLeft, 0f)), b = world.View.WorldToScreen(new Vector3(board.BoardTopRight, 0f));
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Projects each corner before taking the extremes, giving the smallest upright screen
    /// rectangle around them.
    /// </summary>
    private static RectF Bounds(World world, ReadOnlySpan<Vector3> corners)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 c in corners)
        {
            Vector2 at = world.View.WorldToScreen(c);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }

        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static List<Node> FindAll(World world, string name)
    {
        var found = new List<Node>();
        foreach (Node root in world.Roots)
        {
            Collect(root, name, found);
        }

        return found;
    }

    /// <summary>
    /// Goes on below a match, so nested nodes of the same name are found too, and does not look at
    /// whether a node is active; callers filter on that where it matters.
    /// </summary>
    private static void Collect(Node node, string name, List<Node> found)
    {
        if (node.Name == name)
        {
            found.Add(node);
        }

        foreach (Node child in node.Children)
        {
            Collect(child, name, found);
        }
    }

    private static List<T> FindAll<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            // Inactive nodes are included, so callers that want only what is shown test
            // ActiveInHierarchy themselves.
            root.FindAllBelow(found, includeInactive: true);
        }

        return found;
    }
}
