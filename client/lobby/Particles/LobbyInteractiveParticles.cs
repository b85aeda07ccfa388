using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Particles;

/// <summary>
/// The lobby's one particle player: every flying reward (cups, hearts, experience, coins, gems, cards, mission points,
/// money, medals, stars) takes an instance from its pool, or loads its template and makes one, starts its blast at
/// the start point, reports the arrivals through the caller's callbacks, squeezes the target counter at each arrival,
/// plays its sounds and goes back to its pool five seconds later (the e-sports flavour destroys all but the coin and
/// gem sizes). The pools are never bounded: each grows to the most runs of its kind at once.
/// </summary>
public sealed partial class LobbyInteractiveParticles : Component
{
    /// <summary>Seconds from a blast's start to its instance's return, whether or not every particle arrived.</summary>
    public const float ReturnSeconds = 5f;

    private readonly Dictionary<RewardPool, List<Node>> _pools = [];
    private readonly LobbyParticleServices _services;
    private SqueezeByNameTag? _squeeze;

    public LobbyInteractiveParticles(LobbyParticleServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        foreach (RewardPool pool in Enum.GetValues<RewardPool>())
        {
            _pools[pool] = [];
        }
    }

    public string FreeAppParticlesAssetBundleName => RewardParticleNames.FreeAppBundle;

    public IRewardSounds Sounds => _services.Sounds;

    /// <summary>The squeeze every arrival plays on its counter; none skips the squeezes.</summary>
    public SqueezeByNameTag? Squeeze
    {
        get => _squeeze;
        set => _squeeze = value;
    }

    /// <summary>The idle instances of a pool, oldest first.</summary>
    public IReadOnlyList<Node> Pool(RewardPool pool) => _pools[pool];

    /// <summary>The coin effect of a purchase size: small up to a pouch, medium for a bucket, large from a barrel.</summary>
    public static (RewardPool Pool, string Asset) CoinsFor(ShopAmountType amount) => amount switch
    {
        ShopAmountType.Bucket => (RewardPool.CoinsMed, RewardParticleNames.CoinsMed),
        ShopAmountType.Barrel or ShopAmountType.Wagon or ShopAmountType.Mountain => (RewardPool.CoinsLarge, RewardParticleNames.CoinsLarge),
        _ => (RewardPool.CoinsSmall, RewardParticleNames.CoinsSmall),
    };

    /// <summary>The gem effect of a purchase size: as the coins, except that a barrel still takes the medium one.</summary>
    public static (RewardPool Pool, string Asset) GemsFor(ShopAmountType amount) => amount switch
    {
        ShopAmountType.Bucket or ShopAmountType.Barrel => (RewardPool.GemsMed, RewardParticleNames.GemsMed),
        ShopAmountType.Wagon or ShopAmountType.Mountain => (RewardPool.GemsLarge, RewardParticleNames.GemsLarge),
        _ => (RewardPool.GemsSmall, RewardParticleNames.GemsSmall),
    };

    /// <summary>One inactive cups instance for a battle or a raid, when its pool is empty; any other game type does nothing.</summary>
    public async Task PrepareCupsPool(GameType gameType)
    {
        (RewardPool pool, string asset)? cups = gameType switch
        {
            GameType.Battle => (RewardPool.BattleCups, RewardParticleNames.BattleCups),
            GameType.Raid => (RewardPool.RaidCups, RewardParticleNames.RaidCups),
            _ => null,
        };
        if (cups is { } kind && _pools[kind.pool].Count == 0)
        {
            await Prepare(kind.pool, RewardParticleNames.FreeAppBundle, kind.asset).ConfigureAwait(true);
        }
    }

    /// <summary>One inactive coin instance of that size, when its pool is empty.</summary>
    public async Task PrepareCoinsParticlesPoolForAmount(ShopAmountType amount)
    {
        (RewardPool pool, string asset) = CoinsFor(amount);
        if (_pools[pool].Count == 0)
        {
            await Prepare(pool, RewardParticleNames.FreeAppBundle, asset).ConfigureAwait(true);
        }
    }

    /// <summary>The generic gem burst's template: the caller makes and places its copies.</summary>
    public Task<NodeTemplate> GetGenericGems() => Template(RewardParticleNames.FreeAppBundle, RewardParticleNames.GenericGems);

    /// <summary>The coin template name of a size, and with <paramref name="getInstance"/> the pool's first instance (taken out), if any.</summary>
    public Node? GetCoinsParticleForAmount(ShopAmountType amount, bool getInstance, out string assetName)
    {
        (RewardPool pool, string asset) = CoinsFor(amount);
        assetName = asset;
        return getInstance ? TakeIdle(pool) : null;
    }

    public void SetCoinsParticleInstanceForAmount(ShopAmountType amount, Node instance) => Park(CoinsFor(amount).Pool, instance);

