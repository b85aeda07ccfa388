using System;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using R3;

namespace QZ.Client.App;

/// <summary>The loading screen's view as the bootstrap drives it; the program's composition brings the drawn one.</summary>
public interface ILoadingView
{
    Node Node { get; }

    bool IsDestroyed { get; }

    /// <summary>From 0 to 1.</summary>
    double Progress { get; set; }

    string Details { get; set; }

    /// <summary>The screen's own opacity, from 0 to 1; the match-found screen under it keeps its own.</summary>
    float Alpha { get; set; }

    /// <summary>Where the match-found screen is placed.</summary>
    Node MatchFoundHolder => Node;

    /// <summary>Moves <see cref="Alpha"/> to a value over some seconds; a view without motion takes it at once.</summary>
    void FadeTo(float alpha, float duration) => Alpha = alpha;

    /// <summary>A new showing of a flow: plain (its sound, a tip) or under the match-found screen (a reset only).</summary>
    void Init(FlowType? flowType, int minimumProgressValue, bool plain)
    {
    }

    /// <summary>A progress report's details; a view without a step line shows them as they are.</summary>
    void Step(float percent, string? details) => Details = details ?? string.Empty;

    /// <summary>The bar is full: later reports are not shown until the next showing.</summary>
    void SetMaxProgress()
    {
    }
}

/// <summary>Makes the drawn loading screen of a scene; the area that draws it registers one.</summary>
public interface ILoadingViewFactory
{
    ILoadingView Show(World world, Font? font);
}

/// <summary>Without a drawn view (bare compositions and tests): the values are kept, nothing is drawn.</summary>
public sealed class PlainLoadingView : Component, ILoadingView
{
    public const string NodeName = "LoadingScreen";

    public double Progress { get; set; }

    public string Details { get; set; } = string.Empty;

    public float Alpha { get; set; } = 1f;

    public static ILoadingView Show(World world, Font? font) => world.CreateNode(NodeName).Add(new PlainLoadingView());
}

/// <summary>
/// The loading screen behind the flow runner's port. The scene-side application flow makes the screen before
/// anything else, so it can be shown before the UI controller exists; within one showing the bar never moves
/// back (a late report of a slower step is not a step back for the player). A failure text stays until the
/// next start-up. A game's showing starts the bar anew and, for the player's own new battle or raid, lays the
/// match-found screen over the screen until the battle is there.
/// </summary>
public sealed class AppLoadingScreen : ILoadingScreen
{
    public const string FailureText = "Couldn't start the application, please try again later";

    /// <summary>Under the bar while a start-up that lost its connection waits to try again (when no localized text is loaded).</summary>
    public const string ConnectingText = "Connecting...";
    public const string MatchFoundFailure = "LoadingMenu::ShowMatchFound got exception";

    private readonly Func<World, Font?, ILoadingView> _show;
    private float _shown;
    private TaskCompletionSource<bool> _tcs = NewSignal();
    private IDisposable? _animDoneDisposable;
    private IDisposable? _animPrepareDisposable;

    /// <param name="show">Makes the view at the top of a scene; the plain one when none is given.</param>
    public AppLoadingScreen(MatchFoundStepServices matchFound, Func<World, Font?, ILoadingView>? show = null)
    {
        _show = show ?? PlainLoadingView.Show;
        MatchFound = matchFound ?? throw new ArgumentNullException(nameof(matchFound));
    }

    public MatchFoundStepServices MatchFound { get; }

    /// <summary>The match-found screen, made on first need under the loading screen and kept with it.</summary>
    public IMatchFoundScreen? MatchPopupInstance { get; private set; }

    /// <summary>The flow type of the current showing; none when hidden.</summary>
    public FlowType? CurrentFlowType { get; private set; }

    /// <summary>The screen of the current scene; null before the scene is built and after it went.</summary>
    public ILoadingView? Screen { get; private set; }

