/*
 * Turns a bundle and template name into a NodeTemplate whose nodes carry a configured particle
 * emitter and, except for the generic gems, a ParticlesBlast that steers it. LoadAsync checks the
 * pair against the static look table, asks the injected delegate for the bundle's atlas and hands
 * the look and sprite to Build. An unknown pair ends in a null template, while a missing or
 * unreadable atlas only costs the sprite. The target finder is passed through to each blast and is
 * not called here.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Particles;

/// <summary>
/// The particle templates as code over the particle bundles' atlases: each a particle emitter with a blast, its look
/// from <see cref="Look"/>. A name the table lacks gives no template and the warning the particle player expects.
/// Without the atlas the particles draw as flat discs of the look's colour.
/// </summary>
public sealed class RewardParticleTemplates : IRewardParticleSource
{
    /// <summary>Above every canvas: the particles fly over popups and the economy bar alike.</summary>
    public const int SortingLayer = 200;
    public const int SortingOrder = 1000;

        /// <summary>
        /// Asked again on each load that passes the table check and never cached here, so an atlas
        /// absent at one load can be picked up by the next.
        /// </summary>
        private readonly Func<string, SpriteAtlas?> _atlas;
    /// <summary>
    /// Blasts call this on each draw unless a live forced destination is set, so they follow a
    /// target that moves or is registered after the launch.
    /// </summary>
    private readonly Func<string, Node?> _findTarget;
    private readonly IHostLogger _logger;

    /// <param name="atlas">The first atlas of a particle bundle, none while it is not there.</param>
    public RewardParticleTemplates(Func<string, SpriteAtlas?> atlas, Func<string, Node?> findTarget, IHostLogger logger)
    {
        _atlas = atlas ?? throw new ArgumentNullException(nameof(atlas));
        _findTarget = findTarget ?? throw new ArgumentNullException(nameof(findTarget));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>The template of a name, with its bundle; none for a name the table lacks.</summary>
    public static (string Bundle, RewardParticleLook Look)? Look(string? name) => name switch
    {
        RewardParticleNames.CoinsSmall => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleCoinSmall", ColorRgba.FromHex(0xF2B33D), 12, 44f, RewardParticleNames.CoinsText)),
        RewardParticleNames.CoinsMed => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleCoinMedium", ColorRgba.FromHex(0xF2B33D), 24, 52f, RewardParticleNames.CoinsText)),
        RewardParticleNames.CoinsLarge => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleCoinLarge", ColorRgba.FromHex(0xF2B33D), 40, 60f, RewardParticleNames.CoinsText)),
        RewardParticleNames.GemsSmall => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleGem", ColorRgba.FromHex(0x4DD0E1), 10, 44f, RewardParticleNames.GemsText)),
        RewardParticleNames.GemsMed => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleGem", ColorRgba.FromHex(0x4DD0E1), 20, 50f, RewardParticleNames.GemsText)),
        RewardParticleNames.GemsLarge => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleGem", ColorRgba.FromHex(0x4DD0E1), 32, 56f, RewardParticleNames.GemsText)),
        RewardParticleNames.GemsFromLoot => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleGem", ColorRgba.FromHex(0x4DD0E1), 12, 48f, RewardParticleNames.GemsText)),
        RewardParticleNames.GenericGems => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleGem", ColorRgba.FromHex(0x4DD0E1), 24, 40f, string.Empty)),
        RewardParticleNames.Hearts => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleHeart", ColorRgba.FromHex(0xE53950), 8, 48f, RewardParticleNames.RaidHealth)),
        RewardParticleNames.Xp => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleXp", ColorRgba.FromHex(0x7E57C2), 10, 44f, RewardParticleNames.XpLevelParent)),
        RewardParticleNames.RaidCups => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleCup", ColorRgba.FromHex(0xB388FF), 10, 48f, RewardParticleNames.RaidMedalsBar)),
        RewardParticleNames.BattleCups => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleCup", ColorRgba.FromHex(0xF2B33D), 10, 48f, RewardParticleNames.BattleMedalsBar)),
        RewardParticleNames.Cards => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleCard", ColorRgba.FromHex(0x90CAF9), 8, 56f, RewardParticleNames.CardsTab)),
        RewardParticleNames.MissionPoints => (RewardParticleNames.FreeAppBundle, new RewardParticleLook("ParticleMissionPoint", ColorRgba.FromHex(0x66BB6A), 20, 40f, string.Empty)),
        RewardParticleNames.RealMoney => (RewardParticleNames.EsportsAppBundle, new RewardParticleLook("ParticleMoney", ColorRgba.FromHex(0x43A047), 20, 44f, RewardParticleNames.RealAmount)),
        RewardParticleNames.FunMoney => (RewardParticleNames.EsportsAppBundle, new RewardParticleLook("ParticleMoney", ColorRgba.FromHex(0xFFB300), 20, 44f, RewardParticleNames.FunAmount)),
        RewardParticleNames.FunMedals => (RewardParticleNames.EsportsAppBundle, new RewardParticleLook("ParticleMedal", ColorRgba.FromHex(0xFF0000), 12, 52f, RewardParticleNames.Medals)),
        RewardParticleNames.Stars => (RewardParticleNames.EsportsAppBundle, new RewardParticleLook("ParticleStar", ColorRgba.FromHex(0xFFD740), 20, 44f, RewardParticleNames.LoyaltyStars)),
        _ => null,
    };

    /// <summary>
    /// Runs synchronously and returns a completed task. A null result is the signal for an unknown
    /// pair, which LobbyInteractiveParticles turns into an InvalidOperationException.
    /// </summary>
    public Task<NodeTemplate?> LoadAsync(string bundleName, string assetName)
    {
        // The name alone is not enough: StarsParticles asked for with freeapp_particles has an
        // entry, but that entry's bundle is esportsapp_particles, so it is refused like an unknown
        // name. The comparison is case-sensitive.
        if (Look(assetName) is not { } entry || !string.Equals(entry.Bundle, bundleName, StringComparison.Ordinal))
        {
            _logger.Warn("Unable to load " + assetName + " from " + bundleName);
            return Task.FromResult<NodeTemplate?>(null);
        }

        // A missing atlas and an atlas without this sprite both end as null here, which is no
        // failure: Build then falls back to the look's colour.
        Sprite? sprite = Atlas(bundleName)?.Find(entry.Look.Sprite)?.Sprite;
        RewardParticleLook look = entry.Look;
        // Copied to a local so that the lambda below captures only locals and the template does
        // not keep this loader alive.
        Func<string, Node?> find = _findTarget;
        bool generic = assetName == RewardParticleNames.GenericGems;
        return Task.FromResult<NodeTemplate?>(new NodeTemplate(assetName!, node => Build(node, look, sprite, find, generic)));
    }

    private static void Build(Node node, RewardParticleLook look, Sprite? sprite, Func<string, Node?> find, bool generic)
    {
        // World space is needed because the blast writes world positions into the particles. The
        // blast also copies StartColorA to each particle it draws, so the choice here between
        // white and the flat colour reaches steered particles too.
        var emitter = new ParticleEmitter
        {
            Sprite = sprite,
            StartColorA = sprite is null ? look.Color : ColorRgba.White,
            StartColorB = sprite is null ? look.Color : ColorRgba.White,
            Space = SimulationSpace.World,
            SortingLayer = SortingLayer,
            SortingOrder = SortingOrder,
            MaxParticles = Math.Max(look.Count, 1),
            StartSize = new FloatRange(look.Size, look.Size),
        };
        if (generic)
        {
            // The generic gems are a plain burst that plays where it is put, once.
            emitter.Looping = false;
            // Longer than the longest lifetime of 1.1 seconds, so particles let out at time 0
            // expire before the duration ends.
            emitter.Duration = 1.2f;
            emitter.RatePerSecond = 0f;
            // With a steady rate of 0 this is the only emission: 24 particles at time 0, which
            // MaxParticles, set from the same count, just admits.
            emitter.Bursts.Add(new ParticleBurst(0f, look.Count));
            emitter.Lifetime = new FloatRange(0.6f, 1.1f);
            emitter.StartSpeed = new FloatRange(300f, 700f);
            emitter.SpreadDegrees = 360f;
            emitter.Gravity = 900f;
            emitter.EndSizeFactor = 0.4f;
            node.Add(emitter);
            // No blast is added, so these nodes have no target, arrivals or callbacks, and the
            // look's empty target is never read.
            return;
        }

        // The emitter must let nothing out by itself, since the blast replaces its live particles
        // on each draw.
        emitter.PlayOnStart = false;
        emitter.RatePerSecond = 0f;
        emitter.Looping = false;
        node.Add(emitter);
        // EmissionCount caps a run: for the small coins' 12, a limit of 5 gives 5, while 20 or -1
        // gives 12. It also sets the run's length, as launches are 0.035 seconds apart and each
        // particle travels 0.85: the 40 large coins finish after about 2.2 seconds, and the count
        // must stay low enough to finish within the player's ReturnSeconds. With an empty target,
        // as for mission points, the particles reach a counter only if the caller forces a
        // destination.
        node.Add(new ParticlesBlast { EmissionCount = look.Count, TargetName = look.Target, FindTarget = find, ParticleSize = look.Size, BaseSprite = sprite });
        // Keyed on the look's sprite name, not on the loaded sprite, so the mapper is added even
        // when drawing flat. Renaming the sprite in the table alone would silently drop the
        // recolouring.
        if (look.Sprite == "ParticleMedal")
        {
            // Drawn in the reference red, recoloured for the side whose medals fly.
            node.Add(new QZ.Client.Assets.Views.HueMapper { HomeTeamHue = 0.6f, RivalTeamHue = 0f });
        }
    }

    private SpriteAtlas? Atlas(string bundleName)
    {
        // Only read and format failures are softened to flat drawing. Another exception leaves
        // LoadAsync directly, before a task is returned, and a null atlas passes through without a
        // warning.
        try
        {
            return _atlas(bundleName);
        }
        catch (Exception ex) when (ex is BundleFormatException or System.IO.IOException or UnauthorizedAccessException)
        {
            _logger.Warn("Particles: the atlas of " + bundleName + " could not be read (" + ex.GetType().Name + "); drawing flat");
            return null;
        }
    }
}
