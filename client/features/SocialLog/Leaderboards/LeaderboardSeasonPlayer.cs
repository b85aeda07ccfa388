/*
 * Builds and fills one card in a row of previous-season players. Build creates the widgets and
 * attaches the component, InitView then writes a player's data into them, and a press runs
 * ShowPlayerInfo through the ports. Until InitView has run, the labels are empty, no shield shows
 * and a press does nothing. InitView can be called again to reuse the card for another player.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>One of the previous season's top players: name, cups, place on its shield; a tap opens the profile.</summary>
public sealed class LeaderboardSeasonPlayer : Component
{
    public static readonly Vector2 Size = new(290f, 104f);

    /// <summary>
    /// Build is what sets this and the widget properties below; an instance made with a plain
    /// constructor call would hold nulls there.
    /// </summary>
    private ILeaderboardPorts _ports = null!;

    /// <summary>
    /// Null until InitView; ShowPlayerInfo reads it at the time of the press, so the handler need
    /// not be attached again when the player changes.
    /// </summary>
    public string? PlayerId { get; private set; }

    public UiText NameLabel { get; private set; } = null!;

    public UiText CupsLabel { get; private set; } = null!;

    public UiText PlaceLabel { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public Node GoldShield { get; private set; } = null!;

    public Node SilverShield { get; private set; } = null!;

    public Node CopperShield { get; private set; } = null!;

    public Node RegularShield { get; private set; } = null!;

    /// <summary>
    /// The zero-based index gives both the node's name and its horizontal offset: cards are 290
    /// wide with a gap of 10, so index 2 becomes SeasonPlayer2 at x = 600.
    /// </summary>
    public static LeaderboardSeasonPlayer Build(UiBuilder ui, Node parent, ILeaderboardPorts ports, int index)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "SeasonPlayer" + index.ToString(CultureInfo.InvariantCulture), Anchor.Left, Size, new Vector2(index * (Size.X + 10f), 0f)).Node;
        Button info = ui.Button(root, "Info", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Secondary");
        // All four shields are made at the same position, and InitView picks the visible one by
        // the player's place.
        Node gold = Shield(ui, info.Node, "GoldShield", LeaderboardStyles.ShieldGold);
        Node silver = Shield(ui, info.Node, "SilverShield", LeaderboardStyles.ShieldSilver);
        Node copper = Shield(ui, info.Node, "CopperShield", LeaderboardStyles.ShieldCopper);
        Node regular = Shield(ui, info.Node, "RegularShield", LeaderboardStyles.ShieldRegular);
        UiText place = Label(ui, info.Node, "Place", Anchor.Left, new Vector2(80f, 50f), new Vector2(10f, 4f), "Message");
        UiText name = Label(ui, info.Node, "Name", Anchor.TopLeft, new Vector2(190f, 50f), new Vector2(96f, -6f), "NicknameText");
        UiText cups = Label(ui, info.Node, "Cups", Anchor.BottomLeft, new Vector2(190f, 40f), new Vector2(96f, 6f), "CountryText");
        LeaderboardSeasonPlayer view = root.Add(new LeaderboardSeasonPlayer
        {
            _ports = ports,
            NameLabel = name,
            CupsLabel = cups,
            PlaceLabel = place,
            InfoButton = info,
            GoldShield = gold,
            SilverShield = silver,
            CopperShield = copper,
            RegularShield = regular,
        });
        // The click handler cannot await the task, so it is handed to Ignore together with the
        // logger.
        info.Clicked += () => view.ShowPlayerInfo().Ignore(ports.Logger);
        return view;
    }

    /// <summary>
    /// Every shield is set on each call, so one left from an earlier player is switched off. Place
    /// counts from 1: place 2 shows silver, place 7 the regular shield, and zero or less shows none
    /// though the number is still written.
    /// </summary>
    public void InitView(string? nickname, int cups, int place, string? playerId)
    {
        NameLabel.Text = nickname ?? string.Empty;
        CupsLabel.Text = cups.ToString(CultureInfo.InvariantCulture);
        PlaceLabel.Text = place.ToString(CultureInfo.InvariantCulture);
        PlayerId = playerId;
        GoldShield.SetActive(place == 1);
        SilverShield.SetActive(place == 2);
        CopperShield.SetActive(place == 3);
        RegularShield.SetActive(place > 3);
    }

    /// <summary>
    /// Completes without opening anything when the id is null or empty.
    /// </summary>
    public async Task ShowPlayerInfo()
    {
        if (!string.IsNullOrEmpty(PlayerId))
        {
            await _ports.ShowPlayerProfile(PlayerId).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Starts hidden, so a card without data shows no shield, and takes no hits itself, as the
    /// button around it handles the press.
    /// </summary>
    private static Node Shield(UiBuilder ui, Node parent, string name, string style)
    {
        UiImage image = ui.Frame(parent, name, Anchor.Left, new Vector2(76f, 76f), new Vector2(10f, 0f), style);
        image.HitTarget = false;
        image.Node.SetActive(false);
        return image.Node;
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        text.HitTarget = false;
        // The boxes have fixed sizes, so text of any length, such as a long nickname, has to be
        // fitted to them.
        text.FitToBox = true;
        return text;
    }
}
