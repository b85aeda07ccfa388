using System;
using System.Numerics;
using System.Threading;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// The base of every chat item: the feed it shows, the like toggle with its count, the reply action and the
/// relative time kept current. The chat list binds an item to a feed any number of times; each bind draws
/// everything it owns again, so a recycled item never shows the previous feed's state.
/// </summary>
public partial class ChatItemBaseView : Component
{
    public const string LikesWithParamKey = "gangReplayLikesWithParam";
    public const string LikeKey = "strLike";
    public const int LikeTimeoutMs = 20_000;
    public const double TimeRefreshSeconds = 60;
    public const long TimeRefreshEndsAtSeconds = 86_400;

    private readonly Subject<Unit> _likeTaps = new();
    private IDisposable? _likeSubscription;
    private ITimer? _timeTimer;
    private FlowEnvironment? _timerEnvironment;
    private Action? _updateTime;
    private bool _timeUpdating;
    private ChatTexts? _texts;
    private ChatSounds? _sounds;
    private Platform.Ui.UiText? _timeText;
    private GangFeedEntry? _boundFeed;
    private bool _canPopin;

    /// <summary>The item's own widget record.</summary>
    public ChatItemBaseData? ChatItemData { get; protected set; }

    protected IGangChatPorts Ports { get; private set; } = null!;

    /// <summary>How many like requests this item has sent.</summary>
    public int LikesSent { get; private set; }

    /// <summary>Whether the relative time is still refreshed.</summary>
    public bool IsTimeUpdating => _timeUpdating;

    /// <summary>The cues this item plays, shared with the other rows of its list; its own when it stands alone.</summary>
    public ChatSounds Sounds
    {
        get => _sounds ??= new ChatSounds(Ports, new Random());
        set => _sounds = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The texts this item draws, shared with the other rows of its list; its own when it stands alone.</summary>
    public ChatTexts Texts
    {
        get => _texts ??= new ChatTexts(Ports);
        set => _texts = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Takes the ports once, when the item is built, and gives the item its entrance.</summary>
    public void Setup(IGangChatPorts ports)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
        if (Node.Get<JuicyPopTweener>() is null)
        {
            Node.Add(new JuicyPopTweener { PlayManually = true });
        }
    }

    /// <summary>Binds the item to a feed; without a record the item's own (a new one when it has none) takes it.</summary>
    public virtual void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        if (data is not null)
        {
            data.Feed = feed;
            ChatItemData = data;
        }
        else
        {
            ChatItemData ??= new ChatItemBaseData();
            ChatItemData.Feed = feed;
        }

        ChatItemBaseData record = ChatItemData;
        bool liked = feed?.Liked == true;
        record.UnlikedImage?.Node.SetActive(feed is not null && !liked);
        record.LikedImage?.Node.SetActive(feed is not null && liked);
        if (feed is not null && record.LikesAmount is not null)
        {
            ShowLikes(record, feed.Feed.Likes ?? 0);
        }

        BindLikeButton();
        BindLikesInfoButton();
    }

    /// <summary>Stores the feed in the item's record.</summary>
    public virtual void SetBase(GangFeedEntry feed)
    {
        if (ChatItemData is { } record)
        {
            record.Feed = feed;
        }
    }

    /// <summary>Called for every visible item when a feed changed: the item draws it again when it is the one it shows.</summary>
    public virtual void RefreshViewIfNeeded(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (_boundFeed is not null && SameFeed(_boundFeed, feed))
        {
            InitView(null, feed);
        }
    }

    /// <summary>
    /// Plays the item's entry once per feed: nothing when the feed was shown before, unless forced. A forced pop
    /// lets the item pop in once more where <see cref="PopsInAgainAfterForced"/> says so.
    /// </summary>
    public virtual void PopIn(bool force)
    {
        if (!_canPopin && !force)
        {
            return;
        }

        PopIns++;
        PlayPopIn(force);
        _canPopin = force && PopsInAgainAfterForced;
    }

    /// <summary>How many times the item popped in.</summary>
    public int PopIns { get; private set; }

    /// <summary>The feed the item kind drew last; none before its first bind.</summary>
    protected GangFeedEntry? BoundFeed => _boundFeed;

