using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Lobby;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>
/// The e-sports flavour's tutorial overlay. It plays the routine named by each step while the tutorial is busy and
/// reports the step's end with "OnComplete"; it also owns the skip buttons, reports every tap, and gives its routines
/// the input blocker, highlight frames over named widgets, tooltips and the tower markers.
/// </summary>
public sealed partial class ES_TutorialView : Component, ITutorialView
{
    private const string OnComplete = TutorialMessages.OnComplete;
    private const string AnyKeyClicked = TutorialMessages.AnyKeyClicked;
    private const string TournamentJoinClicked = TutorialMessages.TournamentJoinClicked;
    private const string SideMenuBarClicked = TutorialMessages.SideMenuBarClicked;
    private const string SurveyDone = TutorialMessages.SurveyDone;
    public const float BlockReleaseSeconds = 0.3f;

    private readonly Dictionary<string, Func<TutorialStep, IEnumerator<Wait>>> _routines;
    private IEsportsTutorialPorts _ports = null!;
    private Routine? _pendingRelease;
    private long _lastTapFrame = -1;

    public ES_TutorialView()
    {
        // Ordinal names, the step list's own; a name outside the table plays nothing.
        _routines = new Dictionary<string, Func<TutorialStep, IEnumerator<Wait>>>(StringComparer.Ordinal)
        {
            ["WelcomeToEsports"] = s => WelcomeToEsports(s.Delay, s.TextToDisplay ?? string.Empty),
            ["ShowTournamentJoin"] = s => ShowTournamentJoin(s.Delay),
            ["DestroyEnemyTowers"] = s => DestroyEnemyTowers(s.Delay),
            ["BringDeckUpAndShakeTargets"] = s => BringDeckUpAndShakeTargets(s.Delay),
            ["ShowDeployHand"] = s => ShowDeployHand(s.Delay, "ShowDeployHand"),
            ["Show2ndDeployHand"] = s => ShowDeployHand(s.Delay, "Show2ndDeployHand"),
            ["ShowTreeInfo"] = s => ShowTreeInfo(s.Delay, s.TextToDisplay ?? string.Empty),
            ["ShowDeployHandOnTree"] = s => ShowDeployHandOnTree(s.Delay),
            ["AddSupportingCast"] = s => AddSupportingCast(s.Delay, s.TextToDisplay ?? string.Empty),
            ["RemoveTargetsAfterDeath"] = s => RemoveTargetsAfterDeath(s.Delay, s.TextToDisplay ?? string.Empty),
            ["SurveyPopup"] = s => SurveyPopupRoutine(s.Delay),
            ["ShowFreeBalance"] = s => ShowFreeBalance(s.Delay, s.TextToDisplay ?? string.Empty),
            ["ShowRealBalance"] = s => ShowRealBalance(s.Delay, s.TextToDisplay ?? string.Empty),
            ["ShowSideMenuBar"] = s => ShowSideMenuBar(s.Delay, s.TextToDisplay ?? string.Empty),
            ["ShowTutorialCenter"] = s => ShowTutorialCenter(s.Delay, s.TextToDisplay ?? string.Empty),
            ["ArenaLevelUp"] = s => ArenaLevelUpRoutine(s.Delay),
            ["TutorialDone"] = s => TutorialDone(s.Delay),
        };
    }

    /// <summary>Whether skipping the tutorial battle is allowed by the configuration; read once at creation.</summary>
    public bool AllowSkipGameDuringTutorial { get; private set; }

    /// <summary>The tooltip the last lobby step left open; the next lobby step closes it.</summary>
    public ES_TutorialTooltip? PresentorTooltipPopup { get; private set; }

    /// <summary>The side menu the tutorial opened.</summary>
    public ES_SideMenuPopup? SideMenuPopup { get; private set; }

    /// <summary>The step names this overlay plays, in the order of the tutorial.</summary>
    public static IReadOnlyList<string> StepNames { get; } =
    [
        "WelcomeToEsports", "ShowTournamentJoin", "DestroyEnemyTowers", "BringDeckUpAndShakeTargets", "ShowDeployHand",
        "Show2ndDeployHand", "ShowTreeInfo", "ShowDeployHandOnTree", "AddSupportingCast", "RemoveTargetsAfterDeath",
        "SurveyPopup", "ShowFreeBalance", "ShowRealBalance", "ShowSideMenuBar", "ShowTutorialCenter", "ArenaLevelUp",
        "TutorialDone",
    ];

