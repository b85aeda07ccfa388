/*
 * Moves the credits as one tall text through a masked viewport and then closes the popups. Build
 * composes the text and fixes the start and end offsets, OnBeforeFirstFrame takes the start time
 * and starts the music, and OnFrame computes the offset from the time elapsed since then. A click
 * and the end of the scroll both lead to End, which does its work only once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>
/// The credits scroll up over 45 seconds with their music; the names between two "xxx" markers come in a fresh
/// order each time. A click ends them at once; either way the music fades and every popup closes.
/// </summary>
public sealed class CreditsPopup : PanelPopup
{
    public const string TemplateName = "CreditsPopup";
    /// <summary>
    /// Matched by exact case; only the first two occurrences count, and a later one stays in the
    /// suffix as plain text.
    /// </summary>
    public const string Marker = "xxx";
    public static readonly TimeSpan Duration = TimeSpan.FromSeconds(45);

    private readonly ICreditsPorts _ports;
    private readonly TimeProvider _time;
    private readonly Random _random;
    /// <summary>
    /// A timestamp of _time, meaningful only to that same provider's GetElapsedTime.
    /// </summary>
    private long _start;
    private float _from;
    private float _to;
    private bool _ended;

    public CreditsPopup(ICreditsPorts ports, TimeProvider time, Random random)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public UiText CreditText { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    public bool IsEnded => _ended;

    protected override Vector2 PanelSize => new(900f, 1400f);

    /// <summary>
    /// The text with the names between the first two markers shuffled (pieces of one or two characters dropped),
    /// each followed by two line feeds; none without two markers.
    /// </summary>
    public static (string Prefix, string Block, string Suffix)? RandomizeNames(string text, Random random)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(random);
        int first = text.IndexOf(Marker, StringComparison.Ordinal);
        if (first < 0)
        {
            return null;
        }

        string prefix = text[..first];
        // The second search starts after the whole first marker, so the two cannot overlap: "xxxx"
        // holds one marker, not two.
        string rest = text[(first + Marker.Length)..];
        int second = rest.IndexOf(Marker, StringComparison.Ordinal);
        if (second < 0)
        {
            return null;
        }

        string suffix = rest[(second + Marker.Length)..];
        var names = new List<string>();
        foreach (string piece in rest[..second].Split('\n'))
        {
            // Empty pieces, from blank lines or line feeds next to the markers, drop out here as
            // well, so the spacing added below is not doubled.
            if (piece.Length > 2)
            {
                names.Add(piece);
            }
        }

        // A Fisher-Yates shuffle growing from the front. The upper bound of Next is exclusive, so
        // j runs from 0 to i and a name may stay where it is; with no name or one name the loop
        // does not run.
        for (int i = 1; i < names.Count; i++)
        {
            int j = random.Next(0, i + 1);
            (names[i], names[j]) = (names[j], names[i]);
        }

        var block = new StringBuilder();
        foreach (string name in names)
        {
            block.Append(name).Append("\n\n");
        }

        return (prefix, block.ToString(), suffix);
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node viewport = ui.Mask(panel.Content, "Viewport", Anchor.Stretch, Vector2.Zero).Node;
        UiRect view = viewport.Get<UiRect>()!;
        view.OffsetMin = new Vector2(40f, 40f);
        view.OffsetMax = new Vector2(-40f, -40f);
        string text = _ports.FullCreditList;
        // Without two markers the text is shown as it came, including a single marker.
        if (RandomizeNames(text, _random) is { } shuffled)
        {
            text = shuffled.Prefix + shuffled.Block + shuffled.Suffix;
        }

        // Counted after the shuffle, so the blank line behind each name adds to the height: 30
        // lines give 1680, while 10 lines give 560 and are raised to 1320.
        int lines = text.Split('\n').Length;
        float height = Math.Max(1320f, lines * 56f);
        CreditText = ui.Text(viewport, "Credits", Anchor.Top, new Vector2(800f, height), Vector2.Zero, text, "Message");
        CreditText.Wrap = true;
        CreditText.Markup = false;
        CreditText.Alignment = QZ.Platform.Text.TextAnchor.Top;

        // From just under the viewport's bottom to past its top.
        _from = -1320f;
        // The duration is fixed, so a longer text scrolls faster: a height of 1680 means 3000
        // units in 45 seconds, about 67 a second.
        _to = height;
        CreditText.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(0f, _from);
        Button = panel.Content.Add(new Button());
        Button.Clicked += End;
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // Taken here and not in Build, so time spent between building and the first frame does not
        // shorten the scroll.
        _start = _time.GetTimestamp();
        _ports.PlayMusic();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Frames may still arrive after End; the text then stays where it stopped.
        if (_ended)
        {
            return;
        }

        // The share of the duration that has passed, 0.5 after 22.5 seconds. Working from elapsed
        // time keeps the speed independent of the frame rate, and the cap keeps a late frame from
        // overshooting.
        double t = Math.Min(1d, _time.GetElapsedTime(_start) / Duration);
        CreditText.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(0f, _from + ((_to - _from) * (float)t));
        if (t >= 1d)
        {
            End();
        }
    }

    public void End()
    {
        if (_ended)
        {
            return;
        }

        // Set before the calls below, so a call to End made while the popups close returns at once
        // and the music is faded only once.
        _ended = true;
        _ports.FadeOutMusic(0.5f);
        Controller?.CloseAllPopups(forceClose: false);
    }
}
