using QZ.Common.Shared;

namespace QZ.GameEngine.View;

/// <summary>
/// Fills a frame without an engine: a recorded battle shown again, and the views' tests and benchmarks.
/// One writer owns its frame and refills it from <see cref="Begin"/>.
/// </summary>
public sealed class BattleFrameWriter
{
    public BattleFrame Frame { get; } = new();

    /// <summary>Empties the frame for the given tick.</summary>
    public BattleFrameWriter Begin(long tick, GamePhase phase = default)
    {
        BattleFrame frame = Frame;
        frame.EntityList.Clear();
        frame.ModifierList.Clear();
        frame.PlayerList.Clear();
        frame.EventList.Clear();
        frame.Tick = tick;
        frame.Phase = phase;
        frame.IsGameOver = false;
        return this;
    }

    public BattleFrameWriter Add(in EntityFrame entity)
    {
        Frame.EntityList.Add(entity);
        return this;
    }

    public BattleFrameWriter Add(in ModifierFrame modifier)
    {
        Frame.ModifierList.Add(modifier);
        return this;
    }

    public BattleFrameWriter Add(in PlayerFrame player)
    {
        Frame.PlayerList.Add(player);
        return this;
    }

    public BattleFrameWriter Add(in BattleEvent battleEvent)
    {
        Frame.EventList.Add(battleEvent);
        return this;
    }
}