    /// <summary>Plays a step: its sound, then its routine with the tutorial busy until the routine finishes.</summary>
    public void PlayStep(TutorialStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _ports.Logger.Debug("TutorialView playing step name: " + step.StepName + " with trigger: " + step.StepTriggerName);
        _ports.PlaySound(step.StepSound);
        if (!_routines.TryGetValue(step.StepName, out Func<TutorialStep, IEnumerator<Wait>>? routine))
        {
            return;
        }

        _ports.SetIsBusy(true);
        StartRoutine(routine(step), step.StepName);
    }

    public void FinishStep()
    {
        _ports.SetIsBusy(false);
        _ports.HandleMessage(OnComplete);
    }

    public void SkipTutorial()
    {
        GlobalContainer.Node.SetActive(false);
        Node.SetActive(false);
    }

    public void DisableSkipGame() => SkipGameButton?.Node.SetActive(false);

    public void EnableSkipGame()
    {
        if (AllowSkipGameDuringTutorial)
        {
            SkipGameButton.Node.SetActive(true);
        }
    }

    /// <summary>The overlay goes with its whole node, not only this component.</summary>
    void ITutorialView.Destroy() => Node.Destroy();

    /// <summary>Ends the tutorial battle: the opponent's living houses die.</summary>
    public void SkipGameClicked()
    {
        try
        {
            DisableSkipGame();
            if (_ports.TutorialProgress == 0)
            {
                _ports.SetTutorialProgress(1, false);
            }

            RemoveTowerMarkers();
        }
        catch (Exception ex)
        {
            _ports.Logger.Error("Got exception during SkipGameClicked 1", ex);
        }

        try
        {
            KillOpponentHouses();
        }
        catch (Exception ex)
        {
            // An engine that refuses a kill must not take the button's tap down with it.
            _ports.Logger.Error("Got exception during SkipGameClicked 2", ex);
        }
    }

    public void SkipTutorialClicked()
    {
        IEsportsTutorialBattle battle = _ports.Battle;
        if (battle.ViewingMode is QZ.Common.ViewingMode.Tutorial or QZ.Common.ViewingMode.Trainer && battle.Engine is { } engine)
        {
            engine.InitiateDeathWave(1 - battle.PlayerIndex, true);
        }
        else
        {
            _ports.UnlockLobbyScrolling();
        }

        _ports.SkipTutorial();
    }

    /// <summary>Shows the full-screen blocker at once; a release hides it 0.3 s later unless a block comes first.</summary>
    public void SetTotalBlock(bool isBlocked)
    {
        StopRoutine(_pendingRelease);
        _pendingRelease = null;
        if (isBlocked)
        {
            TotalBlock.Node.SetActive(true);
            return;
        }

        _pendingRelease = StartRoutine(ReleaseBlock(), "ReleaseBlock");
    }

    /// <summary>The named widget inside the main page's upcoming events, or none.</summary>
    public Node? GetActiveTargetable(string targetName)
    {
        if (_ports.Lobby?.GetMainLobbyMenu() is not { } menu || menu.FindBelow<ES_UpcomingEvents>() is not { EventsContent: { } content })
        {
            return null;
        }

        var targets = new List<Targetable>();
        content.FindAllBelow(targets);
        foreach (Targetable target in targets)
        {
            if (target.Node.ActiveInHierarchy && string.Equals(target.TargetName, targetName, StringComparison.Ordinal))
            {
                return target.Node;
            }
        }

        return null;
    }

    protected override void OnEnabled()
    {
        if (World is { } world)
        {
            world.Input.PointerPressed += OnPointerPressed;
            world.Input.KeyPressed += OnKeyPressed;
        }
    }

    protected override void OnFrame() => PlaceSkipTutorial(_ports.Battle.Engine is not null);

