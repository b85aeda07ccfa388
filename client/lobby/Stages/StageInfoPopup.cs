using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Stages;

/// <summary>
/// Every stage of one game mode, highest first, one row each: the arenas of the battle mode or the raid stages. It
/// opens scrolled to the player's stage (or the one asked for) and fades in once it got there; in its upgrade form the
/// new stage carries the arena-up particles and its label. A stage asked for that has no row leaves the list unscrolled.
/// </summary>
public sealed class StageInfoPopup : PanelPopup
{
    public const string TemplateName = "StageInfoPopup";
    public const int DefaultRaidScrollYfixValue = 464;
    public const int DefaultBattleScrollYfixValue = 120;
    public const float FadeSeconds = 0.35f;
    public const float RowSpacing = 12f;
    public const string TutorialMessage = "OnArenaLevelupClosed";

    private readonly IStageListPorts _ports;
    private readonly StageListOpening _opening;
    private readonly List<ArenaUi> _allArenaUis = [];
    private IReadOnlyList<GameModeStageInfo?>? _battleModeStageInfos;
    private UiBuilder _ui = null!;
    private bool _closed;
    private RevealWhenUnfilled? _reveal;

    public StageInfoPopup(IStageListPorts ports, StageListOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public int RaidScrollYfixValue { get; set; } = DefaultRaidScrollYfixValue;

    public int BattleScrollYfixValue { get; set; } = DefaultBattleScrollYfixValue;

    public float DelayParticleSound { get; set; } = 0.5f;

    public GameMode GameMode { get; private set; }

    public IReadOnlyList<ArenaUi> AllArenaUis => _allArenaUis;

    /// <summary>The rows' parent: the scrolled content.</summary>
    public UiRect ScrollContent { get; private set; } = null!;

    /// <summary>The visible part of the list.</summary>
    public UiRect ViewPort { get; private set; } = null!;

    public ScrollView ScrollRect { get; private set; } = null!;

    /// <summary>The popup's opacity: 0 until the first scroll finished.</summary>
    public AlphaGroup CanvasGroup { get; private set; } = null!;

    public UiText Title { get; private set; } = null!;

    /// <summary>The scroll position the last scroll aimed at (1 top, 0 bottom), none before one.</summary>
    public float? LastScrollTarget { get; private set; }

    protected override Vector2 PanelSize => new(1000f, 1720f);

    /// <summary>
    /// The normalized vertical position that brings a row into view: (C + (y + F) − V) / (C − V), clamped to 0..1; a
    /// content no taller than the view stays at the top (1), never NaN.
    /// </summary>
    public static float ScrollTarget(float contentHeight, float rowY, float fix, float visibleHeight)
    {
        float span = contentHeight - visibleHeight;
        if (!(span > 0f) || !float.IsFinite(span))
        {
            return 1f;
        }

        float target = (contentHeight + (rowY + fix) - visibleHeight) / span;
        return float.IsFinite(target) ? Math.Clamp(target, 0f, 1f) : 1f;
    }

    // The rows of the mode, scrolled to the stage (the player's one when below 1).
    private void Fill(GameMode gameMode, bool isStageUpgrade, int specificStage)
    {
        _reveal?.Filled();
        GameMode = gameMode;
        Title.Text = _ports.Localize(gameMode == GameMode.Raid ? "strRaidStagesTitle" : "strArenasTitle");
        int maxStage = _ports.MaxBoard;
        if (_ports.Stages(gameMode) is { } table)
        {
            _battleModeStageInfos = table;
        }

        foreach (ArenaUi old in _allArenaUis)
        {
            old.Node.Destroy();
        }

        _allArenaUis.Clear();
        GameModeStageInfo[] shown = [.. (_battleModeStageInfos ?? []).Where(s => s is not null && s.Stage <= maxStage).Select(s => s!).OrderByDescending(s => s.Stage)];
        int target = specificStage >= 1 ? specificStage : _ports.PlayerStage(gameMode);
        float width = ScrollContent.Size.X;
        if (gameMode == GameMode.Battle)
        {
            foreach (GameModeStageInfo stage in shown)
            {
                List<int> cards = [.. _ports.Cards.Where(c => c is not null && c.Stage == stage.Stage && (c.GameMode is null || c.GameMode == GameMode.Battle)).Select(c => c.CardId)];
                ArenaUi row = ArenaUi.Create(_ui, ScrollContent.Node, width, _ports);
                row.InitView(stage, cards);
                if (isStageUpgrade && stage.Stage == target)
                {
                    ArenaUp(row, ColorRgba.FromHex(0xFFE082));
                }

                _allArenaUis.Add(row);
            }
        }
        else if (gameMode == GameMode.Raid)
        {
            foreach (GameModeStageInfo stage in shown)
            {
                List<int> cards = [.. _ports.Cards.Where(c => c is not null && c.Stage == stage.Stage && c.GameMode == GameMode.Raid).Select(c => c.CardId)];
                ArenaUi row = ArenaUi.Create(_ui, ScrollContent.Node, width, _ports);
                row.InitView(stage, cards, isRaid: true);
                _allArenaUis.Add(row);
                if (isStageUpgrade && stage.Stage == target)
                {
                    row.Node.FindBelow<QZ.Client.Ui.Widgets.RaidStageImageData>(includeInactive: true)?.PlayAnimation(ungray: true, playSound: true);
                    ArenaUp(row, ColorRgba.FromHex(0xB388FF));
                }
            }
        }

        if (isStageUpgrade)
        {
            ShowForstageUpgrade();
            ScrollToStage(target);
        }
        else
        {
            ScrollToStage(target);
            if (gameMode == GameMode.Battle)
            {
                _ports.Sounds.PlayBattleOpen();
            }
            else
            {
                _ports.Sounds.PlayRaidOpen();
            }
        }
    }

    /// <summary>The stage-up sound and the label on the row of the player's stage.</summary>
    public void ShowForstageUpgrade()
    {
        _ports.Sounds.PlayArenaUpgrade();
        int stage = _ports.PlayerStage(GameMode);
        _allArenaUis.FirstOrDefault(r => r.GetStage() == stage)?.SetUpgradeText();
    }

    /// <summary>Scrolls the stage's row into view and fades the popup in the first time; a stage without a row is not scrolled to.</summary>
    public void ScrollToStage(int stage)
    {
        UiLayout.Run(ScrollContent.Node);
        ArenaUi? row = _allArenaUis.FirstOrDefault(r => r.GetStage() == stage);
        if (row is null || ScrollRect is null)
        {
            // An invisible popup would still hold the screen: it fades in unscrolled.
            OnScrollFinished();
            return;
        }

        float visible = ViewPort.Size.Y;
        float content = ScrollContent.Size.Y;
        float y = row.Transform.LocalPosition.Y;
        int fix = GameMode == GameMode.Raid ? RaidScrollYfixValue : BattleScrollYfixValue;
        float target = ScrollTarget(content, y, fix, visible);
        LastScrollTarget = target;
        ScrollRect.StopMovement();
        ScrollRect.VerticalPosition = target;
        OnScrollFinished();
    }

    public void CloseTooltip() => Controller?.CloseTopTooltip();

    public void PlayArenaUp() => _ports.Sounds.PlayPostArenaUp();

    /// <summary>The particle sound after its delay, then the post-arena-up sound after that clip.</summary>
    public IEnumerator<Wait> PlayParticleSoundAfterDelay()
    {
        yield return Wait.Seconds(DelayParticleSound);
        if (_ports.Sounds.PlayArenaParticles() is float length)
        {
            yield return Wait.Seconds(length);
            PlayArenaUp();
        }
    }

    protected override void Build(ScreenBuilder screen)
    {
        _ui = screen.Ui;
        Title = screen.Title();
        screen.Close();
        Vector2 size = screen.Size;
        var area = new Vector2(size.X - (2f * ScreenBuilder.Inset), size.Y - ScreenBuilder.BodyTop - 60f);
        RectMask mask = _ui.Mask(screen.Content, "ViewPort", Anchor.Top, area, new Vector2(0f, -ScreenBuilder.BodyTop));
        ViewPort = mask.Node.Get<UiRect>()!;
        ScrollContent = _ui.Rect(mask.Node, "StagesContainer", Anchor.TopLeft, new Vector2(area.X, 0f), Vector2.Zero);
        ScrollContent.Pivot = new Vector2(0f, 1f);
        ScrollContent.Node.Add(new VerticalLayout { Spacing = RowSpacing });
        UiBuilder.Fit(ScrollContent.Node);
        ScrollRect = mask.Node.Add(new ScrollView { Content = ScrollContent, Viewport = ViewPort });
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        CanvasGroup = Get<AlphaGroup>() ?? Node.Add(new AlphaGroup());
        CanvasGroup.Alpha = 0f;
        _reveal = Node.Add(new RevealWhenUnfilled(() =>
        {
            Title.Text = _ports.Localize("strArenasTitle");
            CanvasGroup.FadeTo(1f, FadeSeconds);
        }));
    }

    // Filled once shown, when the layout and the scroll view are in place.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (!_opening.Bare)
        {
            Fill(_opening.Mode, _opening.IsStageUpgrade, _opening.SpecificStage);
        }
    }

