/*
 * Runs the screen checker over small screens built in code and compares its findings with the one
 * fault each was given. Build makes the screen for a case name, Step lets it lay out, and Rules
 * describes the canvas and what counts as a way back; ScreenFaults.Find then returns its findings
 * as text. The names in Screens and the cases in Build have to match, because an unknown name
 * silently gives the plain screen with a title and a close button.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Ui.Popups;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Ui;

/// <summary>The tree checker the catalogue's gallery runs over each screen, on small screens that show one fault each.</summary>
public sealed class ScreenFaultsTests : ClientScreenTest
{
    /// <summary>
    /// The text table of these tests. Its one key stands for a key shown by mistake instead of its
    /// text.
    /// </summary>
    private static readonly HashSet<string> Keys = new(StringComparer.Ordinal) { "strHouseInfo" };

    /// <summary>
    /// Pairs a case with a part of the expected finding; null means the screen must have none. The
    /// null rows are arrangements that resemble a fault, such as a badge on its own button, and
    /// guard against false findings.
    /// </summary>
    public static TheoryData<string, string?> Screens() => new()
    {
        { "sound", null },
        { "backdrop only", "blank" },
        { "nokey", "raw key NOKEY:countryPR" },
        { "table key", "raw key strHouseInfo" },
        { "cut", "leaves its box" },
        { "past the edge", "leaves the screen" },
        { "texts on each other", "texts \"Gang war\" and \"Past wars\" overlap" },
        { "buttons on each other", "buttons Ok and Cancel overlap" },
        { "badge on its button", null },
        { "catcher under the buttons", null },
        { "hidden text on another", null },
        { "transparent text on another", null },
        { "text masked away", null },
        { "no close button", "no way back" },
        { "close by the popups' own button", null },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_fault_is_found_alone_and_a_sound_screen_has_none(string screen, string? fault)
    {
        Node panel = Build(screen);
        Step();

        IReadOnlyList<string> found = ScreenFaults.Find(panel, Rules());

        if (fault is null)
        {
            Assert.Empty(found);
        }
        else
        {
            // Exactly one finding may contain the expected words, so a fault reported twice fails
            // as well.
            string only = Assert.Single(found, f => f.Contains(fault, StringComparison.Ordinal));
            // No other finding may stand beside the expected one, except a missing way back, which
            // is left out of the comparison unless it is the fault being tested.
            Assert.Equal([only], found.Where(f => !f.StartsWith("no way back", StringComparison.Ordinal) || fault == "no way back"));
        }
    }

    /// <summary>
    /// The same screen has a fault in the theory above; only the tapOutside rule differs here.
    /// </summary>
    [Fact]
    public void A_screen_a_tap_beside_closes_needs_no_button()
    {
        Node panel = Build("no close button");
        Step();

        Assert.Empty(ScreenFaults.Find(panel, Rules(tapOutside: true)));
    }

    /// <summary>
    /// The lookup's mark is enough by itself, as that key is not in the table. A table key must
    /// match the whole text once the surrounding blanks are gone, so a longer word starting with a
    /// key is no fault.
    /// </summary>
    [Theory]
    [InlineData("NOKEY:tourSitNGo", "NOKEY:tourSitNGo")]
    [InlineData("  strHouseInfo ", "strHouseInfo")]
    [InlineData("House info", null)]
    [InlineData("strHouseInfoX", null)]
    public void A_raw_key_is_the_lookups_mark_or_a_key_of_the_table(string shown, string? key) =>
        Assert.Equal(key, ScreenFaults.RawKey(shown, Keys));

    private ScreenFaultRules Rules(bool tapOutside = false)
    {
        // Corners 0 and 2 lie diagonally opposite, so their difference is the size of the canvas
        // in world units.
        Span<Vector3> corners = stackalloc Vector3[4];
        Controller.Canvas.Rect.GetWorldCorners(corners);
        return new ScreenFaultRules
        {
            Screen = new RectF(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y),
            IsWayBack = n => n.Get<ClosePopupButton>() is not null || ScreenFaultRules.NamedWayBack(n),
            TapOutsideCloses = tapOutside,
            TextKeys = Keys,
        };
    }

    // A panel in the middle of the screen with a title and a close button, and the one thing the case adds.
    private Node Build(string screen)
    {
        Node root = Ui.Rect(Controller.Canvas.Node, "Screen", Anchor.Stretch).Node;
        if (screen == "backdrop only")
        {
            Ui.Image(root, "Backdrop", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new ColorRgba(0, 0, 0, 160));
            // The button covers everything but is fully transparent and has no label, so the
            // dimmed backdrop is all there is to see.
            Ui.Button(root, "Close", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null).Node.Get<UiImage>()!.Color = ColorRgba.Transparent;
            return root;
        }

        Node panel = Ui.Frame(root, "Panel", Anchor.Center, new Vector2(800, 1000)).Node;
        // The title is the text the overlap cases collide with; the table key case swaps its words
        // for a bare key.
        Ui.Text(panel, "Title", Anchor.Top, new Vector2(700, 80), new Vector2(0, -60), screen == "table key" ? "strHouseInfo" : "Gang war");
        if (screen != "no close button")
        {
            Node close = Ui.Button(panel, "Close", Anchor.TopRight, new Vector2(80, 80), new Vector2(-50, -50), "X").Node;
            if (screen == "close by the popups' own button")
            {
                // Takes the name Close away, which leaves the component as the thing to recognise
                // the button by.
                close.Name = "X";
                close.Add(new ClosePopupButton());
            }
        }

        switch (screen)
        {
            case "nokey":
                Ui.Text(panel, "Country", Anchor.Center, new Vector2(500, 60), Vector2.Zero, "NOKEY:countryPR");
                break;
            case "cut":
                // The sentence is far too long for a box of 120 by 60.
                Ui.Text(panel, "Rule", Anchor.Center, new Vector2(120, 60), Vector2.Zero, "This tournament has ended long ago");
                break;
            case "past the edge":
                {
                    // A box as wide as its text, half of it past the screen's right edge.
                    UiText text = Ui.Text(root, "Badge", Anchor.Right, new Vector2(400, 60), Vector2.Zero, "Rule badge");
                    // Centres the 400 wide box on the right edge, so 200 of it lies outside.
                    text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
                    break;
                }

            case "texts on each other":
                // Same anchor and offset as the title, so the two texts lie on each other.
                Ui.Text(panel, "Past", Anchor.Top, new Vector2(400, 80), new Vector2(0, -60), "Past wars");
                break;
            case "buttons on each other":
                // Two buttons 300 wide with centres only 200 apart share a strip 100 wide. The
                // finding names the nodes, so it says Cancel although that button reads No.
                Ui.Button(panel, "Ok", Anchor.Bottom, new Vector2(300, 100), new Vector2(-100, 100), "Ok");
                Ui.Button(panel, "Cancel", Anchor.Bottom, new Vector2(300, 100), new Vector2(100, 100), "No");
                break;
            case "catcher under the buttons":
                {
                    // Taps beside the buttons deselect: the catcher spans the panel, drawn first.
                    Node catcher = Ui.Rect(panel, "ClickCatcher", Anchor.Stretch).Node;
                    // The catcher covers the other buttons' area too; being drawn beneath them is
                    // what keeps it from counting as an overlap.
                    catcher.SetAsFirstSibling();
                    catcher.Add(new QZ.Platform.Ui.Widgets.Button());
                    Ui.Button(panel, "Ok", Anchor.Bottom, new Vector2(300, 100), new Vector2(0, 100), "Ok");
                    break;
                }

            case "badge on its button":
                {
                    // The badge and its count are children of the button, so lying on it is
                    // intended.
                    Node play = Ui.Button(panel, "Play", Anchor.Bottom, new Vector2(400, 120), new Vector2(0, 120), "Play").Node;
                    Node badge = Ui.Frame(play, "Badge", Anchor.TopRight, new Vector2(90, 60), Vector2.Zero, "Badge").Node;
                    Ui.Text(badge, "Count", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "3");
                    break;
                }

            case "hidden text on another":
                // Sits exactly on the title like the faulty case, but its node is inactive and
                // draws nothing.
                Ui.Text(panel, "Past", Anchor.Top, new Vector2(400, 80), new Vector2(0, -60), "Past wars").Node.SetActive(false);
                break;
            case "transparent text on another":
                {
                    Node faded = Ui.Rect(panel, "Faded", Anchor.Stretch).Node;
                    // The text keeps its own colour and is invisible only through this group above
                    // it, so the checker has to look at the parents as well.
                    faded.Add(new AlphaGroup { Alpha = 0f });
                    Ui.Text(faded, "Past", Anchor.Top, new Vector2(400, 80), new Vector2(0, -60), "Past wars");
                    break;
                }

            case "text masked away":
                {
                    // A list scrolled so that its row is under the title, outside the list's mask.
                    Node list = Ui.Mask(panel, "List", Anchor.Center, new Vector2(600, 400)).Node;
                    // The mask reaches 200 above the middle while the row is centred at 400, so
                    // none of it is drawn.
                    Ui.Text(list, "Row", Anchor.Center, new Vector2(600, 80), new Vector2(0, 400), "Past wars");
                    break;
                }
        }

        return root;
    }
}
