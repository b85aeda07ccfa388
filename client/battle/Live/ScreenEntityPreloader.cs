using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Pick8;
using QZ.Client.Battle.Preload;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Live;

/// <summary>
/// Fills the open battle screen's entity view pools for the cards known only once the screen stands: a draft's
/// chosen cards and its decks. The decks and board of the game initiated are filled by the screen's assembly before
/// its loop takes the first tick. The pools are touched on the world's thread only; a card whose template is missing
/// is logged and the others are filled.
/// </summary>
public sealed class ScreenEntityPreloader : IEntityPreloader
{
    // Views per occurrence, as the screen's assembly counts them.
    public const int Factor = 2;

    private readonly Func<(EntityPoolManager Pools, IReadOnlyDictionary<int, GameEntity> Entities)?> _screen;
    private readonly World _world;
    private readonly IHostLogger _logger;

    /// <param name="screen">The open screen's pools and the entity database; none while no screen is open.</param>
    public ScreenEntityPreloader(Func<(EntityPoolManager Pools, IReadOnlyDictionary<int, GameEntity> Entities)?> screen, World world, IHostLogger logger)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void PreloadCard(int cardId) => _ = OnWorld([cardId]);

    public Task PreloadDecks(IReadOnlyList<GamePlayerDeck> decks)
    {
        int[] cards = [.. (decks ?? []).SelectMany(d => d?.Deck ?? []).Where(c => c is not null).Select(c => c!.CardId).Distinct()];
        return cards.Length == 0 ? Task.CompletedTask : OnWorld(cards);
    }

    /// <summary>Fills the pools of the cards and all they spawn, each to its count of views; ends when all are made.</summary>
    public static async Task FillAsync(EntityPoolManager pools, IReadOnlyDictionary<int, GameEntity> entities, IEnumerable<int> cards, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ArgumentNullException.ThrowIfNull(entities);
        ArgumentNullException.ThrowIfNull(cards);
        var lookup = new RequiredEntities(entities);
        var required = new List<int>();
        foreach (int card in cards)
        {
            if (entities.ContainsKey(card))
            {
                lookup.GetRequiredEntitiesForCardId(required, card, recursive: true);
            }
        }

        foreach ((int id, int instances) in RequiredEntities.Counts(required, Factor))
        {
            try
            {
                EntityPool pool = await pools.GetPoolForEntity(id).ConfigureAwait(true);
                if (pool.IsInitialized && pool.PoolSize < instances)
                {
                    pool.IncreasePoolSize(instances);
                }
            }
            catch (InvalidOperationException error)
            {
                logger.Warn("ScreenEntityPreloader: the views of entity " + id + " could not be made", error);
            }
        }
    }

    // On the world's thread with its context, so every await of the fill comes back there.
    private Task OnWorld(IReadOnlyList<int> cards)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _world.Dispatcher.Post(() =>
        {
            SynchronizationContext? previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(_world.Dispatcher.Context);
            try
            {
                if (_screen() is not { } screen)
                {
                    done.TrySetResult();
                    return;
                }

                FillAsync(screen.Pools, screen.Entities, cards, _logger).ContinueWith(
                    t =>
                    {
                        if (t.Exception is { } error)
                        {
                            _logger.Warn("ScreenEntityPreloader: the pools were not filled", error.InnerException);
                        }

                        done.TrySetResult();
                    },
                    CancellationToken.None,
                    TaskContinuationOptions.None,
                    TaskScheduler.Default);
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        });
        return done.Task;
    }
}
