/*
 * Moves the lobby's shared economy bar in or out for one page, always through PlayBar on an
 * Animator found above the page's node. OnCreated has to find that Animator first, since without
 * it no request has an effect. Init stores the pager, and the LobbyMenuShown event then attaches
 * the page to it. After that, page changes, timed show requests from the bus, the first frame and
 * pooled set-up each decide whether to play the bar. OnDestroyed releases the bus subscriptions
 * and the pager handler.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Platform.Animation;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// A lobby page: which page it is, whether the economy bar hides while it shows, and the bar's hide and show
/// animation when the pager arrives here. Showing runs the hide state backwards from where it stands, so a
/// change of mind half-way continues smoothly.
/// </summary>
public class MenuSettings : Component, IResetable
{
    public const string HideStateName = "HideEconomyBar";
    public const string SpeedParameterName = "speedMultiplier";
    public const double ShowDelaySeconds = 1.5;

    /// <summary>
    /// Bus subscriptions from Init and OnCreated, disposed together in OnDestroyed; the pager
    /// handler is not among them and is detached by hand.
    /// </summary>
    private readonly List<IDisposable> _subscriptions = [];
    private Animator? _economyBarAnimator;
    private ILobbyPager? _pagerListened;

    public MenuPage MenuPage { get; set; }

    public bool HideEconomyBar { get; set; }

    public ILobbyPager? ScrollSnap { get; private set; }

    public ScrollView? ScrollRect { get; private set; }

    public UiImage? TabBarImage { get; private set; }

    public Animator? EconomyBarAnimator => _economyBarAnimator;

    public static int GetClickAnimationName() => StringToHash(HideStateName);

    public static int GetAnimationSpeed() => StringToHash(SpeedParameterName);

    public void Init(LobbyPagerParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts.ScrollSnap);
        ScrollSnap = parts.ScrollSnap;
        ScrollRect = parts.ScrollRect;
        TabBarImage = parts.TabBarImage;
        if (Controller?.Services.Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<LobbyMenuShown>(_ => ListenToPager(), true, RootMenu.All));
        }
    }

    /// <summary>Starts listening to the pager (the lobby raises <see cref="LobbyMenuShown"/> for it); once is enough.</summary>
    public void ListenToPager()
    {
        // LobbyMenuShown can arrive repeatedly; attaching the same pager twice would run the
        // handler twice per page change.
        if (ScrollSnap is null || ReferenceEquals(_pagerListened, ScrollSnap))
        {
            return;
        }

        _pagerListened?.OnSelectionPageChanged -= OnSelectionPageChanged;
        _pagerListened = ScrollSnap;
        _pagerListened.OnSelectionPageChanged += OnSelectionPageChanged;
    }

    public void OnSelectionPageChanged(int previousPage, int currentPage)
    {
        // The handler hears changes to other pages too, so only the page whose number matches the
        // arrival acts.
        if (currentPage != (int)MenuPage || _economyBarAnimator is null)
        {
            return;
        }

        PlayBar(HideEconomyBar ? 1f : -1f);
    }

    public void ShowEconomyBarForSeconds(MenuPage menuPage, float durationInSecond)
    {
        if (menuPage != MenuPage || !IsLive)
        {
            return;
        }

        // A NaN, infinite or negative duration becomes 0, so the bar is still shown after the
        // delay and then hidden without a further hold.
        StartRoutine(ShowForSeconds(float.IsFinite(durationInSecond) ? Math.Max(0f, durationInSecond) : 0f), "ShowEconomyBarForSeconds");
    }

    public virtual void DoReset()
    {
    }

    public virtual void DoInitView()
    {
        if (Controller is { IsLobbyPoolingEnabled: true } && IsActivePage() && !HideEconomyBar)
        {
            PlayBar(-1f);
        }
    }

    public virtual void DoShutdown()
    {
    }

    protected override void OnCreated()
    {
        // The search starts at the parent, so an Animator on the page's own node is not
        // considered; the nearest one above wins.
        for (Node? n = Node.Parent; n is not null; n = n.Parent)
        {
            if (n.Get<Animator>() is Animator animator)
            {
                _economyBarAnimator = animator;
                break;
            }
        }

        if (Controller?.Services.Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<ShowLobbyEconomyBar>(e => ShowEconomyBarForSeconds(e.ManuPage, e.Duration), true, RootMenu.All));
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        // Free_SocialMenu and Esports_SocialMenu are both 3, so this matches the social page of
        // either flavour.
        if (MenuPage == MenuPage.Free_SocialMenu && IsActivePage() && HideEconomyBar)
        {
            PlayBar(1f);
        }

        Controller?.SubscribeToReset(RootMenu.Lobby, this);
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        _pagerListened?.OnSelectionPageChanged -= OnSelectionPageChanged;
        _pagerListened = null;
    }

    private UIController? Controller => World is World w ? UIController.Of(w) : null;

    /// <summary>
    /// With no world, controller, lobby or page the left side is null, which equals no page, so the
    /// answer is false.
    /// </summary>
    private bool IsActivePage() => Controller?.Services.Lobby?.GetActiveMenuPage() == MenuPage;

    private IEnumerator<Wait> ShowForSeconds(float seconds)
    {
        yield return Wait.Seconds(ShowDelaySeconds);
        PlayBar(-1f);
        yield return Wait.Seconds(seconds);
        // Asked again after the wait: if the player has moved on, the bar is left to the page now
        // showing. With 3 seconds asked, it shows at 1.5 s and hides at 4.5 s.
        if (IsActivePage())
        {
            PlayBar(1f);
        }
    }

    /// <summary>Plays the hide state forwards (1) or backwards (−1) from where it stands.</summary>
    private void PlayBar(float speed)
    {
        if (_economyBarAnimator is not Animator animator || !animator.BaseLayer.States.ContainsKey(HideStateName))
        {
            return;
        }

        animator.SetFloat(SpeedParameterName, speed);
        // Clamped because normalized time can run past the end: 3.2 becomes 1, so a reverse starts
        // at fully hidden. A hide stopped at 0.4 runs back from 0.4.
        float from = animator.CurrentState(0) is not null ? Math.Clamp(animator.NormalizedTime(0), 0f, 1f) : 0f;
        animator.Play(HideStateName, 0, from);
    }

    // Stable across runs, unlike string.GetHashCode: FNV-1a of the UTF-16 units.
    private static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }

            return (int)h;
        }
    }
}
