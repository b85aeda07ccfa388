using System;
using System.Numerics;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// Lifts a user-info bar above the popup stack for a while, so that rewards flying into it stay in sight while a popup
/// covers the lobby. The bar keeps itself current; the holder only fades in, stays (a close request that is not forced
/// leaves it open), fades out and closes, and goes at once with the popup it was shown for. It draws no panel and
/// takes no taps: the screen beneath stays in use.
/// </summary>
public sealed class ES_TopUserInfoHolderPopup : PanelPopup
{
    public const string TemplateName = "ES_TopUserInfoHolderPopup";
    public const float FadeSeconds = 0.5f;
    public const float HideDelaySeconds = 0.25f;

    // The counters rewards fly into while the holder lifts the bar; the newest holder's bar takes the names.
    public const string RealTarget = "ES_TopUserBarPopup_Real";
    public const string FunTarget = "ES_TopUserBarPopup_Fun";
    public const string LeaderboardTarget = "ES_TopUserBarPopup_Leaderboard";
    public const string LoyaltyTarget = "ES_TopUserBarPopup_Loyalty";

    private readonly IEsportsBarPorts _ports;
    private AlphaGroup _canvasGroup = null!;
    private Tween? _fade;
    private ParentWatch? _watch;

    public ES_TopUserInfoHolderPopup(IEsportsBarPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public ES_UserInfoBar InfoBar { get; private set; } = null!;

    public float Alpha => _canvasGroup.Alpha;

    /// <summary>Transparent, with its own user-info bar across the top of the screen.</summary>
    protected override void Build(ScreenBuilder screen)
    {
        // The whole screen is the holder's body, its panel not drawn.
        Node body = screen.Content;
        UiRect rect = body.Get<UiRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        body.Get<UiImage>()!.Enabled = false;

        // On the root: the holder never takes a tap, whatever it shows.
        _canvasGroup = (body.Parent ?? body).Add(new AlphaGroup { Alpha = 0f, BlocksInput = false });
        InfoBar = ES_UserInfoBar.Build(screen.Ui, body, _ports, blockClicks: true);
        Target(InfoBar.BalanceLogButton.Node, RealTarget);
        Target(InfoBar.FunBalanceLogButton.Node, FunTarget);
        Target(InfoBar.Arena.Node.Parent!, LeaderboardTarget);
        Target(InfoBar.LoyaltyProgressButton.Node, LoyaltyTarget);
    }

    private static void Target(Node node, string name) => node.Add(new QZ.Client.Ui.Widgets.Targetable { TargetName = name, Override = true });

    /// <summary>Fades in for the popup at <paramref name="parentTransform"/>; that popup's end closes the holder at once.</summary>
    public void Show(Node parentTransform)
    {
        ArgumentNullException.ThrowIfNull(parentTransform);
        _watch?.Release();
        _watch = parentTransform.Add(new ParentWatch(this));
        Fade(1f, 0f, Ease.InCubic, () => IsCloseable = false, null);
    }

    /// <summary>After a short wait fades out, then closes.</summary>
    public void Hide() => Fade(0f, HideDelaySeconds, Ease.OutCubic, null, () =>
    {
        IsCloseable = true;
        Close();
    });

    /// <summary>Closes the holder at once, even while it may not be closed; never throws.</summary>
    public void KillMe()
    {
        try
        {
            _fade?.Kill();
            Close(force: true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ = ex;
        }
    }

    protected override void OnDestroyed()
    {
        _fade?.Kill();
        _watch?.Release();
        _watch = null;
        IsCloseable = true;
        base.OnDestroyed();
    }

    private void Fade(float to, float delay, Ease ease, Action? started, Action? done)
    {
        _fade?.Kill();
        if (World is not { } world)
        {
            return;
        }

        AlphaGroup group = _canvasGroup;
        Tween fade = world.Tweens.Float(() => group.Alpha, a => group.Alpha = a, to, FadeSeconds).SetEase(ease).SetTarget(Node);
        if (delay > 0f)
        {
            fade.SetDelay(delay);
        }

        _fade = fade.OnStart(started).OnComplete(done);
    }

    // Sits on the popup the holder was shown for and tells the holder when that popup goes.
    private sealed class ParentWatch(ES_TopUserInfoHolderPopup holder) : Component
    {
        private ES_TopUserInfoHolderPopup? _holder = holder;

        public void Release() => _holder = null;

        protected override void OnDestroyed()
        {
            ES_TopUserInfoHolderPopup? target = _holder;
            _holder = null;
            if (target is { IsDestroyed: false })
            {
                target.KillMe();
            }
        }
    }
}
