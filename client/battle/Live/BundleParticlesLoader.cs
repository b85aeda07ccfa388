using System;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Effects;
using QZ.Client.Flows.Ports;
using QZ.Common.Log;

namespace QZ.Client.Battle.Live;

/// <summary>The game start's particles step: the shared effects loaded from the program's bundles into the battle's registry.</summary>
public sealed class BundleParticlesLoader(ParticlesController particles, Func<AssetBundleManager?> bundles, ILogger logger) : IParticlesLoader
{
    private readonly ParticlesController _particles = particles ?? throw new ArgumentNullException(nameof(particles));
    private readonly Func<AssetBundleManager?> _bundles = bundles ?? throw new ArgumentNullException(nameof(bundles));
    private readonly ILogger _logger = logger ?? throw new ArgumentNullException(nameof(logger));

    public Task LoadParticles() => _particles.LoadParticles(_bundles(), _logger);
}
