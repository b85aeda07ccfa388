/*
 * Builds one member row and fills it from either of two sources: a member of the player's own
 * gang, or a member in another gang's profile. Create makes the widgets and wires the clicks, then
 * an InitView overload fills them and may be called again on the same row. Both overloads share
 * Fill for identity, name and role, and both start LoadFlag, which finishes later. The row
 * remembers the numbers and flag it last showed, so a refill can skip work that would change
 * nothing.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Lobby.Page;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>
/// One member row: flag, name (golden with the season's pass), role, trophies, donations, last visit, the online
/// dot and the eye of a member who plays. The whole row opens the member's profile; the eye watches the game.
/// </summary>
public sealed class GangMemberItem : Component
{
    public const float RowHeight = 120f;
    public const int NameLength = 20;

    private IGangPagePorts _ports = null!;
    private Theme _theme = null!;
    private GoldenNickname _golden = null!;
    /// <summary>
    /// Number of the latest flag request; an answer carrying an older number is dropped.
    /// </summary>
    private int _flagAsked;
    /// <summary>
    /// Country code of the picture now on the row, null until a flag has loaded.
    /// </summary>
    private string? _flagShown;
    /// <summary>
    /// Starts at a value no real rank is expected to have, so the first fill writes the text even
    /// for rank 0.
    /// </summary>
    private int _rankShown = int.MinValue;
    private int _donationsShown = int.MinValue;
    private Func<string, System.Collections.Generic.IReadOnlyList<(string Name, string Value)>, string>? _timeTexts;

    public UiImage Background { get; private set; } = null!;

    public UiText MemberName { get; private set; } = null!;

    public UiText MemberRole { get; private set; } = null!;

    public UiText MemberRank { get; private set; } = null!;

    public UiText MemberDonation { get; private set; } = null!;

    public UiText LastSessionTime { get; private set; } = null!;

    public UiImage Flag { get; private set; } = null!;

    public Node OnlineIndication { get; private set; } = null!;

    public Button GameIndicator { get; private set; } = null!;

    public UiImage GameEyeImage { get; private set; } = null!;

    public Button RowButton { get; private set; } = null!;

    /// <summary>
    /// Set by the own-gang fill and cleared by the profile fill, with MemberInfo the other way
    /// round: after a fill exactly one of the two is non-null. The eye and spectating depend on
    /// this one.
    /// </summary>
    public GangMemberInfo? GangMemberInfo { get; private set; }

    public GangProfileMemberInfo? MemberInfo { get; private set; }

    public string PlayerId { get; private set; } = string.Empty;

    /// <summary>Whether the row is the local player's own.</summary>
    public bool IsMine { get; private set; }

    public string CountryCode { get; private set; } = string.Empty;

    /// <summary>The row of a list: the row node under <paramref name="parent"/>, filled later.</summary>
    public static GangMemberItem Create(UiBuilder ui, Node parent, string name, IGangPagePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage bg = ui.Frame(parent, name, Anchor.TopStretch, new Vector2(0f, RowHeight), Vector2.Zero, GangPageStyles.RowRegular);
        Node row = bg.Node;
        // Covers the whole row. The labels and pictures turn HitTarget off so that a press on them
        // counts for this button; the eye is a button of its own.
        Button button = ui.Button(row, "Button", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Invisible");
        UiImage flag = ui.Frame(row, "Flag", Anchor.Left, new Vector2(72f, 48f), new Vector2(24f, 0f), GangPageStyles.FlagFrame);
        flag.HitTarget = false;
        UiText nameText = Line(ui, row, "MemberName", new Vector2(400f, 50f), new Vector2(112f, -10f), "Message");
        UiText role = Line(ui, row, "MemberRole", new Vector2(300f, 40f), new Vector2(112f, -64f), "Small");
        UiText last = Line(ui, row, "LastSessionTime", new Vector2(220f, 40f), new Vector2(420f, -64f), "Small");
        // The count gets a parent node of its own so that InitView can hide the whole block, not
        // just the number.
        Node donations = ui.Rect(row, "Donations", Anchor.Right, new Vector2(150f, 60f), new Vector2(-300f, 0f)).Node;
        UiText donation = ui.Text(donations, "MemberDonation", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
        donation.HitTarget = false;
        UiText rank = ui.Text(row, "MemberRank", Anchor.Right, new Vector2(140f, 60f), new Vector2(-130f, 0f), string.Empty, "Message");
        rank.HitTarget = false;
        rank.Alignment = TextAnchor.Right;
        UiImage online = ui.Frame(row, "OnlineIndication", Anchor.TopLeft, new Vector2(22f, 22f), new Vector2(84f, -18f), GangPageStyles.OnlineDot);
        online.HitTarget = false;
        Button eye = ui.Button(row, "GameIndicator", Anchor.Right, new Vector2(80f, 80f), new Vector2(-20f, 0f), null, "Secondary");
        UiImage eyeImage = ui.Frame(eye.Node, "GameEye", Anchor.Stretch, new Vector2(-16f, -16f), Vector2.Zero, GangPageStyles.SpectateEye);
        eyeImage.HitTarget = false;

        // The component has no ports or widgets until the assignments below are done, so rows have
        // to be made through Create.
        GangMemberItem item = row.Add(new GangMemberItem());
        item._ports = ports;
        item._theme = ui.Theme;
        item.Background = bg;
        item.RowButton = button;
        item.Flag = flag;
        item.MemberName = nameText;
        item.MemberRole = role;
        item.LastSessionTime = last;
        item.MemberDonation = donation;
        item.MemberRank = rank;
        item.OnlineIndication = online.Node;
        item.GameIndicator = eye;
        item.GameEyeImage = eyeImage;
        // Nicknames are written by players: without markup, tags in a name show as plain
        // characters.
        nameText.Markup = false;
        item._golden = nameText.Node.Add(new GoldenNickname { Label = nameText });
        button.Clicked += item.ShowPlayerInfo;
        eye.Clicked += item.SpectateGame;
        return item;
    }

    /// <summary>Fills the row from a member of the player's own gang.</summary>
    public void InitView(GangMemberInfo member)
    {
        ArgumentNullException.ThrowIfNull(member);
        GangMemberInfo = member;
        MemberInfo = null;
        Fill(member.PlayerId, member.CountryCode, member.Nickname, member.Role);
        // Applied at every fill, so a reused row loses the gold of its previous member. Without a
        // gang model the comparison with true gives a plain name.
        _golden.Apply(_ports.Gang?.IsMemberHaveSeasonPass(member.PlayerId) == true);
        // A list of fifty is refilled on every push: numbers that did not change keep their text.
        if (member.Rank != _rankShown)
        {
            _rankShown = member.Rank;
            MemberRank.Text = member.Rank.ToString(CultureInfo.InvariantCulture);
        }

        // Zero donations hide the block; from 1 up it shows.
        MemberDonation.Node.Parent!.SetActive(member.TotalCardDonations >= 1);
        if (member.TotalCardDonations != _donationsShown)
        {
            _donationsShown = member.TotalCardDonations;
            MemberDonation.Text = member.TotalCardDonations.ToString(CultureInfo.InvariantCulture);
        }
        DateTime now = _ports.ServerNow;
        // Calendar years are compared, not elapsed time: a visit on 31 December is hidden on 1
        // January, and so is a date never set, whose year is 1.
        bool thisYear = member.LastSessionStartTime.Year == now.Year;
        LastSessionTime.Node.SetActive(thisYear);
        if (thisYear)
        {
            // Made once per row and kept, so refills allocate no new delegate. Texts without
            // arguments skip the placeholder pass.
            _timeTexts ??= (key, args) => args.Count == 0 ? _ports.Localize(key) : FillAll(key, args);
            LastSessionTime.Text = GangHelper.GangFeedTimeString(member.LastSessionStartTime, now, _timeTexts);
        }

        OnlineIndication.SetActive(member.IsOnline);
        LoadFlag();
        SetGameIndication();
        // With no known local player no row counts as the player's own. This has to come before
        // the next line, which picks the frame by it.
        IsMine = _ports.PlayerId is { } me && string.Equals(me, member.PlayerId, StringComparison.Ordinal);
        _theme.Apply(Background, _theme.FrameStyle(IsMine ? GangPageStyles.RowMine : GangPageStyles.RowRegular));
    }

    /// <summary>Fills the row from a member of another gang's profile: no donations, visit, online state or game.</summary>
    public void InitView(GangProfileMemberInfo member)
    {
        ArgumentNullException.ThrowIfNull(member);
        MemberInfo = member;
        GangMemberInfo = null;
        Fill(member.PlayerId, member.CountryCode, member.Nickname, member.Role);
        // The text below is a localized phrase, not the bare number. Forgetting the rank makes a
        // later own-gang fill rewrite it: otherwise 5000, shown here as a phrase, would stay so
        // for a member with 5000.
        _rankShown = int.MinValue;
        MemberRank.Text = _ports.Localize("gangMemberCupsValue", "cups", member.Rank.ToString(CultureInfo.InvariantCulture));
        LoadFlag();
    }

    public void SetGameIndication()
    {
        // A null or empty game id, or a row filled from a profile, hides the eye.
        if (GangMemberInfo is { CurrentGameId: { Length: > 0 } } playing)
        {
            GameIndicator.Node.SetActive(true);
            // A game whose mode is not given takes the battle colour.
            GameEyeImage.Color = _ports.EyeColor(playing.CurrentGameMode ?? GameMode.Battle);
        }
        else
        {
            GameIndicator.Node.SetActive(false);
        }
    }

    public void ShowPlayerInfo()
    {
        if (PlayerId.Length > 0)
        {
            _ports.ShowPlayerProfile(PlayerId);
        }
    }

    public void SpectateGame()
    {
        if (GangMemberInfo is { CurrentGameId: { Length: > 0 } game })
        {
            _ports.Spectate(game, PlayerId);
        }
    }

    /// <summary>
    /// Nothing can await this method, so a failure has to be caught inside it; an exception that
    /// escaped would reach no caller.
    /// </summary>
    public async void LoadFlag()
    {
        // The row's flag is there already: a refill of the same country asks for nothing.
        string code = CountryCode;
        if (_flagShown is not null && string.Equals(_flagShown, code, StringComparison.Ordinal))
        {
            return;
        }

        // Rows are refilled while a flag is loading. If request 1 is still out when request 2
        // starts, the late answer to 1 finds the counter at 2 and does not overwrite the newer
        // flag.
        int asked = ++_flagAsked;
        try
        {
            if (await _ports.Flag(code).ConfigureAwait(true) is { } picture && asked == _flagAsked && !IsDestroyed)
            {
                Flag.Sprite = picture;
                // Recorded only once a picture is set, so a flag that failed or came back null is
                // asked for again at the next fill.
                _flagShown = code;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A flag that cannot be had leaves the previous picture.
        }
    }

    /// <summary>
    /// Null ids and codes become empty strings, which lets ShowPlayerInfo test the length alone: a
    /// member without an id opens no profile.
    /// </summary>
    private void Fill(string? playerId, string? countryCode, string? nickname, GangMemberRole role)
    {
        PlayerId = playerId ?? string.Empty;
        CountryCode = countryCode ?? string.Empty;
        MemberName.Text = PlayerText.Cut(nickname, NameLength);
        MemberRole.Text = _ports.Localize(RoleKey(role));
    }

    /// <summary>
    /// A role outside the listed ones still yields a key: an unnamed value 42 gives "gang42".
    /// </summary>
    private static string RoleKey(GangMemberRole role) => role switch
    {
        GangMemberRole.Leader => "gangLeader",
        GangMemberRole.CoLeader => "gangCoLeader",
        GangMemberRole.Elder => "gangElder",
        GangMemberRole.Member => "gangMember",
        GangMemberRole.Inactive => "gangInactive",
        _ => "gang" + role,
    };

    private string FillAll(string key, System.Collections.Generic.IReadOnlyList<(string Name, string Value)> args)
    {
        string text = _ports.Localize(key);
        foreach ((string name, string value) in args)
        {
            // Each name is looked for between percent signs: "%count% d" with count = 3 becomes "3
            // d". Arguments are applied in turn to the same text, and a name the text lacks
            // changes nothing.
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>
    /// Shared set-up of the left-aligned labels; the donation and trophy texts are made separately
    /// because they sit on the right.
    /// </summary>
    private static UiText Line(UiBuilder ui, Node row, string name, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(row, name, Anchor.TopLeft, size, position, string.Empty, style);
        text.Alignment = TextAnchor.Left;
        text.FitToBox = true;
        text.HitTarget = false;
        return text;
    }
}
