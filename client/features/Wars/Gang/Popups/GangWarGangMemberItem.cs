/*
 * Draws one member's row in a gang war list and opens that member's profile when the row is
 * pressed. Build lays out the widgets, attaches the component to the row's root and hooks the
 * button; the row has no member until InitView runs. InitView can run again with another member,
 * so it undoes what the last one left: the gold nickname and the flag. The flag loads in the
 * background, and a version count decides whether its answer still belongs to the row.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>One member's figures in the gang war: nickname (gold with the current season pass), flag, role, wins of games; the row opens the profile.</summary>
public sealed class GangWarGangMemberItem : Component
{
    public const float Height = 110f;
    public const string RolePrefix = "gang";

    private readonly IGangWarPopupPorts _ports;
    /// <summary>
    /// The label's own colour, held while gold covers it; null means the nickname is not golden.
    /// </summary>
    private ColorRgba? _nicknameColor;
    private int _flagVersion;
    private bool _opening;
    private ColorRgba _placeholder;

    private GangWarGangMemberItem(IGangWarPopupPorts ports)
    {
        _ports = ports;
    }

    public GangWarPlayerInfo? PlayerInfo { get; private set; }

    public UiText Nickname { get; private set; } = null!;

    public UiImage CountryFlag { get; private set; } = null!;

    public UiText Role { get; private set; } = null!;

    public UiText Wins { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public bool IsGolden => _nicknameColor.HasValue;

    public static GangWarGangMemberItem Build(UiBuilder ui, Node parent, IGangWarPopupPorts ports, float width = 800f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "GangWarGangMemberItem", Anchor.Top, new Vector2(width, Height)).Node;
        Button button = ui.Button(root, "Info", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Secondary");
        UiImage flag = ui.Frame(button.Node, "CountryFlag", Anchor.Left, new Vector2(84f, 56f), new Vector2(20f, 0f), "FlagPlaceholder");
        flag.HitTarget = false;
        UiText nickname = Label(ui, button.Node, "Nickname", Anchor.TopLeft, new Vector2(420f, 52f), new Vector2(124f, -8f), "NicknameText");
        UiText role = Label(ui, button.Node, "Role", Anchor.BottomLeft, new Vector2(420f, 40f), new Vector2(124f, 8f), "CountryText");
        UiText wins = Label(ui, button.Node, "Wins", Anchor.Right, new Vector2(160f, 56f), new Vector2(-24f, 0f), "Message");
        GangWarGangMemberItem row = root.Add(new GangWarGangMemberItem(ports)
        {
            Nickname = nickname,
            CountryFlag = flag,
            Role = role,
            Wins = wins,
            InfoButton = button,
            _placeholder = flag.Color,
        });
        // Hooked once: the handler reads PlayerInfo at the press, so a row given another member
        // needs no new subscription.
        button.Clicked += row.ShowPlayerInfo;
        return row;
    }

    public void InitView(GangWarPlayerInfo playerInfo)
    {
        ArgumentNullException.ThrowIfNull(playerInfo);
        PlayerInfo = playerInfo;
        bool golden = playerInfo.LastSeasonPassSeasonNumber is int season && _ports.IsCurrentBattleSeason(season);
        // The own colour is saved only on the change to gold. With a white label, golden A saves
        // white, golden B after A enters neither branch, and plain C restores white; saving again
        // at B would keep gold as the own colour.
        if (golden && _nicknameColor is null)
        {
            _nicknameColor = Nickname.Color;
            Nickname.Color = WarPlayerUi.SeasonPassGold;
        }
        else if (!golden && _nicknameColor is ColorRgba own)
        {
            Nickname.Color = own;
            _nicknameColor = null;
        }

        Nickname.Text = playerInfo.Nickname ?? string.Empty;
        // Not awaited: the old flag is cleared before this call returns, and the new one may
        // arrive later.
        LoadFlag(playerInfo.CountryCode ?? string.Empty).Ignore(_ports.Logger);
        Wins.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", playerInfo.Wins, playerInfo.Games);
        Role.Text = _ports.Localize(RolePrefix + playerInfo.Role.ToString());
    }

    /// <summary>The member's profile; a row without a player id opens nothing.</summary>
    public void ShowPlayerInfo()
    {
        // An empty id is refused like a missing one. _opening stops a second call made while the
        // port is still inside the first.
        if (_opening || PlayerInfo?.PlayerId is not { Length: > 0 } id)
        {
            return;
        }

        _opening = true;
        try
        {
            _ports.ShowPlayerInfo(id);
        }
        finally
        {
            _opening = false;
        }
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        // A label that took hits would keep presses from the row-wide button beneath it.
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }

    // A flag that arrives after the row took another member is not shown.
    private async Task LoadFlag(string countryCode)
    {
        // Two quick binds give versions 1 and 2; if the answer for 1 comes last, it no longer
        // equals _flagVersion and is dropped.
        int version = ++_flagVersion;
        CountryFlag.Sprite = null;
        CountryFlag.Color = _placeholder;
        Sprite? sprite = countryCode.Length > 0 ? await _ports.Flag(countryCode).ConfigureAwait(true) : null;
        if (sprite is not null && version == _flagVersion && !CountryFlag.IsDestroyed)
        {
            CountryFlag.Sprite = sprite;
            CountryFlag.Color = ColorRgba.White;
        }
    }
}
