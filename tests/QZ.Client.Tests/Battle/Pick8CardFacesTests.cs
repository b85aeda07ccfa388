/*
 * Reads card costs, names and pictures through ModelPick8CardFaces over a real GameEntitiesModel.
 * InitializeAsync loads the model and then publishes two cards over the API bus: one whose entity
 * has an energy cost and one whose entity has none. Faces makes a new adapter for each test, so
 * what it has already logged does not carry over from another test.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Pick8;
using QZ.Client.Models.Entities;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Tests.Battle;

/// <summary>The draft's card faces over a loaded game-entity model: costs from the card's entity, names, and what is missing logged once.</summary>
public sealed class Pick8CardFacesTests : IAsyncLifetime
{
    /// <summary>
    /// The model and the checksum of the published update are given the same engine number; they
    /// have to stay equal for the update to match its checksum.
    /// </summary>
    private const int ENGINE = 666;
    private readonly ModelsFixture _f = new();
    private GameEntitiesModel? _model;

    public async Task InitializeAsync()
    {
        // Entity 1 costs 4. Entity 2 has an empty component list, so its card exists but has no
        // cost to find.
        GameEntity costed = new() { GameEntityId = 1, GameEntityName = "e1", ResourceKey = "rk1", GameEntityType = GameEntityType.Troop, Components = [new BaseEnergyCost { Cost = 4 }] };
        GameEntity costless = new() { GameEntityId = 2, GameEntityName = "e2", ResourceKey = "rk2", GameEntityType = GameEntityType.Troop, Components = [] };
        _model = new GameEntitiesModel(_f.Services, null, ENGINE);
        await _model.LoadAsync();
        await _f.Flows.ApiBus.PublishAsync(new GameUpdates
        {
            GameEntityVersion = 5,
            GameEntityChecksum = GameEntityHelper.CalculateDatabaseChecksum([costed, costless], ENGINE),
            Entities = [costed, costless],
            Cards = [new Card { CardId = 10, GameEntityId = 1, ResourceKey = "c10", CardName = "cardKnight" }, new Card { CardId = 20, GameEntityId = 2, ResourceKey = "c20", CardName = "cardScout" }],
        });
        // Waits until the entity file is idle, so a test does not start while the model's data is
        // still being written.
        await _f.Files.WhenIdleAsync(GameEntitiesModel.EntityPersistentFilename);
    }

    public async Task DisposeAsync()
    {
        // The wait comes before Dispose, so the fixture is not torn down under a write in
        // progress.
        await _f.Files.WhenIdleAsync(GameEntitiesModel.EntityPersistentFilename);
        _f.Dispose();
    }

    /// <summary>
    /// The second function answers null, so no picture can be found, and the text function wraps
    /// its key in angle brackets to show that a name was looked up.
    /// </summary>
    private ModelPick8CardFaces Faces() => new(() => _model, () => null, key => "<" + key + ">", _f.Logger);

    /// <summary>
    /// Card 99 was never published: it has no cost, and its name falls back to the id as "#99"
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData(10, 4, "<cardKnight>")]
    [InlineData(20, null, "<cardScout>")]
    [InlineData(99, null, "#99")]
    public void A_card_s_cost_comes_from_its_entity_and_its_name_from_the_texts(int cardId, int? cost, string name)
    {
        Pick8CardFaces faces = Faces().Faces;
        Assert.Equal(cost, faces.CardCost(cardId));
        Assert.Equal(name, faces.CardName(cardId));
    }

    [Fact]
    public void A_card_without_a_cost_or_a_picture_is_logged_once_however_often_it_is_shown()
    {
        Pick8CardFaces faces = Faces().Faces;
        // Three rounds would give three warnings of each kind without a memory of what was logged.
        // Card 10 is asked in between to show that a card with a cost adds none.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(faces.CardCost(20));
            Assert.Null(faces.CardPicture(20));
            Assert.Equal(4, faces.CardCost(10));
        }

        string[] warnings = _f.Logger.At(LogLevel.Warn);
        Assert.Single(warnings, w => w.Contains("card 20 has no energy cost", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("card 20 has no picture", StringComparison.Ordinal));
        Assert.DoesNotContain(warnings, w => w.Contains("card 10 has no energy cost", StringComparison.Ordinal));
    }
}
