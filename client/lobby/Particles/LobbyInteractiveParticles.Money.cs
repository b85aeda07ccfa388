using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Views;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Particles;

// The e-sports flavour's runs: money, medals and loyalty stars fly to a destination (or the registered counter) and
// end with the parent's screen, except the stars.
public sealed partial class LobbyInteractiveParticles
{
    /// <summary>Flat medals (no art) in the two sides' colours.</summary>
    public static readonly QZ.Platform.Graphics.ColorRgba HomeMedal = QZ.Platform.Graphics.ColorRgba.FromHex(0x42A5F5);
    public static readonly QZ.Platform.Graphics.ColorRgba RivalMedal = QZ.Platform.Graphics.ColorRgba.FromHex(0xE53935);

    public Task RunRealMoneyParticles(Vector3 position, Node? parent, int amount, Node? destenation, Action? completeCallback, Action? hitCallback) =>
        RunToCounter(RewardPool.RealMoney, RewardParticleNames.RealMoney, RewardParticleNames.RealAmount, ParticleSoundType.RealMoney, position, parent, amount, destenation, completeCallback, hitCallback, newScaleOne: true, tint: null);

    public Task RunFunMoneyParticles(Vector3 position, Node? parent, int amount, Node? destenation, Action? completeCallback, Action? hitCallback) =>
        RunToCounter(RewardPool.FunMoney, RewardParticleNames.FunMoney, RewardParticleNames.FunAmount, ParticleSoundType.FunMoney, position, parent, amount, destenation, completeCallback, hitCallback, newScaleOne: false, tint: null);

    /// <summary>Medals in the rival's colour.</summary>
    public Task RunRealMedalsParticles(Vector3 position, Node? parent, int amount, Node? destenation, Action? completeCallback, Action? hitCallback) =>
        RunToCounter(RewardPool.FunMedals, RewardParticleNames.FunMedals, RewardParticleNames.Medals, ParticleSoundType.RealMedal, position, parent, amount, destenation, completeCallback, hitCallback, newScaleOne: false, tint: false);

    /// <summary>Medals in the home colour, from the same template and pool.</summary>
    public Task RunFunMedalsParticles(Vector3 position, Node? parent, int amount, Node? destenation, Action? completeCallback, Action? hitCallback) =>
        RunToCounter(RewardPool.FunMedals, RewardParticleNames.FunMedals, RewardParticleNames.Medals, ParticleSoundType.FunMedal, position, parent, amount, destenation, completeCallback, hitCallback, newScaleOne: false, tint: true);

    /// <summary>Stars to the destination when one is given (squeezing it), else to the template's own target; not bound to the parent.</summary>
    public async Task RunLoyaltyParticles(Vector3 position, Node? parent, int amount, Node? destenation, Action? completeCallback, Action? hitCallback)
    {
        Node instance = await Take(RewardPool.LoyaltyStars, RewardParticleNames.EsportsAppBundle, RewardParticleNames.Stars, parent ?? Node, newScaleOne: true).ConfigureAwait(true);
        ActivateBlastParticleSystem(
            instance,
            position,
            hitCallback,
            () =>
            {
                _services.Sounds.PlayParticlesCounterSound(ParticleSoundType.Stars);
                if (destenation is not null)
                {
                    ParticlesDoneDoSqueeze(null, destenation);
                }
            },
            1,
            amount,
            completeCallback,
            destenation,
            destenation is not null,
            null);
        ReturnLater(instance, RewardPool.LoyaltyStars, sizePool: false);
        _services.Sounds.PlayParticleSound(ParticleSoundType.Stars);
    }

    private async Task RunToCounter(RewardPool pool, string asset, string counterName, ParticleSoundType sound, Vector3 position, Node? parent, int amount, Node? destenation, Action? completeCallback, Action? hitCallback, bool newScaleOne, bool? tint)
    {
        Node instance = await Take(pool, RewardParticleNames.EsportsAppBundle, asset, parent ?? Node, newScaleOne).ConfigureAwait(true);
        if (tint is bool home)
        {
            Tint(instance, home);
        }

        // Without a destination the registered counter; without that either, the template's own target and no squeeze.
        Node? destination = destenation ?? _services.FindTarget(counterName);
        ActivateBlastParticleSystem(
            instance,
            position,
            hitCallback,
            () =>
            {
                _services.Sounds.PlayParticlesCounterSound(sound);
                if (destination is not null)
                {
                    ParticlesDoneDoSqueeze(null, destination);
                }
            },
            1,
            amount,
            completeCallback,
            destination,
            destination is not null,
            parent);
        ReturnLater(instance, pool, sizePool: false);
        _services.Sounds.PlayParticleSound(sound);
    }

    /// <summary>Every hue mapper of the instance takes the side's colour; a particle sprite is recoloured from its original.</summary>
    private static void Tint(Node instance, bool home)
    {
        var mappers = new List<HueMapper>();
        instance.FindAllBelow(mappers, includeInactive: true);
        foreach (HueMapper mapper in mappers)
        {
            mapper.Apply(home);
            if (mapper.Node.Get<ParticleEmitter>() is not { } emitter)
            {
                continue;
            }

            if (mapper.Node.Get<ParticlesBlast>()?.BaseSprite is { } original)
            {
                emitter.Sprite = mapper.Cache.Recolor(original, mapper.Parameters(home));
            }
            else
            {
                emitter.StartColorA = home ? HomeMedal : RivalMedal;
            }
        }
    }
}