    /// <summary>The percent on the bar.</summary>
    public float Percent => _shown;

    public bool IsFailureShown { get; private set; }

    public bool IsVisible => Screen is { IsDestroyed: false } screen && screen.Node.ActiveSelf;

    /// <summary>Every change of the bar, in percent, with the step line.</summary>
    public event Action<float, string?>? ProgressShown;

    /// <summary>Makes the screen of a new scene and starts it from nothing.</summary>
    public ILoadingView Attach(World world, Font? font)
    {
        ArgumentNullException.ThrowIfNull(world);
        Screen = _show(world, font);
        _shown = 0f;
        IsFailureShown = false;
        IsConnectingShown = false;
        MatchPopupInstance = null;
        return Screen;
    }

    public async Task ShowAsync(FlowType? flowType, object? context)
    {
        if (Screen is not { IsDestroyed: false } screen)
        {
            throw new InvalidOperationException("The loading screen is not made yet.");
        }

        _tcs = NewSignal();
        CurrentFlowType = flowType;
        if (flowType == FlowType.Game)
        {
            // A game's showing comes over the lobby: its bar starts from nothing, not from where start-up left it.
            Reset();
        }

        bool matchFound = flowType == FlowType.Game && context is GameInitiated game && MatchFound.IsRequired(game);
        screen.Init(flowType, 0, plain: !matchFound);
        if (!matchFound)
        {
            _tcs.TrySetResult(true);
            screen.Alpha = 1f;

            // The start-game flow decides by game type whether it waits for the animation, this screen by game
            // mode: a game the flow would wait for without a match-found screen is let go at once, not after 20 s.
            if (flowType == FlowType.Game && context is GameInitiated)
            {
                PublishAnimationDone();
            }
        }

        screen.Node.SetActive(true);
        if (matchFound)
        {
            await ShowMatchFound().ConfigureAwait(true);
        }
    }

    /// <summary>Completes once the match-found screen has been up long enough for the screen under it to go (at once without one).</summary>
    public Task<bool> WaitForMatchAnimationCompletionAsync() => _tcs.Task;

    /// <summary>
    /// Lays the match-found screen over the loading screen: after 1 s the screens under it may go, after 5 s
    /// <c>MatchLoadingAnimationDone</c> lets the game start. Without the UI shell's catalogue, or on a failure,
    /// the event goes out at once.
    /// </summary>
    public async Task ShowMatchFound()
    {
        try
        {
            ILoadingView screen = Screen ?? throw new InvalidOperationException("The loading screen is not made yet.");
            if (MatchPopupInstance is not { Node.IsDestroyed: false })
            {
                MatchPopupInstance = null;
                if (MatchFound.Shell(screen.Node.World) is not { IsLoaded: true, FreeAppCatalogue: not null } ui)
                {
                    AnimationDone();
                    return;
                }

                MatchPopupInstance = await ui.GetMatchFoundPopup(screen.MatchFoundHolder).ConfigureAwait(true);
            }

            IMatchFoundScreen view = MatchPopupInstance ?? throw new InvalidOperationException("The UI shell gave no match-found screen.");
            SetBar(view, _shown);
            screen.Alpha = 0f;
            await view.TurnMeOn().ConfigureAwait(true);

            // A match-found screen with no game to show stays transparent: the loading screen then stays in sight.
            if (!view.IsShown)
            {
                screen.Alpha = 1f;
            }

            DisposeTimers();
            TimeProvider time = MatchFound.Time;
            _animPrepareDisposable = Observable.Timer(MatchFoundStepServices.SignalDelay, time).Subscribe(_ => MatchFound.OnMain(() =>
            {
                _animPrepareDisposable?.Dispose();
                _tcs.TrySetResult(true);
            }));
            _animDoneDisposable = Observable.Timer(MatchFoundStepServices.AnimationDoneDelay, time).Subscribe(_ => MatchFound.OnMain(() =>
            {
                PublishAnimationDone();
                _animDoneDisposable?.Dispose();
            }));
        }
        catch (Exception ex)
        {
            MatchFound.Logger.Warn(MatchFoundFailure, ex);
            AnimationDone();
        }
    }

