using System;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.TV;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>
/// What both flavours' TV lists do with the server's answers alike: the player's cache of lists and watched games,
/// the live refresh's clock, and the tab button with its underline.
/// </summary>
public static class TvLists
{
    /// <summary>
    /// A good answer into the player's cache: a live-only one refreshes the cached list's live games and goes to
    /// <paramref name="showLive"/>; a full one is cached whole, shown when <paramref name="shown"/>, and its games kept.
    /// </summary>
    public static void Keep(PlayerInfoModel? player, TVResponse answer, bool liveOnly, bool shown, Action<TVResponse> show, Action<TVResponse> showLive)
    {
        ArgumentNullException.ThrowIfNull(answer);
        ArgumentNullException.ThrowIfNull(show);
        ArgumentNullException.ThrowIfNull(showLive);
        if (liveOnly)
        {
            player?.RefreshLiveCachedTvData(answer);
            showLive(answer);
            return;
        }

        player?.AddCachedTvData(answer);
        if (shown)
        {
            show(answer);
        }

        player?.AddTvGames(answer.CompletedGames);
        if (answer.LiveGames is { Count: > 0 } live)
        {
            player?.AddTvGames(live);
        }
    }

    /// <summary>A tick every <paramref name="seconds"/> on the flows' clock, in the lobby, on the main thread.</summary>
    public static IDisposable RefreshEvery(int seconds, FlowEnvironment environment, Action tick)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(tick);
        // The server's setting may pass a clock's longest period; a refresh that much sooner does no harm.
        TimeSpan period = TimeSpan.FromMilliseconds(Math.Min(seconds * 1000.0, DueTimer.LongestStepInMs));
        return Observable.Interval(period, environment.Time)
            .QZSubscribe(environment.Events.Context, _ => tick(), observeOnMainThread: true, RootMenu.Lobby);
    }

    /// <summary>A mode's tab: its button and the underline shown, fully opaque, while it is the chosen one.</summary>
    public static (Button Button, Node Selected, AlphaGroup Opacity) Tab(UiBuilder ui, Node content, string name, string text, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Button button = ui.Button(content, name, Anchor.Top, size, position, text, TvStyles.Tab);
        UiImage selected = ui.Frame(button.Node, "Selected", Anchor.BottomStretch, new Vector2(-24f, 12f), new Vector2(0f, 8f), TvStyles.TabOn);
        selected.HitTarget = false;
        AlphaGroup opacity = selected.Node.Add(new AlphaGroup { BlocksInput = false });
        return (button, selected.Node, opacity);
    }
}
