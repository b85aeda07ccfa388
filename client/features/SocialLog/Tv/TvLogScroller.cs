using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>A row of the TV list: the item and its element record.</summary>
public sealed class TvGameViewsHolder : Component
{
    public TvGameView TvGameView { get; private set; } = null!;

    public TvGameViewData TvGameViewData { get; private set; } = new();

    public int ItemIndex { get; internal set; } = -1;

    /// <summary>Takes the item and its record from the row's item.</summary>
    public void CollectViews(TvGameView view)
    {
        TvGameView = view ?? throw new ArgumentNullException(nameof(view));
        TvGameViewData = view.Data;
    }
}

/// <summary>
/// The TV list: live games first, then finished ones, one recycled item each (only the items in sight exist). A
/// game pops in only the first time the list shows it; that memory lasts as long as the list.
/// </summary>
public sealed class TvLogScroller : Component
{
    public const string NodeName = "TvLogScroller";
    public const float Spacing = 16f;
    public const string RefreshFailedDebug = "TvScroller failed to refresh visible live item";

    private readonly Dictionary<string, bool> _alreadySeenItems = new(StringComparer.Ordinal);
    private ITvPorts _ports = null!;
    private UiBuilder _ui = null!;

    public RecyclingList List { get; private set; } = null!;

    /// <summary>The games shown, in display order.</summary>
    public List<GameInfo> GameInfoList { get; } = [];

    public static TvLogScroller Create(UiBuilder ui, Node parent, ITvPorts ports, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        TvLogScroller scroller = null!;
        RecyclingList list = ui.List(parent, NodeName, Anchor.Top, size, position, TvGameView.Height, content => scroller.CreateViewsHolder(content), (row, index) => scroller.UpdateViewsHolder(row, index));
        list.Spacing = Spacing;
        list.PaddingTop = Spacing;
        list.PaddingBottom = Spacing;
        scroller = list.Node.Add(new TvLogScroller { _ports = ports, _ui = ui, List = list });
        return scroller;
    }

    /// <summary>Shows these games: the live ones first, then the finished ones, each in the server's order; scrolls to the top.</summary>
    public void SetGameInfoList(List<GameInfo?>? gameInfoList, List<GameInfo?>? liveGames)
    {
        GameInfoList.Clear();
        Append(liveGames);
        Append(gameInfoList);
        AddAlreadySeen(GameInfoList);
        List.ItemCount = GameInfoList.Count;
        List.Reload();
        if (GameInfoList.Count > 1)
        {
            List.ScrollTo(0);
        }
    }

    /// <summary>
    /// A live-only answer: each listed game takes its new state in place, and an item in sight is filled again.
    /// Games not listed are not added; the count does not change.
    /// </summary>
    public void UpdateLiveData(List<GameInfo?>? liveGames)
    {
        foreach (GameInfo? live in liveGames ?? [])
        {
            string? id = live?.GameInitiated?.GameId;
            int index = id is null ? -1 : GameInfoList.FindIndex(g => g.GameInitiated?.GameId == id);
            if (index < 0)
            {
                continue;
            }

            GameInfoList[index] = live!;
            try
            {
                if (List.RowFor(index)?.Get<TvGameViewsHolder>() is { TvGameView: { } view } holder)
                {
                    view.UpdateView(holder.TvGameViewData, live!, shouldPopIn: false).Ignore(_ports.Logger);
                }
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                _ports.Logger.Debug(RefreshFailedDebug + ": " + error.Message);
            }
        }
    }

    public void AddAlreadySeen(List<GameInfo>? gameInfoList)
    {
        foreach (GameInfo game in gameInfoList ?? [])
        {
            if (game.GameInitiated?.GameId is { } id)
            {
                _alreadySeenItems.TryAdd(id, false);
            }
        }
    }

    public void SetSeen(string gameId)
    {
        if (_alreadySeenItems.ContainsKey(gameId))
        {
            _alreadySeenItems[gameId] = true;
        }
    }

    public bool IsSeen(string gameId) => _alreadySeenItems.GetValueOrDefault(gameId);

    public GameInfo? GetModelByIndex(int index) => (uint)index < (uint)GameInfoList.Count ? GameInfoList[index] : null;

    /// <summary>The item showing a position, when it is in sight.</summary>
    public TvGameView? ViewFor(int index) => List.RowFor(index)?.Get<TvGameViewsHolder>()?.TvGameView;

    private void Append(List<GameInfo?>? games)
    {
        foreach (GameInfo? game in games ?? [])
        {
            // A game without its start names nobody and could not be watched.
            if (game?.GameInitiated is not null)
            {
                GameInfoList.Add(game);
            }
        }
    }

    private Node CreateViewsHolder(Node content)
    {
        Node row = _ui.Rect(content, "TvRow", Anchor.TopStretch, new Vector2(0f, TvGameView.Height)).Node;
        TvGameView view = TvGameView.Create(_ui, row, _ports);
        row.Add(new TvGameViewsHolder()).CollectViews(view);
        return row;
    }

    private void UpdateViewsHolder(Node row, int index)
    {
        if (row.Get<TvGameViewsHolder>() is not { } holder || GetModelByIndex(index) is not { } game)
        {
            return;
        }

        holder.ItemIndex = index;
        string id = game.GameInitiated?.GameId ?? string.Empty;
        bool seen = IsSeen(id);
        if (!seen)
        {
            SetSeen(id);
        }

        holder.TvGameView.UpdateView(holder.TvGameViewData, game, shouldPopIn: !seen).Ignore(_ports.Logger);
    }
}
