/*
 * Checks the lookup that ModelCardEntities.Of builds from a function returning the model: it takes
 * a card id and gives the id of the entity to place, or 0 when there is none. Before each test
 * case a real GameEntitiesModel is loaded and then filled by a published update with two entities
 * and two cards. The model's file work runs on in the background, so both set-up and clean-up wait
 * for it.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Models.Entities;
using QZ.Client.Tests.Models;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common;

namespace QZ.Client.Tests.Battle;

/// <summary>The entity a card places comes from the card table, whose card ids differ from the entities' ids.</summary>
public sealed class ModelCardEntitiesTests : IAsyncLifetime
{
    /// <summary>
    /// The model and the checksum of the update must be given the same number, so both take it from
    /// here.
    /// </summary>
    private const int ENGINE = 666;
    private readonly ModelsFixture _f = new();
    private GameEntitiesModel? _model;

    public async Task InitializeAsync()
    {
        GameEntity knight = new() { GameEntityId = 1, GameEntityName = "e1", ResourceKey = "rk1", GameEntityType = GameEntityType.Troop, Components = [] };
        GameEntity scout = new() { GameEntityId = 2, GameEntityName = "e2", ResourceKey = "rk2", GameEntityType = GameEntityType.Troop, Components = [] };
        _model = new GameEntitiesModel(_f.Services, null, ENGINE);
        // Loading comes before the update is published, so the published tables are the last ones
        // the model receives.
        await _model.LoadAsync();
        await _f.Flows.ApiBus.PublishAsync(new GameUpdates
        {
            GameEntityVersion = 5,
            GameEntityChecksum = GameEntityHelper.CalculateDatabaseChecksum([knight, scout], ENGINE),
            Entities = [knight, scout],
            Cards = [new Card { CardId = 10, GameEntityId = 1, ResourceKey = "c10" }, new Card { CardId = 2, GameEntityId = 1, ResourceKey = "c2" }],
        });
        await _f.Files.WhenIdleAsync(GameEntitiesModel.EntityPersistentFilename);
    }

    public async Task DisposeAsync()
    {
        // The fixture may only be disposed once the entity file is idle, or a write could still be
        // using it.
        await _f.Files.WhenIdleAsync(GameEntitiesModel.EntityPersistentFilename);
        _f.Dispose();
    }

    // Card 2 places entity 1, not the entity that happens to share its id; an unknown card places none.
    [Theory]
    [InlineData(10, 1)]
    [InlineData(2, 1)]
    [InlineData(99, 0)]
    public void A_card_places_the_entity_its_table_names(int cardId, int entity) =>
        Assert.Equal(entity, ModelCardEntities.Of(() => _model)(cardId));

    [Fact]
    public void Before_the_model_is_made_no_card_places_an_entity() =>
        Assert.Equal(0, ModelCardEntities.Of(static () => null)(10));
}