    protected override void OnDestroyed()
    {
        if (!_closed)
        {
            _closed = true;
            _ports.Sounds.FadeArenaParticles(0.25f);
            _ports.Sounds.StopArenaUpgrade();
            _ports.Sounds.StopPostArenaUp();
            _ports.Closed();
        }

        base.OnDestroyed();
        StopAllRoutines();
    }

    private void OnScrollFinished()
    {
        if (CanvasGroup is { } group && group.Alpha <= 0f && World is not null)
        {
            group.FadeTo(1f, FadeSeconds);
        }
    }

    private void ArenaUp(ArenaUi row, ColorRgba tint)
    {
        Node particles = _ui.Rect(row.ArenaIcon, "ArenaUpParticles", Anchor.Center, new Vector2(200f, 200f)).Node;
        particles.Add(new ParticleEmitter
        {
            Sprite = _ports.Art(StageArt.ArenaUpSpark),
            StartColorA = tint,
            StartColorB = ColorRgba.White,
            RatePerSecond = 14f,
            Lifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(60f, 160f),
            StartSize = new FloatRange(18f, 34f),
            SpreadDegrees = 360f,
            EndSizeFactor = 0.2f,
            SortingLayer = 200,
            SortingOrder = 10,
            Space = SimulationSpace.World,
        });

        // Drawn above the popups' layer: a popup opened over this one would show the sparks through it.
        particles.Add(new QZ.Client.Ui.Popups.AutoHideByPopupStack());
        particles.SetAsFirstSibling();
    }
}
