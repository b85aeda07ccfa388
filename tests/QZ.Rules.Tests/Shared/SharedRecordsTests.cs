/*
 * Checks the shape and starting values of shared data classes and interfaces, largely through
 * reflection. Some tests create a fresh object and read its defaults; others ask whether a
 * property has a setter, whether a member is a field, or in which order an interface declares its
 * methods. These are properties that ordinary calling code would not notice changing.
 */
using System;
using System.Linq;
using System.Reflection;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Shared;

public class SharedRecordsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tournament_winner_always_mirrors_winner(bool winner)
    {
        var result = new GameOverPlayerResult { Winner = winner };
        Assert.Equal(winner, result.TournamentWinner);
        // Without a setter, the value has to come from Winner and cannot be set to disagree with
        // it.
        Assert.False(typeof(GameOverPlayerResult).GetProperty(nameof(GameOverPlayerResult.TournamentWinner))!.CanWrite);
    }

    [Fact]
    public void New_records_start_empty()
    {
        var result = new GameOverPlayerResult();
        Assert.Null(result.PlayerId);
        Assert.Null(result.CountableValues);
        Assert.Null(result.LastDamageTick);
        Assert.Equal(0, result.Flags);

        var card = new GamePlaceCard();
        Assert.Null(card.TileCoord);
        Assert.Equal(default, card.CreationTimeUtc);
        Assert.False(card.Approved);

        var stats = new PlayerStats();
        Assert.Null(stats.HousesDamage);
        Assert.Null(stats.CountableEntities);
        Assert.Equal(0L, stats.TotalPixelsWon.RawValue);

        Assert.Null(new DeckInfo().Cards);
        Assert.Null(new GameEntity().Components);
        // House, the first member, is 1, so 0 is no defined type and marks an entity whose type
        // was not yet set.
        Assert.Equal((GameEntityType)0, new GameEntity().GameEntityType);
    }

    [Fact]
    public void The_engine_players_account_id_cannot_be_set()
    {
        Assert.False(typeof(PlayerInfo).GetProperty(nameof(PlayerInfo.PlayerId))!.CanWrite);
        Assert.Null(new PlayerInfo().PlayerId);
    }

    [Fact]
    public void A_placed_card_is_a_placement_message_with_the_players_index()
    {
        // The assignment compiles because GamePlacedCard derives from GamePlaceCard; the checksum
        // interface is then reached through the base type.
        GamePlaceCard card = new GamePlacedCard { Id = 3, PlaceAtTick = 90, PlayerIndex = 1 };
        Assert.IsAssignableFrom<IApiObj>(card);
        IGamePlacedCardChecksum checksummed = card;
        Assert.Equal((90L, 3), (checksummed.PlaceAtTick, checksummed.Id));
        // GetField finds public fields and returns null for a property, so turning PlayerIndex
        // into a property fails here.
        Assert.NotNull(typeof(GamePlacedCard).GetField(nameof(GamePlacedCard.PlayerIndex)));
    }

    [Fact]
    public void Minimal_damage_members_are_plain_fields()
    {
        Assert.NotNull(typeof(MinimalDamagePerPlayerRole).GetField(nameof(MinimalDamagePerPlayerRole.DamagePct)));
        Assert.NotNull(typeof(MinimalDamagePerPlayerRole).GetField(nameof(MinimalDamagePerPlayerRole.PlayerGameRole)));
    }

    [Fact]
    public void Logger_operations_keep_their_slot_order()
    {
        // GetMethods promises no order, so the methods are sorted by metadata token, which follows
        // their declaration. An overload would add a repeated name and fail as well.
        string[] names = typeof(ILogger).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(m => m.MetadataToken)
            .Select(m => m.Name)
            .ToArray();
        Assert.Equal(new[] { "IsLevelEnabled", "Log", "Debug", "Info", "Warn", "Error", "Fatal" }, names);
    }

    [Fact]
    public void Component_definitions_answer_an_optional_checksum_for_an_engine_version()
    {
        // GetMethod throws when a name is overloaded, so this also requires a single
        // CalculateChecksum.
        MethodInfo method = typeof(IGameComponent).GetMethod(nameof(IGameComponent.CalculateChecksum))!;
        Assert.Equal(typeof(long?), method.ReturnType);
        Assert.Equal(new[] { typeof(int) }, method.GetParameters().Select(p => p.ParameterType));
    }
}
