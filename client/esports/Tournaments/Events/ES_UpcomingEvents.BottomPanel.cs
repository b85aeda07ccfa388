using System;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// The list's bottom panel: it starts up, goes down as soon as the player drags the list and is raised and lowered
/// by its two buttons. What it offers to play is not the list's; its play button hides whenever the panel moves.
/// </summary>
public sealed partial class ES_UpcomingEvents
{
    public const float BottomPanelHeight = 220f;
    public const float BottomPanelTabHeight = 70f;
    public const float BottomPanelSeconds = 0.25f;

    /// <summary>Lowered, the panel's top stops this far above the tab bar's top.</summary>
    public const float BottomPanelDownMargin = 0.75f;

    public const string PlayKey = "strEsPlay";
    public const string PanelTitleKey = "strEsBottomPanelTitle";
    public const string PanelHintKey = "strEsBottomPanelHint";

    // Taken when the list first becomes active; world positions may be negative, so none means not taken yet.
    private float? _bottomPanelY;
    private Tween? _bottomPanelMove;

    /// <summary>Whether the bottom panel is up, or on its way up.</summary>
    public bool IsBottomPanelShown { get; private set; } = true;

    public UiRect BottomPanel { get; private set; } = null!;

    /// <summary>Shown only while the panel is up.</summary>
    public Node BottomPanelAnimationsHolder { get; private set; } = null!;

    public Button BottomPanelOpenButton { get; private set; } = null!;

    public Button BottomPanelCloseButton { get; private set; } = null!;

    public Button BottomPanelPlayButton { get; private set; } = null!;

    /// <summary>The panel's category and price texts: its prompt, which the list never changes.</summary>
    public UiText BottomPanelCategory { get; private set; } = null!;

    public UiText BottomPanelPrice { get; private set; } = null!;

    private void BuildBottomPanel(UiBuilder ui, Node parent)
    {
        // Lowered, the panel slides under the tab bar: the area clips it, its tab with the buttons stays in sight.
        UiRect area = ui.Mask(parent, "BottomPanelArea", Anchor.Stretch, Vector2.Zero).Node.Get<UiRect>()!;
        BottomPanel = ui.Rect(area.Node, "BottomPanel", Anchor.BottomStretch, new Vector2(0f, BottomPanelHeight));
        BottomPanel.Pivot = new Vector2(0.5f, 1f);
        BottomPanel.AnchoredPosition = new Vector2(0f, BottomPanelHeight);
        UiImage frame = ui.Frame(BottomPanel.Node, "Frame", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "EsSideMenuPanel");
        frame.HitTarget = true;
        BottomPanelAnimationsHolder = ui.Frame(BottomPanel.Node, "AnimationsHolder", Anchor.TopStretch, new Vector2(0f, 8f), Vector2.Zero, "DepositTileSelected").Node;
        BottomPanelAnimationsHolder.Get<UiImage>()!.HitTarget = false;
        // The list never writes these two: they keep the panel's own prompt.
        BottomPanelCategory = ui.Text(BottomPanel.Node, "Category", Anchor.Center, new Vector2(900f, 70f), new Vector2(0f, 35f), _ports.Localize(PanelTitleKey), "Title");
        BottomPanelCategory.HitTarget = false;
        BottomPanelPrice = ui.Text(BottomPanel.Node, "Price", Anchor.Center, new Vector2(900f, 60f), new Vector2(0f, -35f), _ports.Localize(PanelHintKey), "Body");
        BottomPanelPrice.HitTarget = false;
        BottomPanelPlayButton = ui.Button(BottomPanel.Node, "PlayButton", Anchor.Right, new Vector2(260f, 100f), new Vector2(-40f, 0f), _ports.Localize(PlayKey));

        // Nothing offers a game through the panel yet: its play button stays hidden rather than do nothing.
        BottomPanelPlayButton.Node.SetActive(false);
        BottomPanelOpenButton = ui.Button(BottomPanel.Node, "BottomPanelOpenButton", Anchor.Top, new Vector2(160f, BottomPanelTabHeight), new Vector2(0f, BottomPanelTabHeight), "^", "Secondary");
        BottomPanelCloseButton = ui.Button(BottomPanel.Node, "BottomPanelCloseButton", Anchor.Top, new Vector2(160f, BottomPanelTabHeight), new Vector2(0f, BottomPanelTabHeight), "v", "Secondary");
        BottomPanelOpenButton.Node.SetActive(false);
        BottomPanelCloseButton.Node.SetActive(true);
        BottomPanelOpenButton.Clicked += HandleBottomPanel;
        BottomPanelCloseButton.Clicked += HandleBottomPanel;

        var notice = ContentWindow.Node.Add(new DragBeginNotice());
        notice.Began += OnScrollBeginDrag;
    }

    /// <summary>A drag on the list lowers the panel when it is up; otherwise nothing.</summary>
    public void OnScrollBeginDrag(PointerEvent? pointer)
    {
        if (IsBottomPanelShown)
        {
            HandleBottomPanel();
        }
    }

    /// <summary>Raises or lowers the panel in 0.25 s; every call flips it, whatever started it.</summary>
    public void HandleBottomPanel()
    {
        IsBottomPanelShown = !IsBottomPanelShown;
        BottomPanelAnimationsHolder.SetActive(IsBottomPanelShown);
        BottomPanelPlayButton.Node.SetActive(false);
        if (World is null || BottomPanel.Node.IsDestroyed)
        {
            return;
        }

        float target = IsBottomPanelShown ? UpY() : DownY();
        float parentScale = BottomPanel.Node.Parent?.Transform.WorldScale.Y is { } s && s != 0f ? s : 1f;
        float by = (target - BottomPanel.Transform.Position.Y) / parentScale;
        _bottomPanelMove?.Kill();
        BottomPanelOpenButton.Node.SetActive(false);
        BottomPanelCloseButton.Node.SetActive(false);
        bool up = IsBottomPanelShown;
        _bottomPanelMove = BottomPanel.AnchorMoveTo(BottomPanel.AnchoredPosition + new Vector2(0f, by), BottomPanelSeconds)
            .SetEase(Ease.OutCubic)
            .OnComplete(() =>
            {
                BottomPanelCloseButton.Node.SetActive(up);
                BottomPanelOpenButton.Node.SetActive(!up);
            });
    }

    private float UpY() => _bottomPanelY ?? BottomPanel.Transform.Position.Y;

    // Without a tab bar (a list alone) the panel goes down to the list's own bottom edge.
    private float DownY()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        if (_ports.TabBar() is { } bar)
        {
            bar.GetWorldCorners(corners);
            return corners[1].Y + BottomPanelDownMargin;
        }

        ContentWindow.GetWorldCorners(corners);
        return corners[0].Y + BottomPanelDownMargin;
    }

    // The scrolled sections are pinned to the window's top-left corner: they keep the window's width by hand.
    private void FitContentWidth()
    {
        if (EventsContent.Get<UiRect>() is { } content && ContentWindow.Width > 0f && MathF.Abs(content.Width - ContentWindow.Width) > 0.5f)
        {
            content.SetSize(Axis.Horizontal, ContentWindow.Width);
        }
    }

    private void TakeBottomPanelY() => _bottomPanelY = BottomPanel.Transform.Position.Y;

    // The developer's refit: right Shift held and I pressed in this frame.
    protected override void OnFrame()
    {
        FitContentWidth();
        if (World?.Input is { } input && input.IsKeyDown(Key.RightShift) && input.WasKeyPressed(Key.I))
        {
            SetContentSize().Ignore(_ports.Logger);
        }
    }
}
