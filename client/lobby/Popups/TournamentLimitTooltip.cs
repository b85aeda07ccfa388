using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.Popups;

/// <summary>
/// A tooltip listing texts, one a line, under its heading: the Sit-and-Go join popup's daily limits. Each line is a
/// copy of the first (a bullet and a text), placed before the list's last child; the first stays hidden. The texts
/// come from the configuration, given at the opening: shown as plain text, and at most <see cref="MaxLines"/> of them.
/// </summary>
public sealed class TournamentLimitTooltip : PanelPopup
{
    public const string TemplateName = UIController.TournamentLimitTooltipName;
    public const int MaxLines = 12;
    public const float LineHeight = 60f;
    public const float LineSpacing = 6f;
    public const float HeadingHeight = 110f;

    private readonly ILobbyPopupPorts _ports;
    private readonly TournamentLimitOpening _opening;
    private UiBuilder _ui = null!;

    public TournamentLimitTooltip(ILobbyPopupPorts ports, TournamentLimitOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText Heading { get; private set; } = null!;

    /// <summary>The lines' parent: the template line first, the lines, and the closing spacer last.</summary>
    public Node TextsContainer { get; private set; } = null!;

    public Node LineTemplate { get; private set; } = null!;

    protected override Vector2 PanelSize => new(700f, 200f + (MaxLines * LineHeight / 2f));

    // One line per value, in the list's order; the heading shows the title (none when it is empty).
    private void Fill(UIController shell, string? title, IReadOnlyList<string?>? values)
    {
        Heading.Text = title ?? string.Empty;
        int count = values?.Count ?? 0;
        if (count > MaxLines)
        {
            shell.Services.Logger.Warn(string.Create(CultureInfo.InvariantCulture, $"TournamentLimitTooltip: {count} lines, showing the first {MaxLines}"));
            count = MaxLines;
        }

        for (int i = 0; i < count; i++)
        {
            Node line = BuildLine(TextsContainer);
            line.SetActive(true);
            line.SiblingIndex = TextsContainer.ChildCount - 2;
            UiText text = line.FindBelow<UiText>()!;
            text.RightToLeft = _ports.IsRtl;
            text.Text = values![i] ?? string.Empty;
        }

        LineTemplate.SetActive(false);

        // The box fits its lines: the heading, the lines, a margin.
        if (Content.Get<UiRect>() is UiRect box)
        {
            box.SetSize(Axis.Vertical, HeadingHeight + (count * (LineHeight + LineSpacing)) + 40f);
        }

        SetRtl();
    }

    // In a right-to-left language every text of the tooltip is aligned to the top right.
    private void SetRtl()
    {
        if (!_ports.IsRtl)
        {
            return;
        }

        var texts = new List<UiText>();
        Content.FindAllBelow(texts, includeInactive: true);
        foreach (UiText text in texts)
        {
            text.Alignment = TextAnchor.TopRight;
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        Heading = panel.Ui.Text(panel.Content, "Heading", Anchor.TopStretch, new Vector2(-60f, 70f), new Vector2(0f, -24f), string.Empty, "Message");
        Heading.Markup = false;
        TextsContainer = panel.Ui.Column(panel.Content, "Texts", Anchor.Stretch, new Vector2(-60f, -HeadingHeight), new Vector2(0f, -HeadingHeight / 2f), spacing: LineSpacing).Node;
        LineTemplate = BuildLine(TextsContainer);
        panel.Ui.Rect(TextsContainer, "End", Anchor.TopStretch, new Vector2(0f, 10f));
        Fill(panel.Shell, _opening.Title, _opening.Lines);
    }

    // A bullet and a text; the texts are the configuration's, never markup.
    private Node BuildLine(Node parent)
    {
        UiBuilder ui = _ui;
        Node line = ui.Rect(parent, "Value", Anchor.TopStretch, new Vector2(0f, LineHeight)).Node;
        ui.Frame(line, "Bullet", Anchor.Left, new Vector2(28f, 28f), new Vector2(20f, 0f), "LineBullet");
        UiText text = ui.Text(line, "Text", Anchor.Stretch, new Vector2(-70f, 0f), new Vector2(35f, 0f), string.Empty, "Small");
        text.Alignment = TextAnchor.Left;
        text.Markup = false;
        return line;
    }
}
