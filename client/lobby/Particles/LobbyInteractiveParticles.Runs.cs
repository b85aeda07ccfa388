using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Particles;

// The free flavour's runs: cups, hearts, experience, coins, gems, cards and mission points. Each completes once its
// blast has started; the arrivals come through the callbacks.
public sealed partial class LobbyInteractiveParticles
{
    /// <summary>Cups of a raid (any other type: of a battle) from the holder into the template's medals bar.</summary>
    public async Task RunCupsParticles(GameType gameType, Action? startCallback, Action? everyTimeCallback, Action? finishAction)
    {
        (RewardPool pool, string asset) = Cups(gameType);
        Node instance = await Take(pool, RewardParticleNames.FreeAppBundle, asset, Node).ConfigureAwait(true);
        ActivateBlastParticleSystem(instance, PositionOf(null), startCallback, everyTimeCallback, 1, -1, finishAction, null, false, null);
        ReturnLater(instance, pool, sizePool: false);
    }

    /// <summary>Cups from one node to another (to it only when forced); no finish.</summary>
    public async Task RunCupsFromTo(GameType gameType, Node from, Node to, bool forceDestenation, Action? startAction, Action? everyTimeAction)
    {
        ArgumentNullException.ThrowIfNull(from);
        (RewardPool pool, string asset) = Cups(gameType);
        Node instance = await Take(pool, RewardParticleNames.FreeAppBundle, asset, Node).ConfigureAwait(true);
        ActivateBlastParticleSystem(instance, from.Transform.Position, startAction, everyTimeAction, 1, -1, null, to, forceDestenation, null);
        ReturnLater(instance, pool, sizePool: false);
    }

    /// <summary>The raid house's hearts, squeezing its health picture at each arrival.</summary>
    public async Task RunHeartsParticles()
    {
        Node instance = await Take(RewardPool.Hearts, RewardParticleNames.FreeAppBundle, RewardParticleNames.Hearts, Node).ConfigureAwait(true);
        ActivateBlastParticleSystem(instance, PositionOf(null), null, () => ParticlesDoneDoSqueeze(RewardParticleNames.RaidHealth, null), 1, -1, null, null, false, null);
        ReturnLater(instance, RewardPool.Hearts, sizePool: false);
        _services.Sounds.PlayParticleSound(ParticleSoundType.Health);
    }