    /// <summary>The gem template name of a size and the pool's first instance (taken out), if any.</summary>
    public Node? GetGemsParticleForAmount(ShopAmountType amount, out string assetName)
    {
        (RewardPool pool, string asset) = GemsFor(amount);
        assetName = asset;
        return TakeIdle(pool);
    }

    public void SetGemsParticleInstanceForAmount(ShopAmountType amount, Node instance) => Park(GemsFor(amount).Pool, instance);

    /// <summary>The arrival squeeze: the given node, else the node registered under the tag; nothing without a squeeze.</summary>
    public void ParticlesDoneDoSqueeze(string? tagName, Node? toSqueeze)
    {
        if (_squeeze is not { IsDestroyed: false } squeeze)
        {
            return;
        }

        Node? item = toSqueeze ?? (string.IsNullOrEmpty(tagName) ? null : _services.FindTarget(tagName));
        if (item is { IsDestroyed: false })
        {
            squeeze.InitAndPlay(item.Transform, 1, 0.15f, 0f, null);
        }
    }

    /// <summary>Places one blast at the start point, sets its run up and starts it, the instance made active first.</summary>
    public void ActivateBlastParticleSystem(Node instance, Vector3 startPosition, Action? oneTimeCallback, Action? everyTimeCallback, int everyTimeCallbackPeriodicity, int maxParticles, Action? finishCallback, Node? destination, bool forceDestination, Node? parentHolder)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.Transform.Position = startPosition;
        ParticlesBlast? blast = instance.Get<ParticlesBlast>();
        blast?.Reset(oneTimeCallback, everyTimeCallback, everyTimeCallbackPeriodicity, maxParticles, finishCallback, destination, forceDestination, parentHolder);
        instance.SetActive(true);
        blast?.Begin();
    }

    protected override void OnCreated() => _squeeze ??= Node.Get<SqueezeByNameTag>() ?? Node.Add(new SqueezeByNameTag());

    private async Task Prepare(RewardPool pool, string bundle, string asset)
    {
        NodeTemplate template = await Template(bundle, asset).ConfigureAwait(true);
        Node made = template.Build();
        made.SetActive(false);
        made.SetParent(Node, keepWorldPosition: false);
        _pools[pool].Add(made);
    }

    private async Task<NodeTemplate> Template(string bundle, string asset) =>
        await _services.Templates.LoadAsync(bundle, asset).ConfigureAwait(true)
        ?? throw new InvalidOperationException("Unable to load " + asset + " from " + bundle);

    private Node? TakeIdle(RewardPool pool)
    {
        List<Node> idle = _pools[pool];
        while (idle.Count > 0)
        {
            Node first = idle[0];
            idle.RemoveAt(0);
            if (!first.IsDestroyed)
            {
                return first;
            }
        }

        return null;
    }

    private void Park(RewardPool pool, Node instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (instance.IsDestroyed)
        {
            return;
        }

        instance.SetActive(false);
        if (!_pools[pool].Contains(instance))
        {
            _pools[pool].Add(instance);
        }
    }

    /// <summary>
    /// An instance for a run: the pool's first, else a new one from the template. It takes the first parent's layout,
    /// then moves under the holder keeping its world placement (or, for experience, its local one).
    /// </summary>
    private async Task<Node> Take(RewardPool pool, string bundle, string asset, Node firstParent, bool newScaleOne = false, bool keepLocal = false)
    {
        Node? instance = TakeIdle(pool);
        if (instance is null)
        {
            NodeTemplate template = await Template(bundle, asset).ConfigureAwait(true);
            instance = template.Build();
            instance.SetActive(false);
            instance.SetParent(firstParent, keepWorldPosition: false);
            if (newScaleOne)
            {
                instance.Transform.LocalScale = Vector3.One;
            }
        }
        else
        {
            instance.SetParent(firstParent, keepWorldPosition: false);
        }

        instance.SetParent(Node, keepWorldPosition: !keepLocal);
        return instance;
    }

    /// <summary>Five seconds after the start: back to its pool (free flavour, and coin and gem sizes always), else destroyed.</summary>
    private void ReturnLater(Node instance, RewardPool pool, bool sizePool)
    {
        StartRoutine(ReturnAfter(instance, pool, sizePool));
    }

    private IEnumerator<Wait> ReturnAfter(Node instance, RewardPool pool, bool sizePool)
    {
        yield return Wait.Seconds(ReturnSeconds);
        if (instance.IsDestroyed)
        {
            yield break;
        }

        if (sizePool || _services.IsFreeApp())
        {
            Park(pool, instance);
        }
        else
        {
            instance.SetActive(false);
            instance.Destroy();
        }
    }

    private Vector3 PositionOf(Node? node) => (node ?? Node).Transform.Position;
}
