/*
 * Runs the chat panel through the component's life and applies the send limit. OnCreated loads the
 * flags, wires the buttons and fills the table of chat kinds; OnBeforeFirstFrame then subscribes
 * to live, replayed and game-over events; OnDestroyed undoes the subscriptions. A button click
 * reaches SendChatRequest, which sends the event and passes it to HandleChatEvent, the same path
 * received events take. That handler reads the kind table, mute state, flags and blocks kept here.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Hud.Flags;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>
/// The chat panel of the battle screen: the canned chats and emotes this screen offers, the local player's sends
/// within the game's limit, the received ones shown on their side at their tick, mute and the end-of-game rules.
/// Chat kinds travel as numbers; their texts never reach the log.
/// </summary>
public sealed partial class InGameChatView : Component, IHandChat
{
    public const string ChatLimitReachedText = "Chat limit reached!";
    public const float FlagEmoteSeconds = 4f;

    /// <summary>The flag emote's sprites draw above the bubble's panels, as the score's flying flags do.</summary>
    public const int ChatFlagSortingOrder = 1000;

    private readonly InGameChatServices _services;
    /// <summary>
    /// One record per kind, filled by CollectButtons. HandleChatEvent works on a copy, so per-event
    /// changes to side, flag or pictures do not leak into later chats.
    /// </summary>
    private readonly Dictionary<InGameChatType, InGameChatConfig> _chatConfigs = [];
    private readonly List<IDisposable> _subscriptions = [];
    /// <summary>
    /// Only the buttons CollectButtons subscribed to, kept so OnDestroyed can unhook exactly those.
    /// </summary>
    private readonly List<SendInGameChatButton> _buttons = [];
    /// <summary>
    /// The delegate handed to OnGameEndedEvent, kept so the same one can be removed. Null means the
    /// view has not subscribed.
    /// </summary>
    private Action<List<GameOverPlayerResult>, bool, int, PlayerGameRole>? _onGameOver;
    /// <summary>
    /// Counts accepted sends over this view's life; nothing here resets it.
    /// </summary>
    private int _sentChatsThisGame;
    private bool _isMuted;
    private Node? _homeChatFlag;
    private Node? _rivalChatFlag;
    /// <summary>
    /// The badges stay null until the art request answers with a sprite, which may be after the
    /// view is on screen.
    /// </summary>
    private Sprite? _homeChatBadgeFlag;
    private Sprite? _rivalChatBadgeFlag;
    /// <summary>
    /// Once OnGameOver sets one of these, that side's flag emotes are dropped for the rest of the
    /// view's life; other kinds still show.
    /// </summary>
    private bool _shouldBlockHomeChatFlag;
    private bool _shouldBlockRivalChatFlag;

    public InGameChatView(InGameChatServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    /// <summary>The panel; a button on it closes it again.</summary>
    public Node? ChatViewContainer { get; set; }

    public Button? OpenChatViewButton { get; set; }

    public InGameChatDisplay? HomeChatDisplay { get; set; }

    public InGameChatDisplay? RivalChatDisplay { get; set; }

    /// <summary>Seconds a bubble stays up (the flag emote stays <see cref="FlagEmoteSeconds"/>).</summary>
    public float ChatDuration { get; set; } = 3f;

    /// <summary>The kinds shown when the panel has no active chat buttons.</summary>
    public List<InGameChatConfig> AlternateChatConfigs { get; } = [];

    public Node? MuteChatImage { get; set; }

    public Node? UnmuteChatImage { get; set; }

    public Button? MuteButton { get; set; }

    public Button? UnMuteButton { get; set; }

    public int SentChatsThisGame => _sentChatsThisGame;

    public bool IsMuted => _isMuted;

    public Node? HomeChatFlag => _homeChatFlag;

    public Node? RivalChatFlag => _rivalChatFlag;

    public Sprite? HomeChatBadgeFlag => _homeChatBadgeFlag;

    public Sprite? RivalChatBadgeFlag => _rivalChatBadgeFlag;

    bool IHandChat.IsChatActive => IsChatActive();

    /// <summary>The configured record of a kind; none when the screen does not offer it.</summary>
    public InGameChatConfig? ConfigOf(InGameChatType type) => _chatConfigs.GetValueOrDefault(type);

    public bool IsChatActive() => ChatViewContainer is { ActiveSelf: true };

    public void CloseChat() => CloseChatView();

    public void CloseChatView()
    {
        // Acts only on an open panel, so closing a chat that is already closed leaves the raid
        // details as they are.
        if (ChatViewContainer is { ActiveSelf: true })
        {
            ChatViewContainer.SetActive(false);
            _services.Menu?.SetRaidDetails(true);
        }
    }

    /// <summary>The open button's and the panel's click: toggles the panel, the raid details taking turns with it.</summary>
    public void SetChatViewContainer()
    {
        if (_services.Battle.GameDuringPick8 || ChatViewContainer is null)
        {
            return;
        }

        bool open = !ChatViewContainer.ActiveSelf;
        ChatViewContainer.SetActive(open);
        _services.Menu?.SetRaidDetails(!open);
    }

    /// <summary>
    /// Updates the field that HandleChatEvent reads, then the images, then the mute service, which
    /// OnCreated asks for the starting state.
    /// </summary>
    public void MuteChat(bool isMuted)
    {
        _isMuted = isMuted;
        ShowMuteImages();
        _services.Mute.UpdateInGameChatMute(isMuted);
    }

    /// <summary>A chat button's click: within the game's limit the chat goes out and shows at home at once.</summary>
    public void SendChatRequest(InGameChatType chatType)
    {
        // Without a global configuration there is no limit to read: no chat at all.
        int limit = _services.Server.MaxInGameChatsPerPlayer() ?? 0;
        // With a limit of 3, the counts 0, 1 and 2 pass and the fourth click is refused. A limit
        // of 0 refuses the first click too. A refusal also closes the panel and brings the raid
        // details back.
        if (_sentChatsThisGame >= limit)
        {
            _services.ShowOverlayText(ChatLimitReachedText);
            ChatViewContainer?.SetActive(false);
            _services.Menu?.SetRaidDetails(true);
            return;
        }

        // The event needs the current game's id to pass the filter in HandleChatEvent, and the
        // current tick so that its bubble does not wait.
        var gameEvent = new GameEvent
        {
            PlayerId = _services.Game.SessionPlayerId,
            GameId = _services.Game.GameId,
            GameEventType = GameEventType.InGameChat,
            InGameChatType = chatType,
            Tick = _services.Battle.GameTick,
        };
        // These modes keep the chat local; they are the same ones in which IsHomeSender puts every
        // event on the home side.
        if (_services.Battle.GameViewingMode is not (ViewingMode.TestGame or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial))
        {
            _services.Server.SendToServer(gameEvent);
        }

        HandleChatEvent(gameEvent, fromSelf: true);
        // The send counts even when HandleChatEvent shows nothing, as with a blocked flag emote.
        _sentChatsThisGame++;
        ChatViewContainer?.SetActive(false);
        _services.Menu?.SetRaidDetails(true);
    }

    /// <summary>The end of the game: after a three-flag win the loser's flag emote is not shown any more.</summary>
    public void OnGameOver(List<GameOverPlayerResult>? results, bool homeTeamWon, int playerIdWon, PlayerGameRole role)
    {
        // The winner's id serves as an index into the results, so -1, an id outside the list or a
        // null entry ends here. A winner with one or two flags blocks nothing.
        if (playerIdWon == -1 || results is null || playerIdWon < 0 || playerIdWon >= results.Count || results[playerIdWon] is not { Flags: 3 })
        {
            return;
        }

        if (homeTeamWon)
        {
            _shouldBlockRivalChatFlag = true;
        }
        else
        {
            _shouldBlockHomeChatFlag = true;
        }
    }

    public void OnGamePick8Completed()
    {
        _services.Logger.Debug("OnGamePick8Completed");
        OpenChatViewButton?.Node.SetActive(true);
    }

    protected override void OnCreated()
    {
        // In the editor no flags or badges are loaded, so those fields stay null.
        if (_services.Battle.GameViewingMode != ViewingMode.Editor)
        {
            LoadChatFlags();
        }

        _isMuted = _services.Mute.IsInGameChatMuted();
        if (ChatViewContainer is not null)
        {
            if (ChatViewContainer.Get<Button>() is { } panelButton)
            {
                panelButton.Clicked += SetChatViewContainer;
            }

            ChatViewContainer.SetActive(false);
        }

        if (OpenChatViewButton is not null)
        {
            OpenChatViewButton.Interactable = _services.Battle.InteractableGame;
            OpenChatViewButton.Clicked += SetChatViewContainer;
            if (_services.Battle.GameViewingMode == ViewingMode.Tutorial)
            {
                OpenChatViewButton.Node.SetActive(false);
            }
        }

        // Runs after the panel is closed, which does no harm: the search includes inactive nodes
        // and tests each button's own state.
        CollectButtons();
        // During the pick phase the open button stays hidden until OnGamePick8Completed shows it.
        if (_services.Battle.GameDuringPick8 || _services.Battle.GameViewingMode == ViewingMode.Spectating)
        {
            OpenChatViewButton?.Node.SetActive(false);
        }

        if (MuteButton is not null)
        {
            MuteButton.Clicked += Mute;
        }

        if (UnMuteButton is not null)
        {
            UnMuteButton.Clicked += Unmute;
        }

        if (_services.Events is { } events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<Pick8ProcessClosed>(_ => OnGamePick8Completed(), true, RootMenu.All));
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (_services.Server.ServerGameEvents is { } server)
        {
            _subscriptions.Add(server(GameEventReceived));
        }

        if (_services.Events is { } events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<QZ.Client.Battle.Controller.GameEventEvent>(GameReplayEventReceived, true, RootMenu.Game));
        }

        // Needs the table that CollectButtons filled in OnCreated; a kind without audio is
        // skipped.
        foreach (InGameChatConfig config in _chatConfigs.Values)
        {
            config.ChatAudio?.Init(null);
        }

        _onGameOver = OnGameOver;
        _services.Battle.OnGameEndedEvent += _onGameOver;
        ShowMuteImages();
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        // A view destroyed before its first frame has no game-over handler to remove.
        if (_onGameOver is not null)
        {
            _services.Battle.OnGameEndedEvent -= _onGameOver;
            _onGameOver = null;
        }

        foreach (SendInGameChatButton button in _buttons)
        {
            button.OnClickEvent -= SendChatRequest;
        }

        _buttons.Clear();
    }

    private void Mute() => MuteChat(true);

    private void Unmute() => MuteChat(false);

    private void ShowMuteImages()
    {
        // The two images swap as a pair, so with either one missing neither is touched.
        if (MuteChatImage is null || UnmuteChatImage is null)
        {
            return;
        }

        // The mute image shows while chat is on, the unmute image while it is muted.
        MuteChatImage.SetActive(!_isMuted);
        UnmuteChatImage.SetActive(_isMuted);
    }

    /// <summary>
    /// Subscribes to the panel's active buttons and builds a record for each kind from what its
    /// button displays.
    /// </summary>
    private void CollectButtons()
    {
        var found = new List<SendInGameChatButton>();
        Node.FindAllBelow(found, includeInactive: true);
        foreach (SendInGameChatButton button in found)
        {
            // The button's own object decides; a closed panel above it does not.
            if (!button.Node.ActiveSelf)
            {
                continue;
            }

            button.OnClickEvent += SendChatRequest;
            _buttons.Add(button);
            var config = new InGameChatConfig
            {
                ChatType = button.ChatType,
                ChatText = button.ChatText,
                ChatImage = button.ChatImage,
                AnimationTransform = button.AnimationTransform,
                ChatAudio = button.ChatAudio,
                ChatLocalizationKey = button.Node.FindBelow<QZ.Client.Core.Localization.LocalizationHandler>(includeInactive: true)?.Key ?? string.Empty,
            };
            if (button.AlterImage is { } alter)
            {
                config.ChatTextAlterImage = alter.Sprite;
            }

            // When two active buttons share a kind the later one's record wins, though both still
            // send.
            _chatConfigs[button.ChatType] = config;
        }

        // The alternates serve only when no active button was found; a single active button keeps
        // them all out.
        if (_chatConfigs.Count == 0)
        {
            foreach (InGameChatConfig alternate in AlternateChatConfigs)
            {
                // Copied so the configured list stays unchanged; flag and side are cleared because
                // HandleChatEvent sets them per event.
                InGameChatConfig copy = alternate.Copy();
                copy.ChatFlag = null;
                copy.IsHome = false;
                _chatConfigs[alternate.ChatType] = copy;
            }
        }
    }
}
