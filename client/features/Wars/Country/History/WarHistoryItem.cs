/*
 * Builds and fills one row of the country war history, split into two WarHistorySide halves. Build
 * makes the nodes once; an InitView overload then decides which country goes left and which right,
 * sets the time or live label and calls Fill, which writes the texts at once and the flags as
 * their sprites arrive. A fill counter lets the row be filled again while older flags are still
 * loading. The info button works from the stored WarLog, so an InitView must have run before it
 * does anything.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.History;

/// <summary>
/// One country war: both countries with flag, score and rank, the winner marked, and whether it is live or when it
/// ended. Its info button fetches the war and shows it view-only: the war screen while it runs, the war-over popup
/// once it has ended.
/// </summary>
public sealed class WarHistoryItem : Component
{
    public const float Height = 200f;
    /// <summary>
    /// Handed to the war request of the info button; 10,000 ms is ten seconds.
    /// </summary>
    public const int RequestTimeoutMs = 10_000;
    public const string LiveKey = "warHistoryLive";

    /// <summary>
    /// Set only by the initializer in Build, so an item must be made there and not with a bare
    /// constructor.
    /// </summary>
    private ICountryWarHistoryPorts _ports = null!;
    /// <summary>
    /// Number of the latest Fill call; a Fill that resumes after an await and finds another number
    /// here has been overtaken.
    /// </summary>
    private int _filling;

    /// <summary>
    /// Null until an InitView has run; ShowWarInfo takes the war's id from it at the moment of the
    /// click.
    /// </summary>
    public WarLog? WarLog { get; private set; }

    /// <summary>
    /// The requested country for a history item, null for a live-wars item.
    /// </summary>
    public string? CountryCode { get; private set; }

    public WarHistorySide Left { get; private set; } = null!;

    public WarHistorySide Right { get; private set; } = null!;

    /// <summary>
    /// Shares its place and size with LiveText, so both InitView overloads switch on exactly one of
    /// the two.
    /// </summary>
    public UiText EndTime { get; private set; } = null!;

    public UiText LiveText { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    /// <summary>
    /// Makes the widgets first and the component last, so its widget properties are set from the
    /// moment it exists. The row has no war yet: call InitView next.
    /// </summary>
    public static WarHistoryItem Build(UiBuilder ui, Node parent, ICountryWarHistoryPorts ports, float width = 880f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "WarHistoryItem", Anchor.Top, new Vector2(width, Height)).Node;
        ui.Frame(root, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Panel").HitTarget = false;
        // Mirrored offsets, 20 and -20, keep the two halves symmetric whatever width the caller
        // passes.
        WarHistorySide left = WarHistorySide.Build(ui, root, "Left", Anchor.Left, new Vector2(20f, 0f));
        WarHistorySide right = WarHistorySide.Build(ui, root, "Right", Anchor.Right, new Vector2(-20f, 0f));
        UiText end = Label(ui, root, "EndTime", Anchor.Top, new Vector2(240f, 50f), new Vector2(0f, -20f), string.Empty, "CountryText");
        // Localized once here; neither InitView writes this text again, they only show or hide it.
        UiText live = Label(ui, root, "Live", Anchor.Top, new Vector2(240f, 50f), new Vector2(0f, -20f), ports.Localize(LiveKey), "Message");
        live.Node.SetActive(false);
        Button info = ui.Button(root, "Info", Anchor.Bottom, new Vector2(180f, 80f), new Vector2(0f, 20f), ports.Localize("warHistoryInfo"), "Secondary");
        WarHistoryItem item = root.Add(new WarHistoryItem { _ports = ports, Left = left, Right = right, EndTime = end, LiveText = live, InfoButton = info });
        info.Clicked += item.ShowWarInfo;
        return item;
    }

    /// <summary>A live-wars item: the log's first country on the left, its second on the right.</summary>
    public Task InitView(WarLog warLog)
    {
        ArgumentNullException.ThrowIfNull(warLog);
        WarLog = warLog;
        CountryCode = null;
        // Copes with a null or short list: one entry gives a left country and a null right one,
        // and Fill then draws neither.
        WarCountryInfo? left = warLog.WarCountriesInfo is { Count: > 0 } c0 ? c0[0] : null;
        WarCountryInfo? right = warLog.WarCountriesInfo is { Count: > 1 } c1 ? c1[1] : null;
        // Strictly later: at the exact end time the war still counts as live, and one tick after
        // it as ended.
        bool ended = _ports.ServerNow > warLog.EndTime;
        LiveText.Node.SetActive(!ended);
        EndTime.Node.SetActive(ended);
        if (ended)
        {
            EndTime.Text = FeedTime(warLog.EndTime);
        }

        return Fill(left, right);
    }

    /// <summary>A history item: the requested country on the left, its rival on the right.</summary>
    public Task InitView(WarLog warLog, string requestedCountryCode)
    {
        ArgumentNullException.ThrowIfNull(warLog);
        WarLog = warLog;
        CountryCode = requestedCountryCode;
        // A history item shows its end time without asking the clock, unlike the live-wars
        // overload.
        EndTime.Node.SetActive(true);
        LiveText.Node.SetActive(false);
        WarCountryInfo? left = null;
        WarCountryInfo? right = null;
        // A null list is read as an empty one, which leaves both sides null.
        foreach (WarCountryInfo? country in warLog.WarCountriesInfo ?? [])
        {
            if (country is null)
            {
                continue;
            }

            // Ordinal, so case matters. The order in the log does not: for countries B, A and a
            // request for A, A goes left and B right. If the requested code is absent, left stays
            // null and Fill draws no side.
            if (string.Equals(country.CountryCode, requestedCountryCode, StringComparison.Ordinal))
            {
                // Keeps the first match; later entries for the same side are ignored.
                left ??= country;
            }
            else
            {
                right ??= country;
            }
        }

        EndTime.Text = FeedTime(warLog.EndTime);
        return Fill(left, right);
    }

    /// <summary>Fetches the war and shows it view-only by its phase; a war not yet started shows nothing.</summary>
    public void ShowWarInfo()
    {
        // Without a filled row or an environment the click does nothing.
        if (WarLog is not { } log || _ports.Environment is not { } environment)
        {
            return;
        }

        // The handlers are attached before Execute, which starts the request.
        new ApiRequestCommand<WarInfoResponse>(this, new WarInfoRequest { WarId = log.WarId }, true, RequestTimeoutMs, environment)
            .OnResponse(answer =>
            {
                // A refused answer, or one without a war, ends here with no popup and no log line.
                if (!answer.Success || answer.WarInfo is not { } war)
                {
                    return;
                }

                // The phase is judged by the server time when the answer arrives, not at the
                // click, so a war that ends in between opens the war-over popup.
                switch (WarPhases.GetWarStatus(war.WarDetails, _ports.ServerNow))
                {
                    case WarStatus.Ended or WarStatus.Expired:
                        // The handler is synchronous and does not wait for the popup's task;
                        // Ignore gets the logger along with it.
                        _ports.ShowWarOverViewOnly(war).Ignore(_ports.Logger);
                        break;
                    case WarStatus.Started:
                        _ports.ShowWarViewOnly(war).Ignore(_ports.Logger);
                        break;
                }
            })
            .OnError(error => _ports.Logger.Warn("WarHistoryItem:: warInfoRequest got error: " + (error?.Message ?? "time-out")))
            .Execute();
    }

    /// <summary>The rank shown: the start rank plus what the war's end added, when it has.</summary>
    public static int Rank(WarCountryInfo country) => country.StartRank + (country.EndOfWarRankAdded ?? 0);

    // A log missing either country leaves the sides as they were; a later filling wins over an earlier one's flags.
    private async Task Fill(WarCountryInfo? left, WarCountryInfo? right)
    {
        // Taken before the null check, so even a filling without countries stops an older one.
        // Example: filling 1 waits for a flag, filling 2 starts and sets the field to 2; filling 1
        // resumes, sees 1 against 2 and returns.
        int filling = ++_filling;
        if (left is null || right is null)
        {
            return;
        }

        // Texts and winner marks need no loading, so they are written before the first await.
        Left.Show(left, _ports);
        Right.Show(right, _ports);
        // Resumes on the captured context, since the lines after it touch nodes. The row may have
        // been refilled or destroyed meanwhile, hence the check that follows.
        Sprite? leftFlag = await _ports.BadgeFlag(left.CountryCode).ConfigureAwait(true);
        if (filling != _filling || Node.IsDestroyed)
        {
            return;
        }

        Left.SetFlag(leftFlag);
        // Requested only after the left flag has come, so the same check is needed again after
        // this second wait.
        Sprite? rightFlag = await _ports.BadgeFlag(right.CountryCode).ConfigureAwait(true);
        if (filling != _filling || Node.IsDestroyed)
        {
            return;
        }

        Right.SetFlag(rightFlag);
    }

    /// <summary>
    /// The helper asks for texts through the callback; a key without arguments goes to the plain
    /// Localize, one with arguments to the overload that takes parameters.
    /// </summary>
    private string FeedTime(DateTime end) => GangHelper.GangFeedTimeString(end, _ports.ServerNow, (key, args) => args.Count == 0 ? _ports.Localize(key) : _ports.Localize(key, args));

    internal static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string text, string style)
    {
        UiText label = ui.Text(parent, name, anchor, size, position, text, style);
        label.HitTarget = false;
        label.FitToBox = true;
        return label;
    }
}

/// <summary>One country's side of a history item.</summary>
public sealed class WarHistorySide : Component
{
    public UiText Name { get; private set; } = null!;

    public UiImage Flag { get; private set; } = null!;

    public UiText Score { get; private set; } = null!;

    public UiText Rank { get; private set; } = null!;

    /// <summary>
    /// Kept as a node, like WinnerGlow, because after Build it is only switched on and off.
    /// </summary>
    public Node Winner { get; private set; } = null!;

    public Node WinnerGlow { get; private set; } = null!;

    internal static WarHistorySide Build(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position)
    {
        Node root = ui.Rect(parent, name, anchor, new Vector2(320f, 180f), position).Node;
        // At 150 by 110 against the flag's 120 by 80, the glow reaches 15 units past the flag on
        // the left and right.
        UiImage glow = ui.Frame(root, "WinnerGlow", Anchor.Top, new Vector2(150f, 110f), new Vector2(0f, -4f), WarTileStyles.Glow);
        glow.HitTarget = false;
        UiImage flag = ui.Frame(root, "Flag", Anchor.Top, new Vector2(120f, 80f), new Vector2(0f, -18f), "FlagPlaceholder");
        flag.HitTarget = false;
        UiImage winner = ui.Frame(root, "Winner", Anchor.TopRight, new Vector2(60f, 60f), new Vector2(-30f, -10f), WarTileStyles.Medal);
        winner.HitTarget = false;
        UiText country = WarHistoryItem.Label(ui, root, "Name", Anchor.Top, new Vector2(300f, 44f), new Vector2(0f, -100f), string.Empty, "NicknameText");
        UiText score = WarHistoryItem.Label(ui, root, "Score", Anchor.BottomLeft, new Vector2(150f, 40f), new Vector2(0f, 0f), string.Empty, "Message");
        UiText rank = WarHistoryItem.Label(ui, root, "Rank", Anchor.BottomRight, new Vector2(150f, 40f), new Vector2(0f, 0f), string.Empty, "CountryText");
        // Both marks start hidden, so a side that has not been filled names no winner.
        glow.Node.SetActive(false);
        winner.Node.SetActive(false);
        return root.Add(new WarHistorySide { Name = country, Flag = flag, Score = score, Rank = rank, Winner = winner.Node, WinnerGlow = glow.Node });
    }

    /// <summary>
    /// Writes all but the flag, which Fill sets later. A missing score reads as 0, and the rank
    /// includes the war's addition: start rank 12 with 3 added shows 15. A null Winner counts as
    /// not won, so an undecided war marks neither side.
    /// </summary>
    internal void Show(WarCountryInfo country, ICountryWarHistoryPorts ports)
    {
        Name.Text = ports.CountryName(country.CountryCode);
        Score.Text = (country.Score ?? 0).ToString(CultureInfo.InvariantCulture);
        Rank.Text = WarHistoryItem.Rank(country).ToString(CultureInfo.InvariantCulture);
        bool won = country.Winner == true;
        Winner.SetActive(won);
        WinnerGlow.SetActive(won);
    }

    /// <summary>
    /// A null sprite changes nothing, so a fresh side keeps its placeholder. White is set along
    /// with the sprite so that the flag is drawn without a tint.
    /// </summary>
    internal void SetFlag(Sprite? sprite)
    {
        if (sprite is not null)
        {
            Flag.Sprite = sprite;
            Flag.Color = ColorRgba.White;
        }
    }
}