    /// <summary>Whether a forced pop-in leaves the item free to pop in once more.</summary>
    protected virtual bool PopsInAgainAfterForced => true;

    /// <summary>
    /// Takes the feed an item kind draws: another feed than the last arms the pop-in, the same one drawn again
    /// (a refresh) does not. Answers whether it is another feed.
    /// </summary>
    protected bool BindFeed(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        bool other = _boundFeed is null || !SameFeed(_boundFeed, feed);
        _canPopin = other;
        _boundFeed = feed;
        return other;
    }

    /// <summary>The entry itself: the item's pop tweener when it has one, relaxed without fading when forced.</summary>
    protected virtual void PlayPopIn(bool force)
    {
        if (Node.Get<JuicyPopTweener>() is not { } tweener)
        {
            return;
        }

        if (force)
        {
            tweener.PlayRelaxedNoFade();
        }
        else
        {
            tweener.Play();
        }
    }

    private static bool SameFeed(GangFeedEntry a, GangFeedEntry b) => string.Equals(a.Feed.GangFeedId, b.Feed.GangFeedId, StringComparison.Ordinal);

    public virtual void PopOut()
    {
    }

    /// <summary>Lays the item out at a row width and answers the height it needs.</summary>
    public virtual float Arrange(float width) => Node.Get<Platform.Ui.UiRect>()?.Height ?? 0f;

    public virtual void HideSocial() => ChatItemData?.SocialMenuTransform?.SetActive(false);

    /// <summary>Shows a like or unlike at once, before the server answers; a like pops.</summary>
    public void SimulateLike(bool isLike)
    {
        if (ChatItemData is null)
        {
            return;
        }

        ShowMark(isLike);
        if (isLike)
        {
            Sounds.PlayRandomLike();
            ChatItemData.LikeTweener?.AnimateLike();
        }
    }

    /// <summary>Sends a like or unlike; the answer's mark and count are shown whatever its success says.</summary>
    public virtual void Like(string? id, LikeSubject subject, bool isLike, bool withMessage)
    {
        if (Ports?.Environment is not FlowEnvironment environment || id is null || IsDestroyed)
        {
            return;
        }

        LikesSent++;
        var request = new LikeRequest { LikeSubject = subject, Id = id, IsLike = isLike };
        new ApiRequestCommand<LikeResponse>(this, request, false, LikeTimeoutMs, environment)
            .OnResponse(answer => OnLikeAnswer(request, answer))
            // The command already showed the failure; the mark and count go back to what the feed says.
            .OnError(_ => PutBackFromFeed())
            .Execute();
    }

    /// <summary>Publishes the reply request for this item's feed; the chat page opens its composer.</summary>
    public void ReplyToChat()
    {
        if (ChatItemData?.Feed is { } feed && Ports?.Environment is { } environment)
        {
            environment.Events.Async.Publish(new ChatReplyToMessageEvent(feed.Feed.GangFeedId, feed.Feed.Nickname));
        }
    }

    /// <summary>Keeps <paramref name="text"/> showing the feed's age: every minute until the feed is a day old.</summary>
    public virtual void StartTimeUpdate(Platform.Ui.UiText? text)
    {
        _timeText = text;
        if (text is null || Ports?.Environment is not FlowEnvironment environment)
        {
            StopTimeUpdate();
            return;
        }

        // One timer per item, left running while the item is bound again and again: a row bound as it scrolls
        // into sight makes no new timer. A tick writes the age of the feed shown then, so a first tick sooner
        // than a minute after a bind only writes the same text.
        TimeSpan period = TimeSpan.FromSeconds(TimeRefreshSeconds);
        if (_timeTimer is null || !ReferenceEquals(_timerEnvironment, environment))
        {
            _timeTimer?.Dispose();
            _timerEnvironment = environment;
            _updateTime ??= UpdateMessageTime;
            _timeTimer = environment.Time.CreateTimer(static state => ((ChatItemBaseView)state!).TimerTicked(), this, period, period);
        }
        else if (!_timeUpdating)
        {
            _timeTimer.Change(period, period);
        }

        _timeUpdating = true;
    }

