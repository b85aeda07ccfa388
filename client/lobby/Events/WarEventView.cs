/*
 * Builds and fills a panel for one country war, with two flags, two names and the start time.
 * Create makes the frame, attaches the component to it and runs Build, so the text and image
 * fields are set before a caller gets the view. InitView then checks the event, fills the two
 * sides one after the other and hands the start time to EventBeginText. Names, flags and localized
 * text come through the ports.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.Events;

/// <summary>One upcoming country war: the first two countries' names and badge flags, and when it begins.</summary>
public sealed class WarEventView : Component
{
    public const float Height = 260f;

    private readonly IEventViewPorts _ports;
    private readonly IHostLogger _logger;
    private readonly UiText[] _countryNames = new UiText[2];
    private readonly UiImage[] _countryFlags = new UiImage[2];

    private WarEventView(IEventViewPorts ports, IHostLogger logger)
    {
        _ports = ports;
        _logger = logger;
    }

    /// <summary>The event's country codes, kept after a usable <see cref="InitView"/>.</summary>
    public IReadOnlyList<string?>? CountryCodes { get; private set; }

    public IReadOnlyList<UiText> CountryNames => _countryNames;

    public IReadOnlyList<UiImage> CountryFlags => _countryFlags;

    /// <summary>
    /// Null only until Build assigns it, which happens before Create returns.
    /// </summary>
    public Node StartsContainer { get; private set; } = null!;

    public UiText StartsIn { get; private set; } = null!;

    public static WarEventView Create(UiBuilder ui, Node parent, float width, IEventViewPorts ports, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(logger);
        UiImage frame = ui.Frame(parent, "WarEventView", Anchor.Top, new Vector2(width, Height), Vector2.Zero, "Panel");
        WarEventView view = frame.Node.Add(new WarEventView(ports, logger));
        view.Build(ui, frame.Node, width);
        return view;
    }

    /// <summary>Fills the view; ends once both flags have come. An unusable event is logged and changes nothing.</summary>
    public async Task InitView(ScheduledEvent? scheduledEvent)
    {
        if (scheduledEvent is null)
        {
            _logger.Warn("WarEventView got null scheduled event");
            return;
        }

        // The type pattern turns away args of another event kind as well as null, with the same
        // warning.
        if (scheduledEvent.Args is not WarScheduledEventArgs args)
        {
            _logger.Warn("WarEventView got null scheduled event args");
            return;
        }

        if (args.CountryCodes is not { Length: >= 2 } codes)
        {
            _logger.Warn("WarEventView got null CountryCodes or too short");
            return;
        }

        // Copies all the codes, including those past the second, so later changes to the event's
        // array don't reach this list.
        CountryCodes = [.. codes];

        // Codes after the second are not shown; the second name waits for the first flag.
        for (int i = 0; i < 2; i++)
        {
            // A null code becomes empty: its name is blank, yet a flag is still requested for it.
            // Only the name lookup gets the code in upper case.
            string code = codes[i] ?? string.Empty;
            _countryNames[i].Text = code.Length == 0 ? string.Empty : _ports.CountryName(code.ToUpperInvariant());
            Sprite? flag = await _ports.GetBadgeFlag(code).ConfigureAwait(true);
            // Without a flag the image keeps its sprite and tint, on a first fill the plain block
            // from Build. White replaces that tint so the flag shows in its own colours.
            if (flag is not null)
            {
                _countryFlags[i].Sprite = flag;
                _countryFlags[i].Color = ColorRgba.White;
            }
        }

        EventBeginText.Write(scheduledEvent, _ports, StartsContainer, StartsIn);
    }

    private void Build(UiBuilder ui, Node root, float width)
    {
        float half = width / 2f;
        for (int i = 0; i < 2; i++)
        {
            // Centres each side in its half of the panel: at width 400, half is 200 and x is -100
            // or 100. The name box is then 160 wide, 20 short of the half's edge on either side.
            float x = i == 0 ? -half / 2f : half / 2f;
            _countryFlags[i] = ui.Image(root, "CountryFlag" + i, Anchor.Center, new Vector2(150f, 100f), new Vector2(x, 40f), ColorRgba.FromHex(0x5A6270));
            _countryFlags[i].HitTarget = false;
            _countryNames[i] = ui.Text(root, "CountryName" + i, Anchor.Center, new Vector2(half - 40f, 56f), new Vector2(x, -44f), string.Empty, "Message");
            _countryNames[i].FitToBox = true;
        }

        ui.Text(root, "Versus", Anchor.Center, new Vector2(120f, 80f), new Vector2(0f, 40f), _ports.Localize("strWarVersus"), "Title").HitTarget = false;
        UiRect starts = ui.Rect(root, "StartsContainer", Anchor.BottomStretch, new Vector2(0f, 56f), new Vector2(0f, 16f));
        StartsContainer = starts.Node;
        UiText label = ui.Text(StartsContainer, "StartsLabel", Anchor.Left, new Vector2(half - 32f, 56f), new Vector2(20f, 0f), _ports.Localize(TournamentEventView.StartsKey), "Small");
        label.Alignment = QZ.Platform.Text.TextAnchor.Right;
        // Sits on the root, not in StartsContainer, so switching the container alone doesn't
        // affect it. The offset of 16 matches the container's, keeping label and time on one line,
        // and their opposite alignments make them meet near the middle.
        StartsIn = ui.Text(root, "StartsIn", Anchor.BottomRight, new Vector2(half - 32f, 56f), new Vector2(-20f, 16f), string.Empty, "Message");
        StartsIn.Alignment = QZ.Platform.Text.TextAnchor.Left;
        StartsIn.FitToBox = true;
    }
}
