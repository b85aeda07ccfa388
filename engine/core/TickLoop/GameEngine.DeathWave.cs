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

    public Vector2 DeathWaveRange { get; set; } = new(Fix64.Zero, Fix64.Zero);

    public int DeathWaveDurationTicks { get; set; }

    public void InitiateDeathWave(int deathWaveForPlayer, bool inlcudeHouses)
    {
        DeathWaveDurationTicks = 0;
        DeathWaveActive = true;
        DeathWaveRange = new Vector2(Fix64.Zero, Fix64.Zero);
        DeathWaveForPlayer = deathWaveForPlayer;
        DeathWaveIncludeHouses = inlcudeHouses;
        State!.GamePhase = GamePhase.GameOver;
    }

    private void DeathWaveStep()
    {
        DeathWaveDurationTicks++;
        Player player = Players[DeathWaveForPlayer];
        bool someOutside = false;
        Vector2 origin = DeathWaveOrigin(player);
        foreach (Entity entity in player.Entities)
        {
            if (entity.EntityState!.CurrentState == EntityStateEnum.Die
                || (!DeathWaveIncludeHouses && entity.Info!.SubType != SubType.Regular)
                || entity.Info!.BaseType == BaseType.Dummy
                || entity.Info.DeathWaveImmunity)
            {
                continue;
            }

            if ((entity.Position!.Point - origin).LengthSquared() < DeathWaveRange.LengthSquared())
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

    private Vector2 DeathWaveOrigin(Player player)
    {
        if (player.HousePosition is not null)
        {
            return player.HousePosition.Point;
        }

        Fix64 two = (Fix64)2L;
        Fix64 x = (Fix64)(long)Board.HorizontalTilesCount / two;
        Fix64 y = (DeathWaveForPlayer & 1) == 0 ? Fix64.Zero : (Fix64)(long)Board.VerticalTilesCount;
        return new Vector2(x, y);
    }
}
