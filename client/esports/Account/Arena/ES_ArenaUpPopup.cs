using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.AppShell.Loading;
using System.Numerics;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Tweens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>
/// The arena the player just reached, faded in over 0.35 s, with that arena's presenter on the panel. When the
/// player's stage is not configured it shows the highest configured arena below it (the first one when there is
/// none below).
/// </summary>
public sealed class ES_ArenaUpPopup : PanelPopup
{
    public const string TemplateName = ArenaUpOpening.ScreenName;
    public const string TitleKey = "moneyArenaUpTitle";

    private readonly IEsportsArenaPorts _ports;
    private readonly ArenaUpOpening _opening;
    private UiBuilder _ui = null!;
    private Tween? _fade;
    private bool _noStages;

    public ES_ArenaUpPopup(IEsportsArenaPorts ports, ArenaUpOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public ES_ArenaUi ArenaUi { get; private set; } = null!;

    public AlphaGroup CanvasGroup { get; private set; } = null!;

    /// <summary>The parent of the presenter.</summary>
    public Node CharHolder { get; private set; } = null!;

    /// <summary>The presenter of each stage, the first stage first.</summary>
    public IReadOnlyList<CharConfiguration> CharConfiguration { get; init; } = EsportsPresenter.ArenaUpCharacters;

    /// <summary>The presenter shown; none before the popup is filled or when its character has no look.</summary>
    public Node? Presenter => CharHolder.ChildCount > 0 ? CharHolder.GetChild(0) : null;

    protected override Vector2 PanelSize => new(1000f, 760f);

    protected override void Build(ScreenBuilder screen)
    {
        // On the popup's root, which holds the catcher too: nothing shows before the fade.
        CanvasGroup = (screen.Content.Parent ?? screen.Content).Add(new AlphaGroup { Alpha = 0f });
        _ui = screen.Ui;
        screen.Title(TitleKey);
        CharHolder = EsportsPresenter.Holder(screen.Ui, screen.Content);
        Node holder = screen.Ui.Rect(screen.Content, "ArenaUi", Anchor.TopStretch, new Vector2(-60f, ES_ArenaUi.Height), new Vector2(0f, -ScreenBuilder.BodyTop)).Node;
        ArenaUi = ES_ArenaUi.Create(screen.Ui, holder, _ports);
        screen.Buttons(width: 320f).Add("Ok", "strOk", onClick: () => Close());
        if (_opening.Reached)
        {
            ShowReachedArena();
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!_opening.Reached)
        {
            Node.Add(new RevealWhenUnfilled(FadeIn));
        }
        else if (!_noStages)
        {
            FadeIn();
        }
    }

    // Without stages there is no arena to show: the error is told at once and the popup goes as it stands on the stack.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_noStages)
        {
            Close();
        }
    }

    // Filled as it is built, so that it never shows unfilled.
    private void ShowReachedArena()
    {
        GameModeStageInfo[] stages = [.. (_ports.RealStages ?? []).Where(s => s is not null)!];
        int stage = _ports.PlayerStage;
        if (stages.Length > 0)
        {
            GameModeStageInfo shown = stages.FirstOrDefault(s => s.Stage == stage)
                ?? stages.Where(s => s.Stage < stage).OrderBy(s => s.Stage).LastOrDefault()
                ?? stages[0];
            ArenaUi.InitView(shown, arenaUp: false);
            LoadCharecter(shown.Stage);
        }
        else
        {
            _ports.Error(ES_ArenaPopup.NoStagesError);
            _noStages = true;
        }
    }

    /// <summary>Puts the stage's presenter in the holder, in place of the one there, and fades the popup in.</summary>
    public void LoadCharecter(int stage)
    {
        if (EsportsPresenter.ForStage(CharConfiguration, stage) is { } character)
        {
            EsportsPresenter.Load(_ui, CharHolder, character.CharName, character.CharAllowedPosition);
        }

        FadeIn();
    }

    // One fade at a time: a second call while it runs leaves it to finish.
    private void FadeIn()
    {
        if (CanvasGroup.Alpha <= 0f && _fade is not { IsActive: true } && World is { } world && !IsDestroyed)
        {
            _fade = world.Tweens.Float(() => CanvasGroup.Alpha, a => CanvasGroup.Alpha = a, 1f, ES_ArenaPopup.FadeSeconds).SetTarget(Node);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _ports.ArenaUpClosed();
    }
}
