using System;
using System.Linq;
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
/// The arena the player just reached, faded in over 0.35 s. When the player's stage is not configured it shows the
/// highest configured arena below it (the first one when there is none below).
/// </summary>
public sealed class ES_ArenaUpPopup : PanelPopup, IArenaUpPopup
{
    public const string TemplateName = "ES_ArenaUpPopup";
    public const string TitleKey = "moneyArenaUpTitle";

    private readonly IEsportsArenaPorts _ports;
    private Tween? _fade;

    public ES_ArenaUpPopup(IEsportsArenaPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public ES_ArenaUi ArenaUi { get; private set; } = null!;

    public AlphaGroup CanvasGroup { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1000f, 760f);

    protected override void Build(ScreenBuilder screen)
    {
        // On the popup's root, which holds the catcher too: nothing shows before the fade.
        CanvasGroup = (screen.Content.Parent ?? screen.Content).Add(new AlphaGroup { Alpha = 0f });
        screen.Title(TitleKey);
        Node holder = screen.Ui.Rect(screen.Content, "ArenaUi", Anchor.TopStretch, new Vector2(-60f, ES_ArenaUi.Height), new Vector2(0f, -ScreenBuilder.BodyTop)).Node;
        ArenaUi = ES_ArenaUi.Create(screen.Ui, holder, _ports);
        screen.Buttons(width: 320f).Add("Ok", "strOk", onClick: () => Close());
    }

    public void InitView()
    {
        GameModeStageInfo[] stages = [.. (_ports.RealStages ?? []).Where(s => s is not null)!];
        int stage = _ports.PlayerStage;
        if (stages.Length > 0)
        {
            GameModeStageInfo shown = stages.FirstOrDefault(s => s.Stage == stage)
                ?? stages.Where(s => s.Stage < stage).OrderBy(s => s.Stage).LastOrDefault()
                ?? stages[0];
            ArenaUi.InitView(shown, arenaUp: false);
        }
        else
        {
            _ports.Error(ES_ArenaPopup.NoStagesError);
            Close();
        }

        if (CanvasGroup.Alpha <= 0f && World is { } world && !IsDestroyed)
        {
            _fade?.Kill();
            _fade = world.Tweens.Float(() => CanvasGroup.Alpha, a => CanvasGroup.Alpha = a, 1f, ES_ArenaPopup.FadeSeconds).SetTarget(Node);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _ports.ArenaUpClosed();
    }
}