    public void SetProgress(float percent, string? details)
    {
        if (IsFailureShown || float.IsNaN(percent))
        {
            return;
        }

        float next = Math.Clamp(Math.Max(percent, _shown), 0f, 100f);
        bool moved = next != _shown;
        _shown = next;
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Progress = next / 100.0;

            // While the start-up connects again, that is what the player reads until a step says otherwise.
            if (!string.IsNullOrEmpty(details) || !IsConnectingShown)
            {
                screen.Step(next, details);
            }
        }

        if (MatchPopupInstance is { } view)
        {
            SetBar(view, next);
        }

        if (moved)
        {
            ProgressShown?.Invoke(next, details);
        }
    }

    /// <summary>
    /// Says under the bar that the start-up is connecting again; the bar stays where it was and a failure text shown
    /// meanwhile (a restart refused for the lost connection) goes, since the start-up is not over.
    /// </summary>
    public void ShowConnecting(string text)
    {
        IsFailureShown = false;
        IsConnectingShown = true;
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Node.SetActive(true);
            screen.Details = text;
        }
    }

    /// <summary>Whether the last text under the bar said the start-up is connecting again.</summary>
    public bool IsConnectingShown { get; private set; }

    /// <summary>Shows the start-up failure text under the bar; the screen stays up.</summary>
    public void ShowFailure()
    {
        IsFailureShown = true;
        IsConnectingShown = false;
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Node.SetActive(true);
            screen.Details = FailureText;
        }
    }

    /// <summary>
    /// Fades the screen to <paramref name="toVal"/> over <paramref name="duration"/> seconds; going to 0 while the
    /// match-found screen is on, the loading screen goes transparent at once and the match-found screen fades itself.
    /// </summary>
    public void DoFade(float toVal, float duration)
    {
        if (Screen is not { IsDestroyed: false } screen)
        {
            return;
        }

        if (toVal == 0f)
        {
            // Leaving the loading screen: the bar is full, and a late report does not move it back.
            screen.SetMaxProgress();
        }

        if (toVal == 0f && MatchPopupInstance is { IsOn: true, Node.IsDestroyed: false } view)
        {
            screen.Alpha = 0f;
            view.TurnMeOff(0f, duration);
        }

        screen.FadeTo(toVal, duration);
    }

    /// <summary>Switches the screen off; the match-found screen goes at once with it, and the next showing starts anew.</summary>
    public void Hide()
    {
        if (MatchPopupInstance is { Node.IsDestroyed: false } view)
        {
            view.Disable();
        }

        CurrentFlowType = null;
        IsConnectingShown = false;
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Node.SetActive(false);
        }
    }

    private void Reset()
    {
        _shown = 0f;
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Progress = 0.0;
            screen.Details = string.Empty;
        }

        if (MatchPopupInstance is { } view)
        {
            SetBar(view, 0f);
        }
    }

    private static void SetBar(IMatchFoundScreen view, float percent)
    {
        if (view.ProgressBar is { IsDestroyed: false } bar && bar.Node.ActiveInHierarchy)
        {
            bar.Value = percent / 100f;
        }
    }

    private void AnimationDone()
    {
        PublishAnimationDone();
        _tcs.TrySetResult(true);
    }

    private void PublishAnimationDone() => MatchFound.Events?.Async.Publish(new MatchLoadingAnimationDone());

    private void DisposeTimers()
    {
        _animDoneDisposable?.Dispose();
        _animPrepareDisposable?.Dispose();
        _animDoneDisposable = null;
        _animPrepareDisposable = null;
    }

    private static TaskCompletionSource<bool> NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
