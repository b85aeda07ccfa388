/*
 * Runs the catalogue's popups inside a headless program and checks what each one shows. Each test
 * asks the shared CatalogueGalleryRuns for a program of its flavour, opens an operation through
 * its fixture or the catalogue, lets frames pass, and judges the popup that the UI then has on
 * top. Steps that touch the UI go through Stepping, while Until and Frames move the program on
 * between them. Since the next case uses the same program, popups are closed, and what was hidden
 * or reworded is put back, before faults and images are asserted. The gallery test also compares a
 * captured frame with a stored image; the other two look only for a missing or blank screen or one
 * with no way back.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.App.Tests.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// One program per flavour, started once for every screen of the gallery; a flavour's program goes when the
/// other's first screen comes, so two never run at once.
/// </summary>
public sealed class CatalogueGalleryRuns : IDisposable
{
    /// <summary>
    /// The one live program, or null before the first request and while another is being started.
    /// </summary>
    private StartupRun? _run;

    /// <summary>
    /// Gives back the kept program when the flavour matches, otherwise replaces it. Only the latest
    /// is kept, so going back to an earlier flavour means a full new start; rows are best kept
    /// grouped by flavour.
    /// </summary>
    internal async Task<StartupRun> Of(AppId flavour)
    {
        if (_run is not null && _run.Composition.Flavour == flavour)
        {
            return _run;
        }

        _run?.Dispose();
        // Cleared before the new start, so that if the start fails the field does not go on
        // holding a disposed program, and the next call starts afresh.
        _run = null;
        var host = new QZ.Platform.Headless.HeadlessHost(new QZ.Platform.Headless.HeadlessOptions
        {
            ReferenceWidth = 1080,
            ReferenceHeight = 1920,
            WindowWidth = 540,
            WindowHeight = 960,
        });
        var run = new StartupRun(host: host, flavour: flavour);
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.UntilStartupEnds());
        // The lobby's opening motions settle before the first screen is opened over it.
        await run.Frames(120);
        // Stored only after start-up has completed and the lobby has settled, so a program that
        // failed to start is never handed to a later test.
        _run = run;
        return run;
    }

    public void Dispose() => _run?.Dispose();
}

/// <summary>
/// Every catalogue operation of both flavours that shows a screen, opened as its own caller opens it and given the
/// data that caller gives (<see cref="CatalogueGalleryFixtures"/>), drawn alone over the program's lobby into a pinned
/// image (the gallery: <c>Screens/CatalogueGalleryTests.*.png</c>), and read for what a player would call broken.
/// </summary>
[HeavyTest(Minutes = 2)]
public sealed class CatalogueGalleryTests : IClassFixture<CatalogueGalleryRuns>
{
    /// <summary>
    /// Read from the text file on first use and then shared by every case, as the keys do not
    /// depend on flavour or operation.
    /// </summary>
    private static readonly Lazy<IReadOnlySet<string>> ShippedKeys = new(ReadKeys);

    private readonly CatalogueGalleryRuns _runs;

    public CatalogueGalleryTests(CatalogueGalleryRuns runs)
    {
        _runs = runs;
    }

    /// <summary>
    /// The free table is filtered to rows that show a popup, but the esports table is taken whole.
    /// An esports row that shows none would therefore fail the gallery test's check for a popup.
    /// </summary>
    public static TheoryData<AppId, string> Operations()
    {
        var data = new TheoryData<AppId, string>();
        foreach (CatalogueEntry row in FreeAppCatalogueTable.Entries.Where(r => r.ShowsPopup))
        {
            data.Add(AppId.Orvelle, row.Operation);
        }

        foreach (CatalogueEntry row in EsportsCatalogueTable.Entries)
        {
            data.Add(AppId.OrvelleEsports, row.Operation);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public async Task Each_operation_opened_with_its_callers_data_shows_a_sound_screen(AppId flavour, string operation)
    {
        StartupRun run = await _runs.Of(flavour);
        UIController ui = UIController.Of(run.Host.World)!;
        var context = new GalleryContext(run, ui, flavour);
        CatalogueGalleryFixtures.Fixture fixture = CatalogueGalleryFixtures.For(flavour, operation);

        Task<Component?>? opening = null;
        // The task is started within a step and kept, so that Until can go on running the program
        // while it is pending. The await after that finds it completed, and serves to give its
        // result or rethrow its failure.
        await run.Stepping(() => opening = fixture.Open is { } open ? open(context) : Open(ui, flavour, operation));
        await run.Until(() => opening!.IsCompleted, operation + " opening");
        Component? shown = await opening!;
        // Filling needs the opened component, so it is skipped when the opening gave null. The
        // test still goes on, because it judges the popup on top and not this return value.
        if (fixture.Fill is { } fill && shown is not null)
        {
            Task? filling = null;
            await run.Stepping(() => filling = fill(context, shown));
            await run.Until(() => filling!.IsCompleted, operation + " filling");
            await filling!;
        }

        // Its opening motion and what it asked of the server settle; a screen that shows itself once the server's
        // answer came (a profile) is given a few seconds for it.
        await run.Frames(90);
        Node? screen = ui.TopLivePopup;
        Assert.True(screen is not null, operation + " showed no popup");
        // Looks up to 40 times, 15 frames apart, so at most 600 frames more, and stops as soon as
        // no "blank" fault is found. Running out is not a failure here: the fault search below
        // reports a screen that is still blank. Operations with a known fault skip the wait.
        for (int wait = 0; wait < 40 && CatalogueGalleryFixtures.KnownFault(flavour, operation).Length == 0; wait++)
        {
            bool blank = true;
            await run.Stepping(() => blank = ScreenFaults.Find(screen!, Rules(ui, screen!)).Any(f => f.StartsWith("blank", StringComparison.Ordinal)));
            if (!blank)
            {
                break;
            }

            await run.Frames(15);
        }

        IReadOnlyList<string> faults = [];
        FrameImage? frame = null;
        await run.Stepping(() =>
        {
            // Faults are read before anything is hidden or reworded, because Rules looks at
            // whether the input catcher is active and the search should see the screen as a player
            // does.
            faults = ScreenFaults.Find(screen!, Rules(ui, screen!));
            // Drawn alone: the lobby behind it changes with every screen opened before, and with its banners' turns.
            // So is a popup a screen before left open.
            List<Node> hidden = HideAllBut(run.Host.World, screen!);

            // The hosted server names a new account anew each run: its id reads the same in every capture.
            var ids = new List<(UiText Text, string Was)>();
            if (run.Client.Models.PlayerInfoModel?.PlayerId.Value is { Length: > 0 } id)
            {
                foreach (UiText text in FindAllBelowOf<UiText>(screen!))
                {
                    // The id, or the short form of it a screen shows.
                    string[] words = text.Text.Split(' ');
                    // Only words of six or more characters that occur within the id count, so a
                    // short number or word that happens to be part of it stays. With the id
                    // "AB12CD34EF", "12CD34" becomes "000000" while "CD34" is left alone. The
                    // length of each word and the spaces between them are kept.
                    if (Array.FindIndex(words, w => w.Length >= 6 && id.Contains(w, StringComparison.Ordinal)) >= 0)
                    {
                        ids.Add((text, text.Text));
                        text.Text = string.Join(' ', words.Select(w => w.Length >= 6 && id.Contains(w, StringComparison.Ordinal) ? new string('0', w.Length) : w));
                    }
                }
            }

            // A step of zero length lets the program take in the hidden nodes and changed texts
            // before the capture, without moving its motions on.
            run.Host.Step(0.0);
            frame = run.Host.CaptureFrame();
            ids.ForEach(t => t.Text.Text = t.Was);
            hidden.ForEach(n => n.SetActive(true));
            ui.CloseAllPopups(forceClose: true);
        });
        await run.Frames(30);
        // A second close, for any popup that came up during the frames after the first one.
        await run.Stepping(() => ui.CloseAllPopups(forceClose: true));
        await run.Frames(10);

        // A recording keeps the faulty screen's image too, for the reviewer to see the fault.
        bool record = System.Environment.GetEnvironmentVariable(ScreenTest.RecordSwitch) == "1";
        if (record)
        {
            ScreenComparison.AssertMatches(frame!, Reviewed(flavour, operation), 3, record);
        }

        // A known fault excuses an empty picture and the listed faults, but not the image
        // comparison at the end: such a screen must still look like its stored image.
        string known = CatalogueGalleryFixtures.KnownFault(flavour, operation);
        Assert.False(known.Length == 0 && OneColour(frame!), operation + " drew nothing: its screen is hidden or off the screen");
        Assert.True(faults.Count == 0 || known.Length > 0, operation + ":\n" + string.Join("\n", faults));
        ScreenComparison.AssertMatches(frame!, Reviewed(flavour, operation), 3, record: false);
    }

    /// <summary>
    /// Compares the red, green and blue of each pixel with those of the first, ignoring alpha. A
    /// difference of one in any channel is enough for false; a frame of one pixel or none counts as
    /// one colour.
    /// </summary>
    private static bool OneColour(FrameImage frame)
    {
        ReadOnlySpan<byte> pixels = frame.Rgba;
        for (int i = 4; i + 3 < pixels.Length; i += 4)
        {
            if (pixels[i] != pixels[0] || pixels[i + 1] != pixels[1] || pixels[i + 2] != pixels[2])
            {
                return false;
            }
        }

        return true;
    }

    private static List<T> FindAllBelowOf<T>(Node node)
        where T : Component
    {
        var found = new List<T>();
        node.FindAllBelow(found);
        return found;
    }

    // Hides every active node beside the path from the scene's root to the screen (and the camera); gives what it hid.
    private static List<Node> HideAllBut(World world, Node screen)
    {
        var path = new HashSet<Node>();
        for (Node? n = screen; n is not null; n = n.Parent)
        {
            path.Add(n);
        }

        var hidden = new List<Node>();
        // Walks down only along the path to the screen. If root B holds the screen and a sibling
        // T, and A is another root, then A and T are switched off while B and the screen stay. A
        // node off the path is switched off as a whole, without a look at what is below it.
        void Hide(IEnumerable<Node> nodes)
        {
            foreach (Node node in nodes)
            {
                // Nodes that are already inactive are left out of the list, so that restoring it
                // does not wake something that was off before. The screen itself is skipped before
                // the path check, which keeps its own children untouched.
                if (ReferenceEquals(node, screen) || !node.ActiveSelf || node.Get<Camera>() is not null)
                {
                    continue;
                }

                if (path.Contains(node))
                {
                    // Copied first, so the walk does not run over the live collection while nodes
                    // are being switched off.
                    Hide([.. node.Children]);
                    continue;
                }

                node.SetActive(false);
                hidden.Add(node);
            }
        }

        Hide([.. world.Roots]);
        return hidden;
    }

    public static TheoryData<AppId, string> FilledOperations() => Rows(CatalogueGalleryFixtures.Filled());

    private static TheoryData<AppId, string> Rows(IEnumerable<(AppId Flavour, string Operation)> rows)
    {
        var data = new TheoryData<AppId, string>();
        foreach ((AppId flavour, string operation) in rows)
        {
            data.Add(flavour, operation);
        }

        return data;
    }

    /// <summary>
    /// Uses the catalogue's plain opening even where the fixture has its own, and fills nothing in.
    /// Only a missing screen, a blank one or one without a way back fails; other faults are
    /// expected to be judged with data, and no image is compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(FilledOperations))]
    public async Task An_operation_opened_without_its_callers_data_shows_something_with_a_way_back(AppId flavour, string operation)
    {
        StartupRun run = await _runs.Of(flavour);
        UIController ui = UIController.Of(run.Host.World)!;
        Task<Component?>? opening = null;
        await run.Stepping(() => opening = Open(ui, flavour, operation));
        await run.Until(() => opening!.IsCompleted, operation + " opening");
        Component? shown = await opening!;
        await run.Frames(90);
        Node? screen = ui.TopLivePopup;

        IReadOnlyList<string> faults = [];
        await run.Stepping(() =>
        {
            // A missing popup is turned into a fault of its own, so the case still reaches the
            // closing of popups before it fails.
            faults = screen is null ? ["no screen"] : ScreenFaults.Find(screen, Rules(ui, screen));
            ui.CloseAllPopups(forceClose: true);
        });
        await run.Frames(30);

        Assert.NotNull(shown);
        string[] lost = [.. faults.Where(f => f.StartsWith("blank", StringComparison.Ordinal) || f.StartsWith("no way back", StringComparison.Ordinal) || f == "no screen")];
        Assert.True(lost.Length == 0, operation + ":\n" + string.Join("\n", lost));
    }

    public static TheoryData<AppId, string> WrongKindOperations() => Rows(CatalogueGalleryFixtures.WrongKind());

    [Theory]
    [MemberData(nameof(WrongKindOperations))]
    public async Task An_operation_handed_data_of_the_wrong_kind_shows_its_empty_state_with_a_way_back(AppId flavour, string operation)
    {
        StartupRun run = await _runs.Of(flavour);
        UIController ui = UIController.Of(run.Host.World)!;
        var context = new GalleryContext(run, ui, flavour);
        CatalogueGalleryFixtures.Fixture fixture = CatalogueGalleryFixtures.WrongKindFor(flavour, operation);
        Task<Component?>? opening = null;
        await run.Stepping(() => opening = fixture.Open is { } open ? open(context) : Open(ui, flavour, operation));
        await run.Until(() => opening!.IsCompleted, operation + " opening");
        Component? shown = await opening!;
        Assert.NotNull(shown);

        Exception? thrown = null;
        Task? filling = null;
        // Without a Fill a completed task stands in, so the waiting below is the same for both
        // cases.
        await run.Stepping(() => filling = fixture.Fill is { } fill ? fill(context, shown!) : Task.CompletedTask);
        await run.Until(() => filling!.IsCompleted, operation + " filling");
        try
        {
            await filling!;
        }
        catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
        {
            thrown = ex;
        }

        await run.Frames(90);
        Node? screen = ui.TopLivePopup;
        // Must be read before CloseAllPopups, after which a popup that closed itself could not be
        // told from one closed here.
        bool closed = shown!.IsDestroyed;
        IReadOnlyList<string> faults = [];
        await run.Stepping(() =>
        {
            faults = screen is null ? ["no screen"] : ScreenFaults.Find(screen, Rules(ui, screen));
            ui.CloseAllPopups(forceClose: true);
        });
        await run.Frames(30);

        Assert.True(thrown is null, operation + " threw on its data: " + thrown);
        // Some operations are meant to close on data they cannot show. For them closing is the
        // whole check, and the faults of whatever is then on top do not matter.
        if (CatalogueGalleryFixtures.ClosesOnWrongKind(flavour, operation))
        {
            Assert.True(closed, operation + " stayed open on data it cannot show");
            return;
        }

        Assert.False(closed, operation + " closed on its data");
        string[] lost = [.. faults.Where(f => f.StartsWith("blank", StringComparison.Ordinal) || f.StartsWith("no way back", StringComparison.Ordinal) || f == "no screen")];
        Assert.True(lost.Length == 0, operation + ":\n" + string.Join("\n", lost));
    }

    /// <summary>
    /// The flavour must be that of the running program, since the catalogue picked by it is taken
    /// to be present.
    /// </summary>
    internal static Task<Component?> Open(UIController ui, AppId flavour, string operation) =>
        flavour == AppId.OrvelleEsports ? ui.EsportsCatalogue!.Open(operation) : ui.FreeAppCatalogue!.Open(operation);

    // A tap beside the popup closes it when the catcher behind it is live and the popup lets it.
    private static ScreenFaultRules Rules(UIController ui, Node screen)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners 0 and 2 are used as opposite ones: (-540, -960) and (540, 960) would give a
        // rectangle at (-540, -960), 1080 wide and 1920 high.
        ui.Canvas.Rect.GetWorldCorners(corners);
        GenericPopup? generic = screen.Get<GenericPopup>();
        // The two GenericPopup conditions also hold when the screen has no such component, so the
        // catcher alone then decides.
        bool catcher = ui.PopupInputCapture.ActiveInHierarchy
            && ui.PopupInputCapture.Get<Button>() is { Interactable: true }
            && generic is not { IgnoreInputCaptcher: true }
            && generic is not { IsCloseable: false };
        return new ScreenFaultRules
        {
            Screen = new RectF(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y),
            IsWayBack = n => n.Get<ClosePopupButton>() is not null || ScreenFaultRules.NamedWayBack(n),
            TapOutsideCloses = catcher,
            TextKeys = ShippedKeys.Value,
        };
    }

    // The keys of the shipped texts, but those whose text is the key itself.
    private static IReadOnlySet<string> ReadKeys()
    {
        XDocument texts = XDocument.Load(Path.Combine(StartupRun.ContentRoot, "Texts", "en-US.xml"));
        // Entries without a Key are dropped, and one without a Value is kept. Key "OK" with value
        // "OK" is left out, because on a screen the text could not be told from its key; "Ok" with
        // "OK" stays, as case counts.
        return texts.Root!.Elements("Text")
            .Where(t => (string?)t.Attribute("Key") is { } key && !string.Equals(key, (string?)t.Attribute("Value"), StringComparison.Ordinal))
            .Select(t => (string)t.Attribute("Key")!)
            .ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// The compiler fills in testFile with this source file's path when the caller leaves it out,
    /// so images lie in the Screens folder beside it. The flavour is part of the name, as in
    /// "CatalogueGalleryTests.Free." plus the operation, which keeps equally named operations of
    /// the two catalogues apart.
    /// </summary>
    private static string Reviewed(AppId flavour, string operation, [CallerFilePath] string testFile = "") =>
        Path.Combine(Path.GetDirectoryName(ScreenTest.SourcePath(testFile)) ?? ".", "Screens", nameof(CatalogueGalleryTests) + "." + (flavour == AppId.OrvelleEsports ? "Esports" : "Free") + "." + operation + ".png");
}

/// <summary>What a fixture may reach: the run, its UI shell and its flavour.</summary>
internal sealed record GalleryContext(StartupRun Run, UIController Ui, AppId Flavour);
