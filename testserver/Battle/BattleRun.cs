using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Battle;

/// <summary>
/// A ladder battle of the content set between two computer sides, run to its end. It reports the full state
/// checksum every few ticks and the outcome; with a restore tick it also proves that a snapshot replays
/// the same battle: the lines after the restore replace those of the first run from that tick on.
/// </summary>
public sealed class BattleRun
{
    /// <summary>How far the first run goes past the snapshot before it is thrown away.</summary>
    public const int RunOnTicks = 300;

    // The game's own clock ends it well before this; the guard only stops a broken rule looping for ever.
    private const int MaximalTicks = 100_000;

    private readonly BattleOptions _options;
    private readonly TextWriter _errors;
    private BattleEngine _engine;
    private ComputerSide[] _sides;
    private int _placements;

    /// <param name="fullStores">Both sides play with a full energy store at every choice: a crowded board for load tests.</param>
    public BattleRun(BattleOptions options, ContentSet content, TextWriter errors, bool fullStores = false)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        ArgumentNullException.ThrowIfNull(content);
        _errors = errors ?? throw new ArgumentNullException(nameof(errors));
        _engine = CreateEngine(options, content, errors);
        _sides = [new ComputerSide(0, options.Seed, fullStores), new ComputerSide(1, options.Seed, fullStores)];
    }

    /// <summary>The lines of the battle, as the command prints them.</summary>
    public List<string> Lines { get; } = [];

    public BattleEngine Engine => _engine;

    /// <summary>The largest number of entities on the board at the end of any tick.</summary>
    public int PeakEntities { get; private set; }

    /// <summary>Whether the snapshot asked for was taken and replayed; false when the battle ended before that tick.</summary>
    public bool Restored { get; private set; }

    /// <summary>The tick the battle ended at.</summary>
    public long Ticks { get; private set; }

    public static BattleEngine CreateEngine(BattleOptions options, ContentSet content, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);
        return CreateEngine(options.Seed, content, content.DeckInfo(options.Deck0), content.DeckInfo(options.Deck1), errors);
    }

    /// <summary>A ladder battle of the content set with the given decks, before its first tick.</summary>
    public static BattleEngine CreateEngine(uint seed, ContentSet content, DeckInfo deck0, DeckInfo deck1, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(deck0);
        ArgumentNullException.ThrowIfNull(deck1);
        BattleSeat[] seats =
        [
            new(1, PlayerGameRole.Normal, deck0.Cards ?? []),
            new(1, PlayerGameRole.Normal, deck1.Cards ?? []),
        ];
        return BattleSetUp.Create(string.Create(CultureInfo.InvariantCulture, $"battle-{seed}"), GameType.Battle, GameFlag.None, 1, seats, content.Database(), new QuietLogger(errors));
    }

    /// <summary>Plays the battle to its end and fills <see cref="Lines"/>.</summary>
    public void Run()
    {
        Snapshot? snapshot = null;
        for (int guard = 0; guard < MaximalTicks; guard++)
        {
            if (!Restored && snapshot is null && _options.RestoreAt == _engine.CurrentTick)
            {
                snapshot = new Snapshot((BattleEngine)_engine.CreateSnapshot(false), [_sides[0].Clone(), _sides[1].Clone()], _placements, Lines.Count);
            }

            foreach (ComputerSide side in _sides)
            {
                if (side.Act(_engine, _placements + 1))
                {
                    _placements++;
                }
            }

            TickStatus status = _engine.Tick();
            long tick = _engine.CurrentTick;
            if (tick % _options.Every == 0)
            {
                Lines.Add(string.Create(CultureInfo.InvariantCulture, $"checksum {tick} {_engine.CalculateStateChecksum(false, true)}"));
            }

            PeakEntities = Math.Max(PeakEntities, CountEntities(_engine));
            bool ended = status == (TickStatus.Success | TickStatus.GameOver) && _engine.CurrentDeathOvertimeTicks >= _engine.DeathOvertimeTicks;
            if (snapshot is not null && !Restored && (ended || tick >= snapshot.Engine.CurrentTick + RunOnTicks))
            {
                // Back to the snapshot: the battle from there on must come out the same.
                Restored = true;
                _engine = snapshot.Engine;
                _engine.ArmSnapshot();
                _sides = snapshot.Sides;
                _placements = snapshot.Placements;
                Lines.RemoveRange(snapshot.LineCount, Lines.Count - snapshot.LineCount);
                continue;
            }

            if (ended)
            {
                GameResult result = _engine.State!.Result;
                string reason = result.WinReason?.ToString() ?? "None";
                Ticks = tick;
                Lines.Add($"winner {result.Result} reason {reason}");
                Lines.Add(string.Create(CultureInfo.InvariantCulture, $"ticks {tick}"));
                Lines.Add(string.Create(CultureInfo.InvariantCulture, $"final {_engine.CalculateStateChecksum(false, true)}"));
                return;
            }
        }

        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"The battle did not end within {MaximalTicks} ticks."));
    }

    private static int CountEntities(BattleEngine engine)
    {
        int count = 0;
        foreach (Player player in engine.Players)
        {
            count += player.Entities.Count;
        }

        return count;
    }

    private sealed record Snapshot(BattleEngine Engine, ComputerSide[] Sides, int Placements, int LineCount);
}
