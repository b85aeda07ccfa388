using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>
/// The real-money mode's arenas, the last configured first, each with its prize total and cards. It stays
/// transparent until it has scrolled to the player's arena, then fades in; when that arena is not among the
/// configured ones it fades in where it is.
/// </summary>
public sealed class ES_ArenaPopup : PanelPopup
{
    public const string TemplateName = "ES_ArenaPopup";
    public const string TitleKey = "moneyArenasTitle";
    public const string NoStagesError = "ES_ArenaPopup: failed to get stages.";
    public const float FadeSeconds = 0.35f;

    private readonly IEsportsArenaPorts _ports;
    private readonly ReactiveProperty<IReadOnlyList<GameModeStageInfo>> _stages = new([]);
    private readonly bool _arenaUp;
    private int _playerStage;
    private Tween? _fade;

    public ES_ArenaPopup(IEsportsArenaPorts ports, ArenaOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _arenaUp = (opening ?? throw new ArgumentNullException(nameof(opening))).ArenaUp;
    }

    /// <summary>The stages in the order shown.</summary>
    public IReadOnlyList<GameModeStageInfo> Shown => _stages.Value;

    public RecyclingList List { get; private set; } = null!;

    public AlphaGroup CanvasGroup { get; private set; } = null!;

    /// <summary>The shown index scrolled to; none before the scroll or when the player's arena is not listed.</summary>
    public int? ScrolledTo { get; private set; }

    protected override Vector2 PanelSize => new(1000f, 1700f);

    protected override void Build(ScreenBuilder screen)
    {
        // On the popup's root, which holds the catcher too: nothing shows before the fade.
        CanvasGroup = (screen.Content.Parent ?? screen.Content).Add(new AlphaGroup { Alpha = 0f });
        screen.Title(TitleKey);
        screen.Close();
        List = screen.List(ES_ArenaUi.Height, bottom: ScreenBuilder.Inset);
        List.BindList(_stages, row => ES_ArenaUi.Create(screen.Ui, row, _ports), (arena, info) => arena.InitView(info, _arenaUp && info.Stage == _playerStage));
        _playerStage = _ports.PlayerStage;
        if (_ports.RealStages is { } configured && configured.Any(s => s is not null))
        {
            _stages.Value = [.. configured.Where(s => s is not null).Reverse()!];
        }
    }

    // On the stack by now: without any arena configured the error is logged and the popup closes.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_stages.Value.Count == 0)
        {
            _ports.Error(NoStagesError);
            Close();
            return;
        }

        StartRoutine(ScrollAfterLayout());
    }

    // The list lays its rows out at the end of the frame the items changed in.
    private IEnumerator<Wait> ScrollAfterLayout()
    {
        yield return Wait.EndOfFrame;
        ScrollToStage(_playerStage);
        FadeIn();
    }

    /// <summary>Brings a stage's arena into view, when it is listed.</summary>
    public void ScrollToStage(int stage)
    {
        int index = -1;
        for (int i = 0; i < _stages.Value.Count; i++)
        {
            if (_stages.Value[i].Stage == stage)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return;
        }

        List.ScrollTo(index);
        ScrolledTo = index;
    }

    private void FadeIn()
    {
        if (CanvasGroup.Alpha > 0f || World is not { } world)
        {
            return;
        }

        _fade?.Kill();
        _fade = world.Tweens.Float(() => CanvasGroup.Alpha, a => CanvasGroup.Alpha = a, 1f, FadeSeconds).SetTarget(Node);
    }
}

/// <summary>One opening of the arena list: whether the player's arena carries the arena-up mark (not from the bar).</summary>
public sealed record ArenaOpening(bool ArenaUp)
{
    /// <summary>Opened by its catalogue row alone: the plain list, as from the bar.</summary>
    public static ArenaOpening Plain() => new(ArenaUp: false);
}
