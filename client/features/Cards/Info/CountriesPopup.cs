/*
 * Lists a card's countries as rows of a flag and a localized name. Build lays out MaxCountries
 * hidden rows, then SetCountries fills one per country code, in the order given. Names are set at
 * once, while each flag is fetched by its own ShowFlag task and stays hidden until its sprite
 * arrives. Loads completes when the last of these tasks has ended.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.Cards.Info;

/// <summary>The countries a card belongs to: one flag and name per country, as many as the popup has room for.</summary>
public sealed class CountriesPopup : PanelPopup
{
    public const string TemplateName = "CountriesPopup";
    public const int MaxCountries = 8;
    public const float RowHeight = 80f;

    private readonly ICardScreenPorts _ports;
    private readonly Func<string, Task<Sprite?>> _flags;
    private readonly CountriesOpening _opening;
    private readonly List<(UiImage Flag, UiText Name)> _rows = [];

    public CountriesPopup(ICardScreenPorts ports, Func<string, Task<Sprite?>> flags, CountriesOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _flags = flags ?? throw new ArgumentNullException(nameof(flags));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public IReadOnlyList<(UiImage Flag, UiText Name)> Rows => _rows;

    /// <summary>The flags' loads (for the tests).</summary>
    public Task Loads { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Sized for the full set of rows even when fewer are shown: 260 + 8 * 80 = 900 high.
    /// </summary>
    protected override Vector2 PanelSize => new(720f, 260f + (MaxCountries * RowHeight));

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strCountries");
        panel.Close();
        for (int i = 0; i < MaxCountries; i++)
        {
            Node row = panel.Ui.Rect(panel.Content, "Country" + i, Anchor.Top, new Vector2(600f, RowHeight - 8f), new Vector2(0f, -150f - (i * RowHeight))).Node;
            UiImage flag = panel.Ui.Image(row, "Flag", Anchor.Left, new Vector2(90f, 60f), Vector2.Zero, ColorRgba.White);
            flag.HitTarget = false;
            flag.Node.SetActive(false);
            UiText name = panel.Ui.Text(row, "Name", Anchor.Left, new Vector2(480f, 60f), new Vector2(110f, 0f), string.Empty, "Body");
            row.SetActive(false);
            _rows.Add((flag, name));
        }

        // Has to follow the loop: SetCountries walks _rows, so with the list still empty no
        // country would appear.
        SetCountries(_opening.CountryCodes);
    }

    private void SetCountries(IReadOnlyList<string> countryCodes)
    {
        var loads = new List<Task>();
        // Bounded by the rows, not the codes: with 3 codes rows 3 to 7 stay hidden, with 10 codes
        // the last two are dropped without a message.
        for (int i = 0; i < _rows.Count; i++)
        {
            (UiImage flag, UiText name) = _rows[i];
            bool shown = i < countryCodes.Count;
            name.Node.Parent!.SetActive(shown);
            flag.Node.SetActive(false);
            if (shown)
            {
                string code = countryCodes[i].ToUpperInvariant();
                name.Text = QZ.Client.Core.Localization.CountryText.Name(_ports.Localize, code);
                loads.Add(ShowFlag(flag, code));
            }
        }

        Loads = Task.WhenAll(loads);
    }

    private async Task ShowFlag(UiImage image, string code)
    {
        try
        {
            // The popup can be destroyed while the flag loads, so the node is checked after the
            // await; ConfigureAwait(true) resumes on the captured context because UI nodes are
            // touched next. A null sprite leaves the name without a flag.
            if (await _flags(code).ConfigureAwait(true) is { } flag && image.Node is { IsDestroyed: false })
            {
                image.Sprite = flag;
                image.Node.SetActive(true);
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Caught per flag, so one failed load neither faults Loads nor keeps the other flags
            // from showing.
            _ports.Warn("No flag for country " + code + ": " + error.Message);
        }
    }
}
