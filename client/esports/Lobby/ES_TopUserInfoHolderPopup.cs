using System;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// Lifts a user-info bar above the popup stack for a while, so that rewards flying into it stay in sight while a popup
/// covers the lobby. The bar keeps itself current; the holder only fades in, stays (a close request that is not forced
/// leaves it open), fades out and closes, and goes at once with the popup it was shown for.
/// </summary>
public sealed class ES_TopUserInfoHolderPopup : GenericPopup
{
    public const string TemplateName = "ES_TopUserInfoHolderPopup";
    public const float FadeSeconds = 0.5f;
    public const float HideDelaySeconds = 0.25f;

    // The counters rewards fly into while the holder lifts the bar; the newest holder's bar takes the names.
    public const string RealTarget = "ES_TopUserBarPopup_Real";
    public const string FunTarget = "ES_TopUserBarPopup_Fun";
    public const string LeaderboardTarget = "ES_TopUserBarPopup_Leaderboard";
    public const string LoyaltyTarget = "ES_TopUserBarPopup_Loyalty";

    private AlphaGroup _canvasGroup = null!;
    private Tween? _fade;
    private ParentWatch? _watch;

    public ES_UserInfoBar InfoBar { get; private set; } = null!;

    public float Alpha => _canvasGroup.Alpha;

    /// <summary>Builds the holder, transparent, with its own user-info bar across the top.</summary>
    public static ES_TopUserInfoHolderPopup Create(UiBuilder ui, Node parent, IEsportsBarPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, TemplateName, Anchor.Stretch);
        ES_TopUserInfoHolderPopup holder = root.Node.Add(new ES_TopUserInfoHolderPopup());
        holder._canvasGroup = root.Node.Add(new AlphaGroup { Alpha = 0f, BlocksInput = false });
        holder.InfoBar = ES_UserInfoBar.Build(ui, root.Node, ports, blockClicks: true);
        Target(holder.InfoBar.BalanceLogButton.Node, RealTarget);
        Target(holder.InfoBar.FunBalanceLogButton.Node, FunTarget);
        Target(holder.InfoBar.Arena.Node.Parent!, LeaderboardTarget);
        Target(holder.InfoBar.LoyaltyProgressButton.Node, LoyaltyTarget);
        return holder;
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