    /// <summary>One refresh tick: writes the age, or stops once the feed is a day old (the text keeps its last value).</summary>
    public void UpdateMessageTime()
    {
        if (IsDestroyed || !_timeUpdating || ChatItemData?.Feed is not { } feed || _timeText is not { } text)
        {
            return;
        }

        long age = (long)(Ports.ServerNow - feed.Feed.CreationTime).TotalSeconds;
        if (age >= TimeRefreshEndsAtSeconds)
        {
            StopTimeUpdate();
            return;
        }

        text.Text = FeedTime(feed.Feed.CreationTime);
    }

    /// <summary>A gang member by id; none when that player is no longer in the gang.</summary>
    protected GangMemberInfo? Member(string? playerId)
    {
        if (string.IsNullOrEmpty(playerId) || Ports.Gang is not { } gang)
        {
            return null;
        }

        foreach (GangMemberInfo member in gang.CurrentGangMembers)
        {
            if (string.Equals(member.PlayerId, playerId, StringComparison.Ordinal))
            {
                return member;
            }
        }

        return null;
    }

    /// <summary>
    /// A localized text with named parameters filled in one pass, so a nickname holding another parameter's
    /// name is written as it is and never filled in turn.
    /// </summary>
    protected string LocalizeNamed(string key, params (string Name, string Value)[] args)
    {
        string template = Ports.Localize(key);
        var text = new System.Text.StringBuilder(template.Length + 32);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('%', i);
            int close = open < 0 ? -1 : template.IndexOf('%', open + 1);
            if (close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }

            string name = template.Substring(open + 1, close - open - 1);
            int found = Array.FindIndex(args, a => string.Equals(a.Name, name, StringComparison.Ordinal));
            if (found < 0)
            {
                // Not a parameter: the first percent sign stays, the second may open one.
                text.Append(template, i, close - i);
                i = close;
                continue;
            }

            text.Append(template, i, open - i).Append(args[found].Value);
            i = close + 1;
        }

