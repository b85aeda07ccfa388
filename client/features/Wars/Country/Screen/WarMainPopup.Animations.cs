/*
 * Plays what changed between two drawings of the war screen and builds the win track. Draw first
 * calls DrawCounters, which leaves the stepping counters as a paused sequence; SetPlayerProgress
 * then rebuilds the track, and TryAnimateFlags last flies the flags and starts the counters. A
 * freshly won reward goes its own way: the track scrolls to its step, the item plays, and
 * AnimateReward takes the reward on to the lootbox, the medals popup or the currency payout.
 * _currentActiveReward holds a reward not yet played, so that a press on match or back can pay it
 * at once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Commands;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Client.Ui.Build;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.Screen;

// What changed since the last drawing: counters stepping, flags flying, the progress track and the last win's reward.
public sealed partial class WarMainPopup
{
    public const string CollectKey = "warCollectReward";
    public const int MedalsTimeoutMs = 10_000;
    private const float TrackSpacing = 10f;

    /// <summary>
    /// Index 0 stands for one win and index 4 for five; the reward code looks an item up as wins -
    /// 1.
    /// </summary>
    private readonly List<WarProgressItem> _progressItems = [];
    /// <summary>
    /// The player record of the last track drawing; its Wins decide whether the track must be
    /// rebuilt.
    /// </summary>
    private PlayerWarInfo? _lastUpdatedPlayerWarInfo;
    /// <summary>
    /// Set by Draw while the last win's reward is uncollected, and cleared by AnimateReward when it
    /// starts to play or by HandleNotCollectedReward when a press takes it. Left set after either,
    /// it would be paid again on the next press.
    /// </summary>
    private ClientPlayerWarRewardInfo? _currentActiveReward;
    /// <summary>
    /// Filled by this screen's own request and by answers seen on the bus (see Build); null makes
    /// the next opening ask again.
    /// </summary>
    private BadgesInfoResponse? _lastBadgesInfoResponse;
    /// <summary>
    /// The wait before the scroll, not the scroll itself: disposing it kills only the delayed call.
    /// </summary>
    private IDisposable? _progressScroll;
    private Sequence? _counters;
    /// <summary>
    /// Kept from BuildProgress, since track items and a replacement medal are made after Build has
    /// ended.
    /// </summary>
    private UiBuilder _ui = null!;
    /// <summary>
    /// This flag and the next are raised when a reward's sequence is made and lowered by the
    /// callback at its end.
    /// </summary>
    private bool _lootboxFlightRunning;
    private bool _badgePopRunning;

    public Node ProgressBlock { get; private set; } = null!;

    public ScrollView ProgressScroller { get; private set; } = null!;

    public Node ProgressItems { get; private set; } = null!;

    public IReadOnlyList<WarProgressItem> ProgressItemList => _progressItems;

    public UiImage BadgeFlight { get; private set; } = null!;

    public UiImage LootboxFlight { get; private set; } = null!;

    /// <summary>The scroll position last asked for (0 the first item, 1 the last).</summary>
    public float? ScrollTarget { get; private set; }

    /// <summary>The counter sequence of the last drawing, paused until the flags have flown.</summary>
    public Sequence? CounterSequence => _counters;

    /// <summary>The flags that fly in this drawing.</summary>
    public IReadOnlyList<FlagFlight> Flights { get; private set; } = [];

    public ClientPlayerWarRewardInfo? CurrentActiveReward => _currentActiveReward;

    /// <summary>A lootbox flight or a badge pop runs: a match press then only plays the failure cue.</summary>
    public bool IsRewardPlaying => _lootboxFlightRunning || _badgePopRunning;

    private void BuildProgress(UiBuilder ui, Node c)
    {
        _ui = ui;
        ProgressBlock = ui.Frame(c, "Progress", Anchor.Top, new Vector2(920f, 300f), new Vector2(0f, -1050f), WarScreenStyles.TrackPlate).Node;
        // The mask stretches over the plate, drawn in by 20 on each side. The strip of items
        // inside it has width 0 until SetPlayerProgress knows how many steps there are.
        RectMask viewport = ui.Mask(ProgressBlock, "Viewport", Anchor.Stretch, Vector2.Zero);
        UiRect viewRect = viewport.Node.Get<UiRect>()!;
        viewRect.OffsetMin = new Vector2(20f, 20f);
        viewRect.OffsetMax = new Vector2(-20f, -20f);
        UiRect items = ui.Rect(viewport.Node, "Items", Anchor.TopLeft, new Vector2(0f, WarProgressItem.Height), Vector2.Zero);
        ProgressItems = items.Node;
        ProgressScroller = ProgressBlock.Add(new ScrollView { Viewport = viewRect, Content = items, Horizontal = true, Vertical = false });
    }

    private void BuildRewardFlights(UiBuilder ui, Node c)
    {
        BadgeFlight = ui.Frame(c, "BadgeFlight", Anchor.Center, new Vector2(140f, 140f), Vector2.Zero, WarTileStyles.Medal);
        // The flying pictures can pass over buttons, so they take no presses; they stay inactive
        // until a reward flies.
        BadgeFlight.HitTarget = false;
        BadgeFlight.Node.SetActive(false);
        LootboxFlight = ui.Frame(c, "LootboxFlight", Anchor.Center, new Vector2(160f, 160f), Vector2.Zero, WarScreenStyles.RewardLootbox);
        LootboxFlight.HitTarget = false;
        LootboxFlight.Node.SetActive(false);
    }

    // The flying picture is the reward's own: its medal, else its lootbox; a missing picture keeps the drawn one.
    private void SetFlightPicture(ClientPlayerWarRewardInfo reward)
    {
        // The medals popup takes the flying medal with it when it closes: the next flight gets a new one.
        if (BadgeFlight.Node.IsDestroyed)
        {
            BadgeFlight = _ui.Frame(Content, "BadgeFlight", Anchor.Center, new Vector2(140f, 140f), Vector2.Zero, WarTileStyles.Medal);
            BadgeFlight.HitTarget = false;
            BadgeFlight.Node.SetActive(false);
        }

        // A badge decides the picture even when the reward also has a lootbox, which matches
        // AnimateReward's choice of the node that flies.
        if (reward.BadgeId is int badge && _ports.MedalImage(badge) is { } medal)
        {
            BadgeFlight.Sprite = medal;
        }
        else if (reward.BadgeId is null && reward.LootboxType is { } kind && _ports.BigLootbox(kind) is { } lootbox)
        {
            LootboxFlight.Sprite = lootbox;
        }
    }

    /// <summary>
    /// Searches by win count among the uncollected rewards, so setting IsCollected is what keeps a
    /// reward from being found a second time. Null when there is none.
    /// </summary>
    private static ClientPlayerWarRewardInfo? PendingReward(WarModel wars, int wins) =>
        wars.ClientWarRewards.Find(r => r.WinCount == wins && !r.IsCollected);

    // ---- counters ----

    private void DrawCounters(WarScreenFacts facts)
    {
        // A redraw can come while the last drawing's counters still step; left alive, they would
        // write old values over the new texts.
        _counters?.Kill();
        _counters = null;
        WarModel? wars = _ports.Wars;
        // Previous figures can be compared only if the war being drawn is the one the model holds;
        // Draw has set _warId before this call. A missing id counts as a different war, so nothing
        // steps.
        bool sameWar = wars?.CurrentWarInfo.Value?.WarDetails?.WarId is { } held && string.Equals(held, _warId, StringComparison.Ordinal);
        WarCountryInfo? prevMine = sameWar ? wars!.PrevMyCountryWarInfo : null;
        WarCountryInfo? prevOther = sameWar ? wars!.PrevOtherCountryWarInfo : null;
        int maxSteps = _ports.Settings.MaxCounterSteps;
        // The order here is the order of play, because all values join one sequence: my score
        // steps through first, then the rival's, and the enlisted counts come last. Missing
        // figures draw as 0.
        var steps = new List<(UiText Label, CounterDraw Draw, string Prefix)>(6)
        {
            (MyCountry.Score, WarCounterRules.Score(WarCounterRules.PreviousScore(prevMine, facts.Mine), facts.Mine?.Score, _isViewOnly, maxSteps, Numbers), string.Empty),
            (RivalCountry.Score, WarCounterRules.Score(WarCounterRules.PreviousScore(prevOther, facts.Rival), facts.Rival?.Score, _isViewOnly, maxSteps, Numbers), string.Empty),
            (MyCountry.Alive, WarCounterRules.Alive(WarCounterRules.PreviousAlive(prevMine, facts.Mine), facts.Mine?.Alives ?? 0, _isViewOnly, maxSteps), string.Empty),
            (RivalCountry.Alive, WarCounterRules.Alive(WarCounterRules.PreviousAlive(prevOther, facts.Rival), facts.Rival?.Alives ?? 0, _isViewOnly, maxSteps), string.Empty),
            (MyCountry.Enlisted, WarCounterRules.Enlisted(WarCounterRules.PreviousEnlisted(prevMine, facts.Mine), facts.Mine?.TotalPlayers ?? 0, _isViewOnly), "/"),
            (RivalCountry.Enlisted, WarCounterRules.Enlisted(WarCounterRules.PreviousEnlisted(prevOther, facts.Rival), facts.Rival?.TotalPlayers ?? 0, _isViewOnly), "/"),
        };

        Sequence? s = null;
        float step = (float)_ports.Settings.CounterStepDuration.TotalSeconds;
        foreach ((UiText label, CounterDraw draw, string prefix) in steps)
        {
            label.Text = draw.Initial;
            // A killed sequence may have left the label enlarged.
            label.Node.Transform.LocalScale = Vector3.One;
            if (!draw.Animates || World is not { } world)
            {
                continue;
            }

            // Made when the first label has something to step, so _counters stays null for a
            // drawing without changes. It is paused because TryAnimateFlags decides when it
            // starts.
            if (s is null)
            {
                s = world.Tweens.Sequence();
                s.SetDelay(0.25f);
                s.Pause();
            }

            foreach (int value in draw.Steps)
            {
                string text = prefix + WarCounterRules.Plain(value);
                Node node = label.Node;
                // Each value swells the label to 1.2 and swaps the text at the peak. The shrink
                // back to 1 is a tween of its own, not appended, so it adds no time to the
                // sequence: three values take three times the step duration.
                s.Append(world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), 1.2f, step).SetTarget(node).OnComplete(() =>
                {
                    _ports.PlaySound(ValueChangedCue);
                    label.Text = text;
                    world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), 1f, 0.1f).SetTarget(node);
                }));
            }
        }

        s?.SetTarget(Content);
        _counters = s;
        if (wars is not null)
        {
            // The previous figures are used up by one drawing; a redraw for another reason must
            // not step the same change again.
            wars.PrevMyCountryWarInfo = null;
            wars.PrevOtherCountryWarInfo = null;
        }
    }

    // ---- flags ----

    private void TryAnimateFlags()
    {
        WarModel? wars = _ports.Wars;
        int? amount = wars?.LastWarGamePlayerFlagsAmount;
        int flags = _warInfo?.PlayerWarInfo?.Flags ?? 0;
        Flights = WarUtils.GetFlagFlights(flags, amount, _ports.Settings);
        // With no flags to fly the counters start right away; without this call they would stay
        // paused.
        if (Flights.Count == 0 || World is not { } world || _warInfo?.PlayerWarInfo is null)
        {
            _counters?.Play();
            return;
        }

        // DrawPlayer has already written the full count, so it is set back to the count before the
        // flags were won, and the landing flags bring it up again. With 12 flags of which 5 are
        // new it shows 7, and never less than 0. The amount! relies on GetFlagFlights giving no
        // flights for a null amount.
        FlagsText.Text = WarCounterRules.Plain((int)Math.Max(0, (long)flags - amount!.Value));
        for (int i = 0; i < Flights.Count; i++)
        {
            FlagFlight flight = Flights[i];
            // Flights beyond the number of images share the last one: with three images, i = 4
            // takes index 2.
            UiImage flag = FlyingFlags[Math.Min(i, FlyingFlags.Count - 1)];
            world.Tweens.DelayedCall((float)flight.Delay.TotalSeconds, () => MoveFlag(world, flag, flight.CounterValue)).SetTarget(Content);
        }

        // Used up, so that the next redraw does not fly the same flags.
        wars!.LastWarGamePlayerFlagsAmount = 0;
        // Held in a local, because a redraw may have put another sequence into _counters by the
        // time the wait ends.
        Sequence? counters = _counters;
        world.Tweens.DelayedCall((float)WarUtils.GetFlagsWait(amount, _ports.Settings).TotalSeconds, () => counters?.Play()).SetTarget(Content);
    }

    /// <summary>
    /// One flight from my country's flag to the flags icon. Both positions are read when the flight
    /// starts, so it follows the layout as it then stands; value is the count to write on landing.
    /// </summary>
    private void MoveFlag(World world, UiImage flag, int value)
    {
        Node node = flag.Node;
        Vector3 from = MyCountry.Flag.Node.Transform.Position;
        Vector3 to = FlagsTarget.Transform.Position;
        node.Transform.Position = from;
        // The image's previous flight ended by shrinking it to 0 and switching it off.
        node.Transform.LocalScale = Vector3.One;
        node.SetActive(true);
        _ports.PlaySound(FlagFliesCue);
        Sequence s = world.Tweens.Sequence();
        // t runs from 0 to 1 along the straight line between the two points. InQuad squares the
        // time, so halfway through it the flag has covered only a quarter of the way. The count is
        // written on landing, before the shrink.
        s.Append(world.Tweens.Float(() => 0f, t => node.Transform.Position = Vector3.Lerp(from, to, t), 1f, (float)_ports.Settings.FlagFlightDuration.TotalSeconds).SetEase(Ease.InQuad).SetTarget(node).OnComplete(() =>
        {
            _ports.PlaySound(FlagHitsCue);
            FlagsText.Text = WarCounterRules.Plain(value);
        }));
        s.Append(world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), 0f, 0.5f).SetTarget(node));
        s.AppendCallback(() => node.SetActive(false));
        s.SetTarget(Content);
    }

    // ---- progress track ----

    private void SetPlayerProgress(PlayerWarInfo player)
    {
        // An unchanged win count keeps the items, along with any animation running on them. An
        // empty track is tried again, as the configuration may have come since.
        if (_lastUpdatedPlayerWarInfo is { } last && last.Wins == player.Wins && _progressItems.Count > 0)
        {
            _lastUpdatedPlayerWarInfo = player;
            return;
        }

        _lastUpdatedPlayerWarInfo = player;
        foreach (WarProgressItem old in _progressItems)
        {
            old.Node.Destroy();
        }

        _progressItems.Clear();
        List<WarRewardInfo?> rules = _warInfo?.WarConfigInfo?.WarRewards ?? [];
        // A missing configuration gives 0 and so an empty track.
        int maxWins = Math.Clamp(_warInfo?.WarConfigInfo?.WarGames?.MaxWins ?? 0, 0, MaxTrackItems);
        int shownWins = player.Wins;
        WarModel? wars = _ports.Wars;
        bool animate = false;
        // A reward still to be played holds its own step back: with 3 wins the track is first
        // drawn at 2, and AnimateNextProgressItem then wins the third step in front of the player.
        if (!_isViewOnly && wars is not null && wars.LastRewardWinCount == shownWins && PendingReward(wars, shownWins) is not null)
        {
            shownWins--;
            animate = true;
        }

        string collect = _ports.Localize(CollectKey);
        for (int i = 1; i <= maxWins; i++)
        {
            WarRewardInfo? rule = rules.Find(r => r?.WinCount == i);
            // A rule naming both a badge and a badge it depends on is treated as no rule, so the
            // step takes no reward from it.
            if (rule is { BadgeId: not null, DependedBadgeId: not null })
            {
                rule = null;
            }

            ClientPlayerWarRewardInfo? reward = wars?.ClientWarRewards.Find(r => r.WinCount == i);
            WarProgressItem item = WarProgressItem.Create(_ui, ProgressItems, "Step" + i, collect, _itemPorts ??= new ProgressItemPorts(this));
            // ItemX gives the middle of an item; less half the width it is the left edge. The
            // first item stands at 0 and the second at Width + 10.
            item.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(ItemX(i - 1) - (WarProgressItem.Width / 2f), 0f);
            var step = new WarProgressReward(rule?.BadgeId, rule?.DependedBadgeId, rule?.DependedBadgeCount, rule?.LootboxType, rule?.Gold, rule?.Gems, reward?.PlayerWarRewardId);
            Sprite? medal = step.MedalId is int medalId ? _ports.MedalImage(medalId) : null;
            // One picture per step: the lootbox is looked up only when the step has no medal.
            Sprite? lootbox = step.MedalId is null && step.LootboxType is { } kind ? _ports.BigLootbox(kind) : null;
            item.InitView(shownWins >= i, i, rule is not null, step, medal, lootbox, ShowMedalsOfTrack);
            _progressItems.Add(item);
        }

        // Must follow the loop, because ContentWidth counts the items just added.
        ProgressItems.Get<UiRect>()!.SizeDelta = new Vector2(ContentWidth, WarProgressItem.Height);
        int visible = Math.Clamp(shownWins, 0, maxWins);
        ScrollAfterDelay(visible, animate);
    }

    /// <summary>Steps the track holds at most, whatever the configuration asks.</summary>
    public const int MaxTrackItems = 100;

    /// <summary>
    /// The middle of the item at a zero-based index, measured from the left edge of the track.
    /// </summary>
    private static float ItemX(int index) => (index * (WarProgressItem.Width + TrackSpacing)) + (WarProgressItem.Width / 2f);

    /// <summary>
    /// Each item brings its gap and the last gap is taken off: 3 items span three widths plus 20.
    /// The empty track is handled apart, as the formula would give -10.
    /// </summary>
    private float ContentWidth => _progressItems.Count == 0 ? 0f : (_progressItems.Count * (WarProgressItem.Width + TrackSpacing)) - TrackSpacing;

    private float ViewportWidth => ProgressScroller.Viewport?.Size.X ?? 0f;

    /// <summary>Where the track scrolls to show the item of that many wins.</summary>
    public float GetScrollPositionToItem(int index)
    {
        var positions = new float[_progressItems.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = ItemX(i);
        }

        return WarUtils.GetScrollPositionToItem(index, positions, ContentWidth, ViewportWidth);
    }

    /// <summary>
    /// The index is the number of wins drawn. When animating, the target is one further, the step
    /// about to be won.
    /// </summary>
    private void ScrollAfterDelay(int visibleItemIndex, bool animate)
    {
        _progressScroll?.Dispose();
        _progressScroll = null;
        if (World is not { } world)
        {
            return;
        }

        // After the frame, so the items just made stand where they will be drawn.
        Sequence wait = world.Tweens.DelayedCall(0.01f, () =>
        {
            float x = GetScrollPositionToItem(animate ? visibleItemIndex + 1 : visibleItemIndex);
            ScrollTarget = x;
            // When animating, the target position doubles as the duration in seconds, so a step
            // further along takes longer: 0.5 takes half a second. Otherwise 0.01 second makes it
            // a jump.
            world.Tweens.Float(() => ProgressScroller.HorizontalPosition, v => ProgressScroller.HorizontalPosition = v, x, animate ? Math.Max(0.01f, x) : 0.01f).SetTarget(ProgressBlock);
            if (animate)
            {
                // Starts together with the scroll, not after it.
                AnimateNextProgressItem();
            }
        });
        wait.SetTarget(ProgressBlock);
        // Lets a newer call, or OnDestroyed, drop the wait before it scrolls for a track that is
        // gone.
        _progressScroll = R3.Disposable.Create(wait, static w => w.Kill());
    }

    private void AnimateNextProgressItem()
    {
        WarModel? wars = _ports.Wars;
        int wins = _warInfo?.PlayerWarInfo?.Wins ?? 0;
        // Checked again because this runs after a delay: a press on match or back may have paid
        // the reward meanwhile. The bounds on wins also keep the index wins - 1 within the list.
        if (wars is null || World is not { } world || PendingReward(wars, wins) is not { } reward || wars.LastRewardWinCount != wins || _progressItems.Count < wins || wins < 1)
        {
            return;
        }

        // The step shows the won reward's own medal or lootbox, whatever its rule names (a set's medal has no rule).
        WarProgressItem item = _progressItems[wins - 1];
        Sprite? medal = reward.BadgeId is int medalId ? _ports.MedalImage(medalId) : null;
        Sprite? lootbox = reward.LootboxType is { } kind ? _ports.BigLootbox(kind) : null;
        item.AnimateItem(world, true, reward.BadgeId, reward.LootboxType, AnimateReward, () => _ports.PlaySound(ValueChangedCue), medal, lootbox);
    }

    /// <summary>
    /// Opened by hand, so there is no reward to fly in and stored medals will do.
    /// </summary>
    private void ShowMedalsOfTrack() => ShowProgressMedalsInfo(null, null);

    /// <summary>
    /// One instance serves the items of each track. It reads the screen's ports at every call and
    /// so holds no war of its own.
    /// </summary>
    private ProgressItemPorts? _itemPorts;

    // The track's info buttons over the screen's own ports.
    private sealed class ProgressItemPorts(WarMainPopup screen) : IWarProgressItemPorts
    {
        private static readonly QZ.Client.Core.Logging.IHostLogger NO_LOG = new QZ.Client.Core.Logging.EmptyLogger();

        /// <summary>
        /// Null means the model has no current war; a war without a player record or rewards gives
        /// an empty list.
        /// </summary>
        public IReadOnlyList<PlayerWarRewardInfo?>? CurrentWarRewards =>
            screen._ports.Wars?.CurrentWarInfo.Value is { } war ? war.PlayerWarInfo?.PlayerWarRewards ?? [] : null;

        /// <summary>
        /// The screen can run without an environment; the system clock, and below it the empty
        /// logger, then stand in.
        /// </summary>
        public TimeProvider Time => screen._ports.Environment?.Time ?? TimeProvider.System;

        public QZ.Client.Core.Logging.IHostLogger Logger => screen._ports.Environment?.Logger ?? NO_LOG;

        public string Localize(string key, string name, string value) => screen._ports.Localize(key, name, value);

        public string ReverseIfNeeded(string text) => screen._ports.ReverseIfNeeded(text);

        public void Say(string text) => screen.Controller?.DisplayFloatingTextMessage(text);

        public System.Threading.Tasks.Task ShowLootboxInfo(QZ.Common.LootboxType kind, int? stage) => screen._ports.ShowLootboxInfo(kind, stage);
    }

    /// <summary>Plays the last win's reward from where its picture stood, once the item hands it back.</summary>
    public void AnimateReward(Vector3? rewardPosition)
    {
        WarModel? wars = _ports.Wars;
        int playerWins = _warInfo?.PlayerWarInfo?.Wins ?? 0;
        int last = wars?.LastRewardWinCount ?? -1;
        // The reward is being played now, so a press on match or back must no longer pay it
        // through HandleNotCollectedReward.
        if (_currentActiveReward is { WinCount: int activeWins } && activeWins == last)
        {
            _currentActiveReward = null;
        }

        // When there is nothing to play, or the wins have moved on since the item started, the
        // model is still told that the animation is over.
        if (wars is null || World is not { } world || _progressItems.Count < playerWins || last != playerWins || playerWins < 1 || PendingReward(wars, playerWins) is not { } reward)
        {
            wars?.SetRewardAnimated();
            return;
        }

        WarProgressItem item = _progressItems[playerWins - 1];
        Vector3 from = rewardPosition ?? item.Node.Transform.Position;
        if (reward.LootboxType.HasValue)
        {
            // Without a lootbox there is nothing to open, so the turn ends with no flight.
            if (reward.Lootbox is null)
            {
                wars.SetRewardAnimated();
                return;
            }

            _lootboxFlightRunning = true;
            SetFlightPicture(reward);
            Node node = (reward.BadgeId.HasValue ? BadgeFlight : LootboxFlight).Node;
            node.Transform.Position = from;
            node.SetActive(true);
            Sequence s = world.Tweens.Sequence();
            s.Append(world.Tweens.Float(() => 0f, t => node.Transform.Position = Vector3.Lerp(from, Vector3.Zero, t), 1f, 0.05f).SetTarget(node).OnStart(() => _ports.PlaySound(LootboxFliesCue)));
            // The reward counts as collected only on arrival; until then IsRewardPlaying holds off
            // a match press.
            s.AppendCallback(() =>
            {
                _lootboxFlightRunning = false;
                reward.IsCollected = true;
                node.SetActive(false);
                _ports.OpenRewardLootbox(reward);
            });
            s.SetTarget(Content);
        }
        else if (reward.BadgeId.HasValue)
        {
            _badgePopRunning = true;
            SetFlightPicture(reward);
            Node node = BadgeFlight.Node;
            node.Transform.Position = from;
            // The medal pops up from nothing through 1.3 and 0.95 to 1.1, in 0.23 second
            // altogether. It is left visible at 1.1, because its node has been handed to the
            // medals popup.
            node.Transform.LocalScale = Vector3.Zero;
            node.SetActive(true);
            Sequence s = world.Tweens.Sequence();
            s.Append(ScaleTween(world, node, 1.3f, 0.05f).OnStart(() =>
            {
                _ports.PlaySound(BadgeFliesCue);
                // Asked for as the pop begins. Passing both the reward and the node makes the call
                // fetch the medals anew.
                ShowProgressMedalsInfo(reward, node);
            }));
            s.Append(ScaleTween(world, node, 0.95f, 0.1f));
            s.Append(ScaleTween(world, node, 1.1f, 0.08f));
            s.AppendCallback(() =>
            {
                _badgePopRunning = false;
                reward.IsCollected = true;
            });
            s.SetTarget(Content);
        }
        else if (reward.Gold.HasValue || reward.Gems.HasValue)
        {
            // Gold and gems keep the model's pending win count: the payout is their whole animation.
            bool gems = reward.Gold is null;
            // The branch is entered only when one of the two is set, so a null Gold means that
            // Gems has a value.
            _ports.FlyCurrency(gems, gems ? reward.Gems!.Value : reward.Gold!.Value, item.RewardImage.Node);
            reward.IsCollected = true;
            return;
        }

        // Reached at once, while the sequences above still run.
        wars.SetRewardAnimated();
    }

    /// <summary>Pays a reward still waiting for its animation at once; true when it did, so the press does nothing else.</summary>
    public bool HandleNotCollectedReward()
    {
        if (_currentActiveReward is not { WinCount: int winCount } reward)
        {
            return false;
        }

        // The index is held within the track: a reward for 5 wins on a track of 3 steps uses index
        // 2. With no items at all, currency flies from Content.
        WarProgressItem? item = _progressItems.Count == 0 ? null : _progressItems[Math.Clamp(winCount - 1, 0, _progressItems.Count - 1)];
        bool paid;
        if (reward.Lootbox is not null)
        {
            _ports.OpenRewardLootbox(reward);
            paid = true;
        }
        else if (reward.Gems is int gems)
        {
            _ports.FlyCurrency(true, gems, item?.RewardImage.Node ?? Content);
            paid = true;
        }
        else if (reward.Gold is int gold)
        {
            _ports.FlyCurrency(false, gold, item?.RewardImage.Node ?? Content);
            paid = true;
        }
        else
        {
            // A badge alone has nothing to pay out here, so the press goes on to the match or out
            // of the screen.
            paid = false;
        }

        if (paid)
        {
            // The model's entry is looked up by the current wins and marked, so that PendingReward
            // no longer finds it and the track does not animate it later.
            int wins = _warInfo?.PlayerWarInfo?.Wins ?? 0;
            if (_ports.Wars is { } wars && PendingReward(wars, wins) is { } pending)
            {
                pending.IsCollected = true;
            }

            item?.RewardCollected();
        }

        // Cleared even when nothing was paid, so that the next press is not held up by the same
        // reward.
        _currentActiveReward = null;
        return paid;
    }

    /// <summary>The medals popup, from the stored medals or after asking for them; a reward flies its badge in.</summary>
    public void ShowProgressMedalsInfo(PlayerWarRewardInfo? reward, Node? from)
    {
        // The stored list may have been fetched before this medal was won, so it is dropped and
        // asked for again.
        if (reward is not null && from is not null)
        {
            _lastBadgesInfoResponse = null;
        }

        if (_lastBadgesInfoResponse is { Success: true } stored)
        {
            _ports.ShowMedals(stored.Badges, null, null);
            return;
        }

        if (_ports.Environment is not { } environment)
        {
            return;
        }

        new ApiRequestCommand<BadgesInfoResponse>(this, new BadgesInfoRequest(), reward is null, MedalsTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (!answer.Success)
                {
                    environment.Logger.Warn("ShowMedalsInfo got success=false");
                    return;
                }

                // Kept for the next opening by hand, which then needs no request.
                _lastBadgesInfoResponse = answer;
                _ports.ShowMedals(answer.Badges, reward, from);
            })
            .OnError(error => environment.Logger.Warn("ShowMedalsInfo got error: " + (error?.Message ?? "time-out")))
            .Execute();
    }

    /// <summary>
    /// Reads only X and writes X and Y alike, so it expects a node that is scaled evenly.
    /// </summary>
    private static Tween ScaleTween(World world, Node node, float to, float seconds) =>
        world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), to, seconds).SetTarget(node);
}
