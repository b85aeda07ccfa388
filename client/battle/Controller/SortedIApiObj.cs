/*
 * Queues server battle messages in playing order and keeps track of which placement ids were
 * already applied. SortedIApiObj sorts on insertion: Add finds the place with Compare, which
 * weighs game over, tick, kind and placement id in turn, and TakeFirst removes the head.
 * GamePlaceCardValidation works apart from the queue, on ids alone, and tells a new placement from
 * a repeat. Neither class locks, so calls on one instance must not overlap.
 */
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The server's battle messages in the order the battle must take them: a game over first, then by tick; at one
/// tick a resolving before a resolution before a surrender, placements by tick then id.
/// </summary>
public sealed class SortedIApiObj
{
    private readonly ILogger _logger;
    private readonly List<IApiObj> _list = [];

    public SortedIApiObj(ILogger logger)
    {
        _logger = logger;
    }

    public IReadOnlyList<IApiObj> List => _list;

    public int Count => _list.Count;

    public void Clear() => _list.Clear();

    public IApiObj TakeFirst()
    {
        // Throws on an empty queue, so check Count first.
        IApiObj first = _list[0];
        _list.RemoveAt(0);
        return first;
    }

    /// <summary>Behind every queued message that does not come after it.</summary>
    public void Add(IApiObj message)
    {
        // Messages that arrive in order are appended here without a search.
        if (_list.Count == 0 || Compare(_list[^1], message) <= 0)
        {
            _list.Add(message);
            return;
        }

        int low = 0;
        int high = _list.Count;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            // Going right on equality places the message behind its equals, which keeps their
            // order of arrival.
            if (Compare(_list[middle], message) <= 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        _list.Insert(low, message);
    }

    public long GetIApiObjTick(IApiObj message) => message switch
    {
        GamePlaceCard placement => placement.PlaceAtTick,
        GameConflictResolving resolving => resolving.ResolveTick,
        GameConflictResolution resolution => resolution.ResolveTick,
        GameSurrenderResponse surrender => surrender.SurrenderTick,
        _ => Unknown(message),
    };

    public int Compare(IApiObj first, IApiObj second)
    {
        if (first is GameOver one && second is GameOver two)
        {
            _logger.Error($"Two game over messages received: Status1:{one.Status} Status2:{two.Status}");
            return 1;
        }

        if (first is GameOver)
        {
            return -1;
        }

        if (second is GameOver)
        {
            return 1;
        }

        // Game overs are settled above because GetIApiObjTick has no tick for them and would log
        // them as unhandled.
        int byTick = GetIApiObjTick(first).CompareTo(GetIApiObjTick(second));
        if (byTick != 0)
        {
            return byTick;
        }

        // At one tick, a resolving against a surrender gives 0 - 2 = -2 and goes first. Two
        // messages of equal rank that are not both placements compare as 0.
        int rank = Rank(first) - Rank(second);
        if (rank != 0 || first is not GamePlaceCard a || second is not GamePlaceCard b)
        {
            return rank;
        }

        return a.Id.CompareTo(b.Id);
    }

    private static int Rank(IApiObj message) => message switch
    {
        GameConflictResolving => 0,
        GameConflictResolution => 1,
        GameSurrenderResponse => 2,
        _ => 3,
    };

    private long Unknown(IApiObj message)
    {
        _logger.Error($"Unhandled IApiObj {message.GetType().Name} for GetIApiObjTick");
        // Tick 0 puts an unknown message ahead of those with positive ticks instead of failing the
        // sort.
        return 0;
    }
}

/// <summary>Which server placement ids were applied: every id up to a mark, and those above it that came early.</summary>
public sealed class GamePlaceCardValidation
{
    private readonly SortedSet<int> _unordered = [];
    /// <summary>
    /// Starts at -1 so that id 0 is the next one expected.
    /// </summary>
    private int _lastGamePlaceCardProcessed = -1;

    public int LastProcessed => _lastGamePlaceCardProcessed;

    public void Reset()
    {
        _lastGamePlaceCardProcessed = -1;
        _unordered.Clear();
    }

    /// <summary>True when <paramref name="id"/> was not applied before (and is now marked).</summary>
    public bool HandleGamePlaceCardId(int id)
    {
        if (id <= _lastGamePlaceCardProcessed)
        {
            return false;
        }

        if (id == _lastGamePlaceCardProcessed + 1)
        {
            _lastGamePlaceCardProcessed = id;
            // Early ids that now follow on are absorbed into the mark: with the mark at 4 and 6
            // and 7 waiting, id 5 moves it to 7 and empties the set.
            while (_unordered.Remove(_lastGamePlaceCardProcessed + 1))
            {
                _lastGamePlaceCardProcessed++;
            }

            return true;
        }

        // An id beyond a gap waits in the set; Add returns false when it is already there, so a
        // repeated early id is refused too.
        return _unordered.Add(id);
    }

    public void HandleGamePlaceCardIds(IEnumerable<GamePlaceCard?>? placements)
    {
        foreach (GamePlaceCard? placement in placements ?? [])
        {
            if (placement is not null)
            {
                HandleGamePlaceCardId(placement.Id);
            }
        }
    }
}
