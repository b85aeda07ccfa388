/*
 * Draws one player as a tappable row that is built once and refilled for each player it is given.
 * Build creates the nodes, attaches the component and wires the tap; InitView then overwrites what
 * is visible and starts the flag load, which may finish later. Because the row outlives the player
 * on it, InitView has to undo three leftovers: the nickname's colour, the badge and a flag still
 * on its way. Season check, sprites and the profile screen are reached through the ports.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>
/// One top war player: nickname (golden for a holder of the running season's pass), gang, flags, best badge and
/// country flag; a tap opens the player's profile. A recycled row drops what the last player showed.
/// </summary>
public sealed class WarPlayerUi : Component
{
    public const float Height = 130f;
    public static readonly ColorRgba SeasonPassGold = new(255, 200, 40);

    private readonly IWarPlayerWidgetPorts _ports;
    /// <summary>
    /// The label's own colour, saved while the gold covers it. Null means the label wears its own
    /// colour now, so the field is both the backup and the golden state.
    /// </summary>
    private ColorRgba? _nicknameColor;
    /// <summary>
    /// Number of the latest flag load; LoadFlag compares it after its wait to learn whether a newer
    /// load has begun.
    /// </summary>
    private int _flagVersion;
    private bool _opening;
    /// <summary>
    /// The flag frame's tint as built, put back whenever the frame has no flag to show.
    /// </summary>
    private ColorRgba _placeholder;

    private WarPlayerUi(IWarPlayerWidgetPorts ports)
    {
        _ports = ports;
    }

    public TopWarPlayer? Player { get; private set; }

    public UiText Nickname { get; private set; } = null!;

    public UiText GangName { get; private set; } = null!;

    public UiText Flags { get; private set; } = null!;

    public UiImage CountryFlag { get; private set; } = null!;

    public Node BestBadgeGroup { get; private set; } = null!;

    public UiImage BestBadge { get; private set; } = null!;

    public Button ProfileButton { get; private set; } = null!;

    /// <summary>The nickname wears the season pass's gold.</summary>
    public bool IsGolden => _nicknameColor.HasValue;

    /// <summary>Builds a row of <paramref name="width"/> under <paramref name="parent"/>, the row's own node carrying it.</summary>
    public static WarPlayerUi Build(UiBuilder ui, Node parent, IWarPlayerWidgetPorts ports, float width = 880f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "WarPlayerRow", Anchor.Top, new Vector2(width, Height)).Node;
        Button button = ui.Button(root, "WarPlayer", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Secondary");
        UiImage flag = ui.Frame(button.Node, "CountryFlag", Anchor.Left, new Vector2(96f, 64f), new Vector2(20f, 0f), "FlagPlaceholder");
        // Kept out of hit testing, like the row's other images and labels, so that a tap lands on
        // the button beneath.
        flag.HitTarget = false;
        UiText nickname = Label(ui, button.Node, "Nickname", Anchor.TopLeft, new Vector2(380f, 56f), new Vector2(136f, -12f), "NicknameText");
        UiText gang = Label(ui, button.Node, "GangName", Anchor.BottomLeft, new Vector2(380f, 44f), new Vector2(136f, 12f), "CountryText");
        UiImage badge = ui.Frame(button.Node, "BestBadge", Anchor.Right, new Vector2(84f, 84f), new Vector2(-200f, 0f), WarTileStyles.Medal);
        badge.HitTarget = false;
        UiImage flagsIcon = ui.Frame(button.Node, "FlagsIcon", Anchor.Right, new Vector2(40f, 40f), new Vector2(-140f, 0f), "FlagPlaceholder");
        flagsIcon.HitTarget = false;
        UiText flags = Label(ui, button.Node, "Flags", Anchor.Right, new Vector2(110f, 56f), new Vector2(-20f, 0f), "Message");
        // The flag's colour is read here, before any InitView can turn it white.
        WarPlayerUi row = root.Add(new WarPlayerUi(ports)
        {
            Nickname = nickname,
            GangName = gang,
            Flags = flags,
            CountryFlag = flag,
            BestBadgeGroup = badge.Node,
            BestBadge = badge,
            ProfileButton = button,
            _placeholder = flag.Color,
        });
        button.Clicked += () => row.ShowPlayerProfile().Ignore(ports.Logger);
        return row;
    }

    /// <summary>Shows <paramref name="topWarPlayer"/>.</summary>
    public void InitView(TopWarPlayer topWarPlayer)
    {
        ArgumentNullException.ThrowIfNull(topWarPlayer);
        Player = topWarPlayer;
        Nickname.Text = topWarPlayer.Nickname ?? string.Empty;
        // A null season number fails the pattern, so the port is not asked and the nickname is
        // plain.
        bool golden = topWarPlayer.LastSeasonPassSeasonNumber is int season && _ports.IsCurrentBattleSeason(season);
        // Both branches act only on a change. Going from one golden player to another must not
        // save again, or the gold itself would be stored as the label's own colour and later
        // restored as such.
        if (golden && _nicknameColor is null)
        {
            _nicknameColor = Nickname.Color;
            Nickname.Color = SeasonPassGold;
        }
        else if (!golden && _nicknameColor is ColorRgba own)
        {
            Nickname.Color = own;
            _nicknameColor = null;
        }

        GangName.Node.SetActive(!string.IsNullOrEmpty(topWarPlayer.GangName));
        GangName.Text = topWarPlayer.GangName ?? string.Empty;
        Flags.Text = topWarPlayer.Flags.ToString(CultureInfo.InvariantCulture);
        // Hidden first and shown again only when the whole chain succeeds: the player has a badge
        // id, the id has a resource key and the key has a sprite. A miss at any step leaves the
        // previous badge's sprite in place but unseen.
        BestBadgeGroup.SetActive(false);
        if (topWarPlayer.BestBadgeId is int badgeId && _ports.BadgeResourceKey(badgeId) is { } key && _ports.WarBadge(key) is { } sprite)
        {
            BestBadge.Sprite = sprite;
            BestBadge.Color = ColorRgba.White;
            BestBadgeGroup.SetActive(true);
        }

        // Not awaited, so the row is complete except for its flag. LoadFlag runs up to its first
        // wait before returning, which means the old flag is already gone when InitView ends.
        LoadFlag(topWarPlayer.CountryCode ?? string.Empty).Ignore(_ports.Logger);
    }

    /// <summary>The row's tap: the player's profile, once at a time.</summary>
    public async Task ShowPlayerProfile()
    {
        // Does nothing while an earlier opening is pending, before the first InitView, or for a
        // null or empty id. The id is taken before the wait, so a refill meanwhile does not change
        // whose profile opens.
        if (_opening || Player?.PlayerId is not { Length: > 0 } id)
        {
            return;
        }

        _opening = true;
        try
        {
            await _ports.ShowPlayerProfile(id).ConfigureAwait(true);
        }
        finally
        {
            // Released on failure too; otherwise one failed opening would block the row's later
            // taps.
            _opening = false;
        }
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }

    // A flag that arrives after the row took another player is not shown.
    private async Task LoadFlag(string countryCode)
    {
        // Raised for an empty code as well, so a player without a country still cancels the flag
        // of the player before.
        int version = ++_flagVersion;
        CountryFlag.Sprite = null;
        CountryFlag.Color = _placeholder;
        Sprite? sprite = countryCode.Length > 0 ? await _ports.BadgeFlag(countryCode).ConfigureAwait(true) : null;
        // Example: player A starts load 1, the row is refilled and B starts load 2. When A's flag
        // arrives, 1 is not 2 and it is dropped, whichever load ends first. The last check covers
        // a row destroyed during the wait.
        if (sprite is not null && version == _flagVersion && !CountryFlag.IsDestroyed)
        {
            CountryFlag.Sprite = sprite;
            CountryFlag.Color = ColorRgba.White;
        }
    }
}
