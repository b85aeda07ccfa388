using System;
using System.Numerics;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The action area's promotion tile: a frame around one content tile that pops in when shown, slides away by itself
/// after its show time or at its close button (the content goes with it), and leads a press to the place that fits
/// the promotion.
/// </summary>
public sealed class LobbyActionAreaPromotionHolder : Component
{
    public const string NodeName = "PromotionTile";
    public const string CloseName = "PromotionTileClose";
    public static readonly Vector2 Size = new(420f, 300f);

    private readonly IPromotionScreenPorts _ports;
    private JuicyPopTweener _popTweener = null!;
    private Button _clickButton = null!;
    private Node _contentHolder = null!;
    private Button? _closeButton;
    private TimerHandle? _hideDisposable;
    private LobbyPromotionType _currentLobbyPromotionType;
    private int? _cardId;

    public LobbyActionAreaPromotionHolder(IPromotionScreenPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Node ContentHolder => _contentHolder;

    public Button ClickButton => _clickButton;

    public Button? CloseButton => _closeButton;

    public LobbyPromotionType PromotionType => _currentLobbyPromotionType;

    public bool IsHideArmed => _hideDisposable is { IsActive: true };

    /// <summary>Builds the frame, inactive, under the action area's tile holder.</summary>
    public static LobbyActionAreaPromotionHolder Create(UiBuilder ui, Node holder, IPromotionScreenPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(holder, NodeName, Anchor.Center, Size, Vector2.Zero, "PromotionFrame");
        frame.Node.Add(new HitArea());
        frame.Node.Add(new Button { Theme = ui.Theme });
        frame.Node.Add(new AlphaGroup());
        frame.Node.Add(new JuicyPopTweener { PlayManually = true });
        UiRect content = ui.Rect(frame.Node, "Content", Anchor.Stretch);
        Button close = ui.Button(frame.Node, CloseName, Anchor.TopRight, new Vector2(64f, 64f), new Vector2(16f, 16f), "X", "Secondary");
        LobbyActionAreaPromotionHolder tile = frame.Node.Add(new LobbyActionAreaPromotionHolder(ports));
        tile._contentHolder = content.Node;
        tile._closeButton = close;
        frame.Node.SetActive(false);
        return tile;
    }

    /// <summary>Sets the tile up for a showing: its kind, the promoted card and the time until it slides away.</summary>
    public void Init(int hideSeconds, LobbyPromotionType type, int? cardId)
    {
        _cardId = cardId;
        _currentLobbyPromotionType = type;
        _hideDisposable?.Dispose();
        _hideDisposable = World?.Timers.After(Math.Max(0, hideSeconds), SlideOut, this);
    }

    /// <summary>Shows the tile; it pops in.</summary>
    public void Show()
    {
        if (!Node.ActiveSelf)
        {
            Node.SetActive(true);
        }
    }

    /// <summary>Squeezes the tile away; its content tile is destroyed when the squeeze ends.</summary>
    public void SlideOut()
    {
        _hideDisposable?.Dispose();
        _hideDisposable = null;
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            DestroyContent();
            return;
        }

        _popTweener.SqueezeHide(disableOnFinish: true, killAction: DestroyContent);
    }

    protected override void OnCreated()
    {
        _clickButton = Get<Button>() ?? Node.Add(new Button());
        _popTweener = Get<JuicyPopTweener>() ?? Node.Add(new JuicyPopTweener { PlayManually = true });
        _clickButton.Clicked += ItemClicked;
    }

    protected override void OnBeforeFirstFrame()
    {
        if (_closeButton is not null)
        {
            _closeButton.Clicked += SlideOut;
        }
    }

    protected override void OnEnabled() => _popTweener?.PlayShanti();

    protected override void OnDisabled()
    {
        _hideDisposable?.Dispose();
        _hideDisposable = null;
    }

    protected override void OnDestroyed() => _hideDisposable?.Dispose();

    private void DestroyContent()
    {
        if (_contentHolder is { IsDestroyed: false } content && content.ChildCount > 0)
        {
            content.GetChild(0).Destroy();
        }
    }

    private void ItemClicked()
    {
        switch (_currentLobbyPromotionType)
        {
            case LobbyPromotionType.Shop:
                _ports.ScrollToShopCategory(ShopCategoryType.SpecialDeals);
                break;
            case LobbyPromotionType.SeasonPass:
                _ports.ScrollToShopCategory(ShopCategoryType.SeasonPass);
                break;
            case LobbyPromotionType.Boost:
                _ports.ScrollToShopCategory(ShopCategoryType.SpecialBoosts);
                break;
            case LobbyPromotionType.Deck:
                _ports.ScrollToDeck();
                break;
            case LobbyPromotionType.Card:
                if (_cardId is { } cardId)
                {
                    // The frame goes by whether the copy has an upgrade; the gold is the details' concern.
                    _ports.OpenCardInfo(cardId, _ports.HasUpgrade(cardId));
                }

                _ports.ScrollToDeck();
                break;
        }
    }
}