        return text.ToString();
    }

    /// <summary>The feed's age as the chat writes it.</summary>
    protected string FeedTime(DateTime creation) => Texts.Age(creation);

    protected override void OnDestroyed()
    {
        _timeUpdating = false;
        _timeTimer?.Dispose();
        _timeTimer = null;
        _likeSubscription?.Dispose();
        _likeTaps.Dispose();
        base.OnDestroyed();
    }

    private void StopTimeUpdate()
    {
        _timeUpdating = false;
        _timeTimer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    private void TimerTicked()
    {
        if (_timeUpdating && _timerEnvironment is { } environment && _updateTime is { } update)
        {
            environment.MainThread.Send(update);
        }
    }

    private void ShowMark(bool liked)
    {
        if (ChatItemData is { } record)
        {
            record.UnlikedImage?.Node.SetActive(!liked);
            record.LikedImage?.Node.SetActive(liked);
        }
    }

    /// <summary>Colours and writes the likes count; a reply writes it with group separators.</summary>
    protected void ShowLikes(ChatItemBaseData record, int count, bool grouped = false)
    {
        if (record.LikesAmount is not { } amount)
        {
            return;
        }

        amount.Color = count > 0 ? record.LikesColor : record.NoLikesColor;
        amount.Text = grouped ? Texts.GroupedLikes(count) : Texts.Likes(count);
    }

    private void PutBackFromFeed()
    {
        if (!IsDestroyed && ChatItemData is { Feed: { } shown } record)
        {
            ShowMark(shown.Liked == true);
            ShowLikes(record, shown.Feed.Likes ?? 0);
        }
    }

    private void OnLikeAnswer(LikeRequest request, LikeResponse answer)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (answer.LikeSubject != request.LikeSubject || !string.Equals(answer.Id, request.Id, StringComparison.Ordinal))
        {
            // Another item's answer ended this request: the item shows what its feed says again, not the mark it guessed.
            PutBackFromFeed();
            return;
        }

        // The answer's mark and count stand whatever its success says: they are the server's state.
        if (ChatItemData is { } record)
        {
            // The server's word only draws the mark: the pop was heard at the tap.
            ShowMark(answer.IsLike);
            ShowLikes(record, answer.Count);
        }

        Ports.Gang?.LikeFeed(request.Id, answer.IsLike, answer.Count);
    }

    // Every tap shows the mark at once; a burst sends one like, for its last tap, once the taps pause.
    private void BindLikeButton()
    {
        if (_likeSubscription is not null || ChatItemData?.LikeButton is not { } button || Ports?.Environment is not FlowEnvironment environment)
        {
            return;
        }

        button.Clicked += () => _likeTaps.OnNext(Unit.Default);
        TimeSpan throttle = TimeSpan.FromSeconds(Math.Clamp(Ports.LikeThrottleSeconds, 0.05, 10));
        IDisposable now = _likeTaps.Subscribe(this, static (_, view) => view.SimulateLike(!view.IsLiked));
        IDisposable later = _likeTaps.Debounce(throttle, environment.Time)
            .Subscribe((view: this, environment), static (_, s) => s.environment.MainThread.Send(() =>
            {
                if (!s.view.IsDestroyed && s.view.ChatItemData?.Feed is { } feed)
                {
                    s.view.Like(feed.Feed.GangFeedId, LikeSubject.GangFeed, !s.view.IsLiked, true);
                }
            }));
        _likeSubscription = Disposable.Combine(now, later);
    }

    private bool IsLiked => ChatItemData?.Feed?.Liked == true;

    /// <summary>Puts a part of a row at (x, y) from the row's top left, with its size.</summary>
    protected static void Place(UiRect rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
    }

    /// <summary>
    /// The social controls along an item's foot: the like toggle (its unliked and liked marks and the likes count)
    /// and the reply button, right-aligned in <paramref name="social"/>; the reply button answers this item.
    /// </summary>
    protected void SocialButtons(UiBuilder ui, Node social, ChatItemBaseData data, string replyLabel)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(social);
        ArgumentNullException.ThrowIfNull(data);
        data.LikeButton = ui.Button(social, "LikeButton", Anchor.Right, new Vector2(170f, 44f), new Vector2(-170f, 0f), null, ChatStyles.SocialButton);
        data.UnlikedImage = ui.Frame(data.LikeButton.Node, "Unliked", Anchor.Left, new Vector2(36f, 36f), new Vector2(8f, 0f), ChatStyles.LikeIcon);
        // The liked heart hangs from a bone that is no rectangle, so its hop is not put back by the layout.
        UiRect slot = ui.Rect(data.LikeButton.Node, "LikedSlot", Anchor.Left, new Vector2(36f, 36f), new Vector2(8f, 0f));
        Node bone = slot.Node.AddChild("Bone");
        bone.Transform.LocalPosition = new Vector3(18f, 0f, 0f);
        data.LikedImage = ui.Frame(bone, "Liked", Anchor.Center, new Vector2(36f, 36f), Vector2.Zero, ChatStyles.LikedIcon);
        data.LikeTweener = slot.Node.Add(new LikeTweener { Bone = bone.Transform, JumpHigh = 12f });
        data.LikesAmount = ui.Text(data.LikeButton.Node, "LikesAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        data.LikesAmount.RectTransform.OffsetMin = new Vector2(48f, 0f);
        data.LikesAmount.RectTransform.OffsetMax = new Vector2(-8f, 0f);
        data.LikesAmount.FitToBox = true;
        data.ReplyButton = ui.Button(social, "ReplyButton", Anchor.Right, new Vector2(150f, 44f), Vector2.Zero, null, ChatStyles.SocialButton);
        ui.Frame(data.ReplyButton.Node, "Icon", Anchor.Left, new Vector2(34f, 34f), new Vector2(8f, 0f), ChatStyles.ReplyIcon);
        UiText label = ui.Text(data.ReplyButton.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, replyLabel, "Small");
        label.RectTransform.OffsetMin = new Vector2(46f, 0f);
        label.RectTransform.OffsetMax = new Vector2(-8f, 0f);
        label.FitToBox = true;
        data.ReplyButton.Clicked += ReplyToChat;
    }

    /// <summary>A left-aligned line of text that fits its box.</summary>
    protected static UiText Line(UiBuilder ui, Node parent, string name, string style)
    {
        UiText text = ui.Text(parent, name, Anchor.TopLeft, new Vector2(100f, 40f), Vector2.Zero, string.Empty, style);
        text.Alignment = TextAnchor.Left;
        text.FitToBox = true;
        return text;
    }
}
