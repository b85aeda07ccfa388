using System;
using QZ.Client.Assets.Effects;
using QZ.Client.Core.Bus;

namespace QZ.Client.Battle.Screen;

/// <summary>The entity views' particles.</summary>
public sealed record BattleParticles
{
    /// <summary>The shared particle effects the entity views copy.</summary>
    public ParticlesController? Particles { get; init; }

    /// <summary>The bus the particles follow the battle's pause on.</summary>
    public ClientEventBus? Events { get; init; }

    /// <summary>The developer switch that keeps the particle players from playing.</summary>
    public required Func<bool> Disabled { get; init; }
}
