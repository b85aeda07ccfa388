using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>
/// After the end of the game a wave spreads from the loser's house and kills what it reaches, during the
/// overtime ticks only.
/// </summary>
public partial class GameEngine
{
    private const int DeathWaveHouseStep = 12;

    public bool DeathWaveActive { get; set; }

    public int DeathWaveForPlayer { get; set; }

    public bool DeathWaveIncludeHouses { get; set; }

    public Vector2 DeathWaveRange { get; private set; } = new(Fix64.Zero, Fix64.Zero);

    public int DeathWaveDurationTicks { get; set; }

    public void InitiateDeathWave(int deathWaveForPlayer, bool inlcudeHouses)
    {
        DeathWaveDurationTicks = 0;
        DeathWaveActive = true;
        // Reset in place: the range is the engine's own vector (made with it, copied into a snapshot), which only
        // the wave's step reads.
        DeathWaveRange.X = Fix64.Zero;
        DeathWaveRange.Y = Fix64.Zero;
        DeathWaveForPlayer = deathWaveForPlayer;
        DeathWaveIncludeHouses = inlcudeHouses;
        State!.GamePhase = GamePhase.GameOver;
    }

    private void DeathWaveStep()
    {
        DeathWaveDurationTicks++;
        Player player = Players[DeathWaveForPlayer];
        bool someOutside = false;
        // The house's point is read at every entity, as the difference vector read it; the fallback is
        // two coordinates, so no vector is made per step.
        Vector2? houseOrigin = player.HousePosition?.Point;
        Fix64 fallbackX = Fix64.Zero;
        Fix64 fallbackY = Fix64.Zero;
        if (houseOrigin is null)
        {
            DeathWaveFallbackOrigin(out fallbackX, out fallbackY);
        }

        foreach (Entity entity in player.Entities)
        {
            if (entity.EntityState!.CurrentState == EntityStateEnum.Die
                || (!DeathWaveIncludeHouses && entity.Info!.SubType != SubType.Regular)
                || entity.Info!.BaseType == BaseType.Dummy
                || entity.Info.DeathWaveImmunity)
            {
                continue;
            }

            Vector2 point = entity.Position!.Point;
            Fix64 originX = houseOrigin is null ? fallbackX : houseOrigin.X;
            Fix64 originY = houseOrigin is null ? fallbackY : houseOrigin.Y;
            if (DistanceSquared(point, originX, originY) < DeathWaveRange.LengthSquared())
            {
                entity.EntityState.CurrentState = EntityStateEnum.Die;
                entity.SendEntityStateChangeEvent(EntityStateEnum.Die, null);
            }
            else
            {
                someOutside = true;
            }
        }

        if (DeathWaveIncludeHouses && DeathWaveDurationTicks == DeathWaveHouseStep)
        {
            foreach (Entity house in player.AllHouses)
            {
                if (house.EntityState!.CurrentState != EntityStateEnum.Die)
                {
                    house.EntityState.CurrentState = EntityStateEnum.Die;
                    house.SendEntityStateChangeEvent(EntityStateEnum.Die, null);
                }
            }
        }

        Fix64 step = (Fix64)BaseGameConfiguration.DeathWaveSpeed / (Fix64)(long)GameGlobalConfiguration.TickPerSecond;
        DeathWaveRange.X += step;
        DeathWaveRange.Y += step;
        if (!someOutside)
        {
            DeathWaveActive = false;
        }
    }

    /// <summary>The board's middle on the player's own edge, for a player without a house.</summary>
    private void DeathWaveFallbackOrigin(out Fix64 x, out Fix64 y)
    {
        Fix64 two = (Fix64)2L;
        x = (Fix64)(long)Board.HorizontalTilesCount / two;
        y = (DeathWaveForPlayer & 1) == 0 ? Fix64.Zero : (Fix64)(long)Board.VerticalTilesCount;
    }

    /// <summary>(point - origin).LengthSquared() without the difference vector: wrapping subtractions, then the same square sum.</summary>
    internal static Fix64 DistanceSquared(Vector2 point, Fix64 originX, Fix64 originY)
    {
        Fix64 dx = Fix64.FastSub(point.X, originX);
        Fix64 dy = Fix64.FastSub(point.Y, originY);
        return Fix64.FastAdd(Fix64.Sqr(dx), Fix64.Sqr(dy));
    }
}
