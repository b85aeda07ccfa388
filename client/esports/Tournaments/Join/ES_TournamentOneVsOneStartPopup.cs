/*
 * Presents the start of a 1-v-1 match and runs two timed jobs beside it: the loyalty stars and a
 * delayed close. Build creates the nodes and, when the opening carries both an event and a param,
 * calls Show, which sets the badges, the money holder and the prize rows. OnBeforeFirstFrame then
 * starts the stars and keeps their task in Stars. Sound, money texts, player data and the clock
 * come through the ports, so both timed jobs follow the ports' Time. Code that resumes after a
 * wait checks IsDestroyed before it touches the popup.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>
/// Introduces a 1-v-1 match as it starts: its rule badges, real or fun money, and the prize of each place. A buy-in
/// that earned loyalty points flies them as stars to the top bar; the popup cannot be closed while they fly, and the
/// flight always ends within a few seconds, so the popup never stays unclosable.
/// </summary>
public sealed class ES_TournamentOneVsOneStartPopup : PanelPopup
{
    public const string TemplateName = "ES_TournamentOneVsOneStartPopup";
    public const string OpenSoundCue = "EsportsOneVsOneOpen";
    public static readonly TimeSpan StarsWait = TimeSpan.FromMilliseconds(250);
    /// <summary>
    /// Counted from the start of the flight, after StarsWait has passed, so the popup is held
    /// unclosable for about four seconds at the longest.
    /// </summary>
    public static readonly TimeSpan StarsFallback = TimeSpan.FromSeconds(4);

    private readonly IOneVsOneStartPorts _ports;
    private readonly OneVsOneStartOpening _opening;
    /// <summary>
    /// Holds just the rows after the first place. These are destroyed and built anew at each fill,
    /// while FirstPrize is built once and reused.
    /// </summary>
    private readonly List<ES_JoinPopupRewardItem> _extraPrizes = [];
    private ScreenBuilder _screen = null!;
    /// <summary>
    /// The pending delayed close: a new Hide replaces it and OnDestroyed cancels it.
    /// </summary>
    private IDisposable? _hideDisposable;

    public ES_TournamentOneVsOneStartPopup(IOneVsOneStartPorts ports, OneVsOneStartOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public Dictionary<string, Node> Badges { get; } = new(StringComparer.Ordinal);

    public Node RealGameHolder { get; private set; } = null!;

    public Node FunGameHolder { get; private set; } = null!;

    public ES_JoinPopupRewardItem FirstPrize { get; private set; } = null!;

    public ES_JoinPopupRewardItem SecondPrizeTemplate { get; private set; } = null!;

    public IReadOnlyList<ES_JoinPopupRewardItem> ExtraPrizes => _extraPrizes;

    public Node PrizesHolder { get; private set; } = null!;

    /// <summary>The running loyalty stars, when any.</summary>
    public Task Stars { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(900f, 1100f);

    protected override PanelMotion Motion => PanelMotion.Pop;

    /// <summary>
    /// Needs the nodes from Build. The event category alone decides between fun and real money, for
    /// the holder and the prize rows alike.
    /// </summary>
    private void Show(ScheduledEvent se, TournamentConfigParam param)
    {
        _ports.PlayOpenSound();
        bool practice = se.ScheduledEventCategory == ScheduledEventCategory.Practice;
        TournamentBadges.Show(Badges, se.Args as TournamentScheduledEventArgs);
        RealGameHolder.SetActive(!practice);
        FunGameHolder.SetActive(practice);
        ShowPrizes(param, practice);
    }

    // The stars fly to the bar over the popup once it is on the stack.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_opening is { Event: not null, Param: not null })
        {
            // Not awaited, so the first frame does not wait for the stars; the task is kept for
            // callers that want to follow it.
            Stars = TryToPlayLoyaltyParticles();
        }
    }

    /// <summary>The buy-in's loyalty stars; the loyalty state stored is the one of the update they started with.</summary>
    public async Task TryToPlayLoyaltyParticles()
    {
        // A null points value fails the "> 0" pattern too, which is why the Value read further
        // down cannot throw. The captured update is used to the end, even if the model receives a
        // newer one during the flight.
        if (_ports.LastAccountPlayerUpdate is not { TournamentPlayerAccountUpdateType: TournamentPlayerAccountUpdateType.InitBuyIn, MoneyLoyaltyPointsAdded: > 0 } update)
        {
            return;
        }

        IDisposable? holder = null;
        try
        {
            holder = await _ports.ShowTopUserInfoHolder(Node).ConfigureAwait(true);
            await Task.Delay(StarsWait, _ports.Time).ConfigureAwait(true);
            if (IsDestroyed)
            {
                // Returning here still runs the finally block, so the bar is released and the
                // loyalty state is stored even when the popup is gone.
                return;
            }

            // Locked only after the bar is up and the wait is over; from here the finally block is
            // what unlocks it.
            IsCloseable = false;
            Task flight = _ports.PlayLoyaltyStars(Node, update.MoneyLoyaltyPointsAdded!.Value);
            // WhenAny does not rethrow the flight's exception, so a failure has to be read from
            // IsFaulted below. On a timeout the flight is not cancelled; the popup merely stops
            // waiting for it.
            Task done = await Task.WhenAny(flight, Task.Delay(StarsFallback, _ports.Time)).ConfigureAwait(true);
            if (done != flight)
            {
                _ports.Warn("ES 1-v-1 start: the loyalty stars did not arrive in time");
            }
            else if (flight.IsFaulted)
            {
                _ports.Warn("ES 1-v-1 start: the loyalty stars failed: " + flight.Exception!.InnerException?.GetType().Name);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Warn("ES 1-v-1 start: the loyalty stars failed: " + ex.GetType().Name);
        }
        finally
        {
            // Runs after success, timeout, failure or early return: the bar is released first,
            // then the loyalty state is stored, and a popup that still exists becomes closeable
            // again.
            holder?.Dispose();
            _ports.UpdateLoyaltyProgramUserInfo(update.MoneyLoyaltyProgram);
            if (!IsDestroyed)
            {
                IsCloseable = true;
            }
        }
    }

    /// <summary>Closes the popup after <paramref name="delay"/> seconds.</summary>
    public void Hide(float delay)
    {
        // Dropping the earlier timer means the latest call decides the moment. A negative delay
        // counts as zero, so Hide(-2f) is due at once.
        _hideDisposable?.Dispose();
        _hideDisposable = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, delay)), _ports.Time).Subscribe(this, static (_, popup) =>
        {
            if (!popup.IsDestroyed)
            {
                popup.Close(force: true);
            }
        });
    }

    protected override void Build(ScreenBuilder screen)
    {
        // Kept because ShowPrizes needs its Ui to create rows.
        _screen = screen;
        UiBuilder ui = screen.Ui;
        screen.Title("moneyOneVsOneTitle");
        RealGameHolder = ui.Frame(screen.Content, "RealGameHolder", Anchor.Top, new Vector2(420f, 80f), new Vector2(0f, -140f), "Panel").Node;
        ui.Text(RealGameHolder, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, screen.Text("moneyRealMoney"), "Message").HitTarget = false;
        FunGameHolder = ui.Frame(screen.Content, "FunGameHolder", Anchor.Top, new Vector2(420f, 80f), new Vector2(0f, -140f), "Panel").Node;
        ui.Text(FunGameHolder, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, screen.Text("moneyFunMoney"), "Message").HitTarget = false;

        // One of the two stands in the same place once the event is handed in; neither before.
        RealGameHolder.SetActive(false);
        FunGameHolder.SetActive(false);

        foreach ((string name, Node badge) in TournamentBadges.Build(screen, 820f, -240f))
        {
            Badges[name] = badge;
        }

        ui.Text(screen.Content, "PrizesTitle", Anchor.Top, new Vector2(820f, 60f), new Vector2(0f, -340f), screen.Text("moneyPrizes"), "Message").HitTarget = false;
        PrizesHolder = ui.Rect(screen.Content, "PrizesHolder", Anchor.Top, new Vector2(820f, 400f), new Vector2(0f, -410f)).Node;
        FirstPrize = ES_JoinPopupRewardItem.Create(ui, PrizesHolder, "FirstPrize", 820f, Vector2.Zero);
        SecondPrizeTemplate = ES_JoinPopupRewardItem.Create(ui, PrizesHolder, "SecondPrizeTemplate", 820f, new Vector2(0f, -(ES_JoinPopupRewardItem.Height + 10f)));
        FirstPrize.Node.SetActive(false);
        screen.Buttons(width: 320f).Add("OkButton", "strOk", onClick: () => Close());
        // Must stay last, since Show fills the badges, holders and prize rows created above. A
        // bare opening skips it, leaving both money holders and the first prize hidden.
        if (_opening is { Event: { } se, Param: { } param })
        {
            Show(se, param);
        }
    }

    protected override void OnDestroyed()
    {
        _hideDisposable?.Dispose();
        _ports.FadeOutOpenSound(0.1f);
        base.OnDestroyed();
    }

    private void ShowPrizes(TournamentConfigParam param, bool practice)
    {
        // Destroying the old rows before clearing the list keeps a second fill from drawing over
        // the first.
        foreach (ES_JoinPopupRewardItem extra in _extraPrizes)
        {
            extra.Node.Destroy();
        }

        _extraPrizes.Clear();
        FirstPrize.Node.SetActive(false);
        IReadOnlyList<TournamentReward?> rewards = param.Rewards ?? [];
        float y = 0f;
        // Looks at no more than the first 16 entries, null ones included; a null reward list shows
        // no prizes.
        for (int i = 0; i < rewards.Count && i < 16; i++)
        {
            if (rewards[i] is { } reward)
            {
                // Casting a double to decimal throws for NaN, infinity and values too large for
                // decimal, so those and anything from 1e15 up are shown as 0, as is a missing
                // amount.
                decimal amount = reward.Money is { } m && double.IsFinite(m) && Math.Abs(m) < 1e15 ? (decimal)m : 0m;
                ES_JoinPopupRewardItem row = i == 0 ? FirstPrize
                    : _extraPrizes.AddAndGet(ES_JoinPopupRewardItem.Create(_screen.Ui, PrizesHolder, "Prize" + i.ToString(CultureInfo.InvariantCulture), 820f, new Vector2(0f, -y)));
                row.Node.SetActive(true);
                row.InitView(practice, practice ? _ports.FunMoney(amount) : _ports.RealMoney(reward.MoneyCurrencyCode ?? string.Empty, amount), _ports.PlaceTitle(reward.WinPlace));
            }

            // Advances for null entries as well, so a place keeps its slot: with 84 + 10 = 94 per
            // row, index 1 sits at -94 and index 2 at -188 even when index 1 is null and leaves a
            // gap.
            y += ES_JoinPopupRewardItem.Height + 10f;
        }

        // The template stands at -94, the same slot as the row for index 1, so it must be hidden
        // once prizes are shown.
        SecondPrizeTemplate.Node.SetActive(false);
    }
}

/// <summary>
/// Lets ShowPrizes create a row, record it for later removal and use it within a single conditional
/// expression.
/// </summary>
internal static class PrizeRowList
{
    public static ES_JoinPopupRewardItem AddAndGet(this List<ES_JoinPopupRewardItem> list, ES_JoinPopupRewardItem row)
    {
        list.Add(row);
        return row;
    }
}