    /// <summary>
    /// Experience from the given parent, else from the card's view on the decks page (the holder on other pages). A run
    /// with nowhere to start fails; the card-upgrade flow is still told the experience is done.
    /// </summary>
    public async Task RunXpParticles(int cardId, Action? startCallback, Action? everyTimeCallback, Node? parent, int amount, bool playParticleSound)
    {
        Node? source = XpSource(cardId, parent);
        if (source is null)
        {
            // The flow that waits for the experience would wait for ever.
            _services.XpAnimationDone();
            throw new InvalidOperationException("No place for the experience of card " + cardId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to fly from");
        }

        Node instance = await Take(RewardPool.Xp, RewardParticleNames.FreeAppBundle, RewardParticleNames.Xp, source, keepLocal: true).ConfigureAwait(true);
        StartRoutine(XpDoneAfter());
        ActivateBlastParticleSystem(
            instance,
            source.Transform.Position,
            startCallback,
            () =>
            {
                everyTimeCallback?.Invoke();
                _services.Sounds.PlayParticlesCounterSound(ParticleSoundType.Xp);
                ParticlesDoneDoSqueeze(RewardParticleNames.XpLevelParent, null);
            },
            1,
            amount,
            null,
            null,
            false,
            null);
        ReturnLater(instance, RewardPool.Xp, sizePool: false);
        if (playParticleSound)
        {
            _services.Sounds.PlayParticleSound(ParticleSoundType.Xp);
        }
    }

    /// <summary>Coins of the purchase size from a point into the coin counter; the parent is not used.</summary>
    public async Task RunCoinsPurchasedParticles(Vector3 position, Node? parent, ShopAmountType amountType, bool playParticleSound, Action? callback, int maxAmount, bool fromLoot, Action? finishCallback, bool playCountSound)
    {
        _ = parent;
        (RewardPool pool, string asset) = CoinsFor(amountType);
        Node instance = await Take(pool, RewardParticleNames.FreeAppBundle, asset, Node).ConfigureAwait(true);
        ActivateBlastParticleSystem(
            instance,
            position,
            callback,
            () =>
            {
                if (playCountSound)
                {
                    _services.Sounds.PlayParticlesCounterSound(ParticleSoundType.Gold);
                }

                ParticlesDoneDoSqueeze(RewardParticleNames.GoldParent, null);
            },
            1,
            maxAmount,
            finishCallback,
            null,
            false,
            null);
        ReturnLater(instance, pool, sizePool: true);
        if (playParticleSound)
        {
            if (fromLoot)
            {
                _services.Sounds.PlayParticleSound(ParticleSoundType.Gold);
            }
            else
            {
                _services.Sounds.PlayGoldPurchaseSound(amountType);
            }
        }
    }

    /// <summary>Gems of the purchase size (or those out of a lootbox) from a point into the gem counter; the parent is not used.</summary>
    public async Task RunGemsPurchasedParticles(Vector3 position, Node? parent, ShopAmountType amountType, bool fromLoot, int amount, Action? callback, Action? finishCallback, bool playCountSound)
    {
        _ = parent;
        (RewardPool pool, string asset) = fromLoot ? (RewardPool.GemsFromLoot, RewardParticleNames.GemsFromLoot) : GemsFor(amountType);
        Node instance = await Take(pool, RewardParticleNames.FreeAppBundle, asset, Node).ConfigureAwait(true);
        ActivateBlastParticleSystem(
            instance,
            position,
            callback,
            () =>
            {
                if (playCountSound)
                {
                    _services.Sounds.PlayParticlesCounterSound(ParticleSoundType.Gems);
                }

                ParticlesDoneDoSqueeze(RewardParticleNames.GemsParent, null);
            },
            1,
            amount,
            finishCallback,
            null,
            false,
            null);
        ReturnLater(instance, pool, sizePool: !fromLoot);
        if (fromLoot)
        {
            _services.Sounds.PlayParticleSound(ParticleSoundType.Gems);
        }
        else
        {
            _services.Sounds.PlayGemsPurchaseSound(amountType);
        }
    }

    /// <summary>Cards from a point into the cards tab.</summary>
    public async Task RunCardsParticles(Vector3 position, Node? parent, int amount)
    {
        Node instance = await Take(RewardPool.Cards, RewardParticleNames.FreeAppBundle, RewardParticleNames.Cards, parent ?? Node).ConfigureAwait(true);
        ActivateBlastParticleSystem(
            instance,
            position,
            null,
            () =>
            {
                _services.Sounds.PlayParticlesCounterSound(ParticleSoundType.Cards);
                ParticlesDoneDoSqueeze(RewardParticleNames.CardsTab, null);
            },
            1,
            amount,
            null,
            null,
            false,
            null);
        ReturnLater(instance, RewardPool.Cards, sizePool: false);
        _services.Sounds.PlayParticleSound(ParticleSoundType.Cards);
    }

    /// <summary>At most twenty mission points from a point into their parent, whatever was earned.</summary>
    public async Task RunMissionPointsParticles(Vector3 position, Node particlesParent, Action? startAction, Action? hitAction, Action? completeAction)
    {
        ArgumentNullException.ThrowIfNull(particlesParent);
        Node instance = await Take(RewardPool.MissionPoints, RewardParticleNames.FreeAppBundle, RewardParticleNames.MissionPoints, particlesParent).ConfigureAwait(true);
        ActivateBlastParticleSystem(
            instance,
            position,
            startAction,
            () =>
            {
                _services.Sounds.PlayParticlesCounterSound(ParticleSoundType.MissionPoints);
                hitAction?.Invoke();
            },
            1,
            20,
            completeAction,
            particlesParent,
            true,
            null);
        ReturnLater(instance, RewardPool.MissionPoints, sizePool: false);
        _services.Sounds.PlayParticleSound(ParticleSoundType.MissionPoints);
    }

    private static (RewardPool Pool, string Asset) Cups(GameType gameType) =>
        gameType == GameType.Raid ? (RewardPool.RaidCups, RewardParticleNames.RaidCups) : (RewardPool.BattleCups, RewardParticleNames.BattleCups);

    private Node? XpSource(int cardId, Node? parent)
    {
        if (parent is not null)
        {
            return parent;
        }

        if (cardId < 0)
        {
            return null;
        }

        if (_services.ActivePage() != MenuPage.Free_DecksMenu)
        {
            return Node;
        }

        return _services.CardResourceKey(cardId) is { Length: > 0 } key ? _services.FindTarget(key) : null;
    }

    private IEnumerator<Wait> XpDoneAfter()
    {
        yield return Wait.Seconds(ReturnSeconds);
        _services.XpAnimationDone();
    }
}