    protected override void OnDisabled()
    {
        if (World is { } world)
        {
            world.Input.PointerPressed -= OnPointerPressed;
            world.Input.KeyPressed -= OnKeyPressed;
        }
    }

    private void OnPointerPressed(PointerEvent pointer) => Tapped();

    private void OnKeyPressed(Key key) => Tapped();

    // One "AnyKeyClicked" a frame, however many presses began in it.
    private void Tapped()
    {
        long frame = World?.Clock.FrameCount ?? 0;
        if (frame == _lastTapFrame)
        {
            return;
        }

        _lastTapFrame = frame;
        _ports.HandleMessage(AnyKeyClicked);
    }

    private bool TapBeganThisFrame() => _lastTapFrame == (World?.Clock.FrameCount ?? -1);

    private IEnumerator<Wait> ReleaseBlock()
    {
        yield return Wait.Seconds(BlockReleaseSeconds);
        TotalBlock.Node.SetActive(false);
        _pendingRelease = null;
    }

    /// <summary>Runs one phase of a routine; a failure is logged and the routine goes on.</summary>
    private bool Guard(string routine, int phase, Action body)
    {
        try
        {
            body();
            return true;
        }
        catch (Exception ex)
        {
            _ports.Logger.Error("Got exception during " + routine + " " + phase, ex);
            return false;
        }
    }

    /// <summary>Puts a highlight over a target (its place, its size plus the grow, the colour) or hides it.</summary>
    private bool Highlight(string routine, Node? target, string targetName, UiImage highlight, Vector2 grow, ColorRgba? color, bool hideWhenMissing = true)
    {
        if (target?.Get<UiRect>() is not { } rect)
        {
            if (hideWhenMissing)
            {
                highlight.Node.SetActive(false);
            }

            _ports.Logger.Warn(routine + ": Couldn't find " + targetName);
            return false;
        }

        highlight.Node.SetActive(true);
        MoveTo(highlight.RectTransform, CentreOf(rect));
        highlight.RectTransform.SetSize(rect.Size + grow);
        if (color is { } c)
        {
            highlight.Color = c;
        }

        return true;
    }

    private Node? Registered(string name) =>
        UIController.Of(World) is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out Node? node) && !node.IsDestroyed ? node : null;

    /// <summary>Moves a rectangle's centre to a scene point through its anchored position, so layout keeps it there.</summary>
    private static void MoveTo(UiRect rect, Vector3 scenePoint)
    {
        Vector3 local = rect.Node.Parent!.Transform.InverseTransformPoint(scenePoint);
        Vector3 current = rect.Node.Transform.LocalPosition;
        Vector2 pivotShift = (new Vector2(0.5f, 0.5f) - rect.Pivot) * rect.Size;
        rect.AnchoredPosition += new Vector2(local.X - current.X, local.Y - current.Y) - pivotShift;
    }

    private static Vector3 CentreOf(UiRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    /// <summary>Opens a tooltip above an anchor; the close callback runs when it goes, however it goes.</summary>
    private ES_TutorialTooltip? ShowTooltip(UiRect anchor, string text, bool background, bool closeable, Action? onClose)
    {
        if (UIController.Of(World) is not { } ui)
        {
            return null;
        }

        return ui.ShowTooltipNow<ES_TutorialTooltip, TutorialTooltipOpening>(
            ES_TutorialTooltip.TemplateName, new TutorialTooltipOpening(text, CentreOf(anchor), closeable, background, onClose), TooltipLayer);
    }

    /// <summary>Closes the stored lobby tooltip, even one that may not be closed by a tap.</summary>
    private void CloseStoredTooltip()
    {
        if (PresentorTooltipPopup is { } tooltip)
        {
            PresentorTooltipPopup = null;
            CloseTooltip(tooltip);
        }
    }

    /// <summary>Closes a tooltip a step opened, and nothing else: another popup on top stays.</summary>
    private void CloseTooltip(ES_TutorialTooltip? tooltip)
    {
        if (tooltip is { Node.IsDestroyed: false, Node.IsDestroyPending: false } && UIController.Of(World) is { } ui)
        {
            ui.ClosePopup(tooltip.Node, forceClosed: true);
        }
    }
}
