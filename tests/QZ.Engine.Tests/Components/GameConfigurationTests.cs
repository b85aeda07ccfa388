/*
 * Covers how a base game configuration is combined with a list of overrides, and how the
 * components holding them behave. Most tests call the static merge directly and then check two
 * things: the merged values, and that the configuration passed in is unchanged. Reference checks
 * tell shared objects from copied ones, which matters because the merge shares some lists and
 * copies others. The last test turns to the components themselves.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;

namespace QZ.Engine.Tests.Components;

public class GameConfigurationTests
{
    private readonly QZ.GameEngine.EnginePools _testPools = new(null, 64);

    [Fact]
    public void WithoutAnOverrideListTheGivenConfigurationItselfIsReturned()
    {
        var configuration = new BaseGameConfiguration();

        // A null list skips copying altogether, so the result is the caller's own object and a
        // change to it would reach the original. An empty list, in the next test, does produce a
        // copy.
        Assert.Same(configuration, GameConfiguration.GetOverridedBaseGameConfiguration(configuration, null));
        Assert.Same(configuration, new GameConfiguration(configuration, null).BaseGameConfiguration);
    }

    [Fact]
    public void AnEmptyListGivesAShallowCopyWhoseListsAreTheGivenOnes()
    {
        var configuration = new BaseGameConfiguration { DeckPlayableCards = 8, GamePhasesInfo = [new GamePhaseInfo()] };

        BaseGameConfiguration copy = GameConfiguration.GetOverridedBaseGameConfiguration(configuration, []);
        // Changing the copy proves the separation for plain values: the original stays at 8. The
        // phase list is still one object, so editing its contents would affect both.
        copy.DeckPlayableCards = 4;

        Assert.NotSame(configuration, copy);
        Assert.Equal(8, configuration.DeckPlayableCards);
        Assert.Same(configuration.GamePhasesInfo, copy.GamePhasesInfo);
    }

    [Fact]
    public void LaterOverridesWinForThePhaseThePhasesAndThePixels()
    {
        List<GamePhaseInfo> phases = [new GamePhaseInfo { GamePhase = GamePhase.SuddenDeath }];
        List<PixelConfiguration> pixels = [new PixelConfiguration()];
        var configuration = new BaseGameConfiguration { GameInitialPhase = GamePhase.Normal };

        // Overrides apply in list order. The initial phase goes from Normal to DoublePixels to
        // SuddenDeath, and the last override, which sets nothing, leaves that in place. The empty
        // lists of the first override are replaced by those of the second.
        BaseGameConfiguration result = GameConfiguration.GetOverridedBaseGameConfiguration(
            configuration,
            [
                new() { OverrideGameInitialPhase = GamePhase.DoublePixels, OverrideGamePhasesInfo = [], OverridePixelConfiguration = [] },
                new() { OverrideGameInitialPhase = GamePhase.SuddenDeath, OverrideGamePhasesInfo = phases, OverridePixelConfiguration = pixels },
                new(),
            ]);

        Assert.Equal(GamePhase.SuddenDeath, result.GameInitialPhase);
        Assert.Same(phases, result.GamePhasesInfo);
        Assert.Same(pixels, result.PixelConfiguration);
        Assert.Equal(GamePhase.Normal, configuration.GameInitialPhase);
    }

    [Fact]
    public void AnUpsertReplacesByIdAndMovesTheEntryToTheEndLeavingTheGivenListAlone()
    {
        List<AutoSpawnedEntityInfo> original = [Spawn(1), Spawn(2), Spawn(3)];
        AutoSpawnedEntityInfo upsert = Spawn(2);
        var configuration = new BaseGameConfiguration { AutoSpawnedEntityInfo = original };

        // The entry with the same GameEntityId is removed and the new one appended: 1, 2, 3
        // becomes 1, 3 and then 1, 3, 2. Code that relies on the position of an entry must expect
        // this move.
        BaseGameConfiguration result = GameConfiguration.GetOverridedBaseGameConfiguration(configuration, [new() { UpsertAutoSpawnedEntityInfo = [upsert] }]);

        Assert.Equal([1, 3, 2], result.AutoSpawnedEntityInfo!.Select(e => e.GameEntityId));
        // The upserted entry goes in as the very object given, whereas the entries kept from the
        // configuration are copies.
        Assert.Same(upsert, result.AutoSpawnedEntityInfo![2]);
        Assert.NotSame(original[0], result.AutoSpawnedEntityInfo![0]);
        Assert.Equal([1, 2, 3], original.Select(e => e.GameEntityId));
        Assert.Same(configuration.AutoSpawnedEntityInfo, original);
    }

    [Fact]
    public void AnUpsertOfAnUnknownIdAppendsAndTwoUpsertingOverridesCopyTheListOnce()
    {
        // The two entries share an ID, so only a reference check can tell which one survived.
        AutoSpawnedEntityInfo firstFour = Spawn(4);
        AutoSpawnedEntityInfo secondFour = Spawn(4);
        var configuration = new BaseGameConfiguration { AutoSpawnedEntityInfo = [Spawn(1)] };

        // Traced by ID: the list starts as 1, the first override makes it 1, 4, then adding 5
        // gives 1, 4, 5, and the second 4 replaces the first at the end, giving 1, 5, 4.
        BaseGameConfiguration result = GameConfiguration.GetOverridedBaseGameConfiguration(
            configuration,
            [new() { UpsertAutoSpawnedEntityInfo = [firstFour] }, new() { UpsertAutoSpawnedEntityInfo = [Spawn(5), secondFour] }]);

        Assert.Equal([1, 5, 4], result.AutoSpawnedEntityInfo!.Select(e => e.GameEntityId));
        Assert.Same(secondFour, result.AutoSpawnedEntityInfo![2]);
        Assert.DoesNotContain(firstFour, result.AutoSpawnedEntityInfo!);
    }

    [Fact]
    public void AnUpsertIntoAConfigurationWithoutAutoSpawnsStartsFromAnEmptyList()
    {
        AutoSpawnedEntityInfo entry = Spawn(7);

        // The configuration sets no auto-spawn list, so the merge must create one before it can
        // append.
        BaseGameConfiguration result = GameConfiguration.GetOverridedBaseGameConfiguration(new BaseGameConfiguration(), [new() { UpsertAutoSpawnedEntityInfo = [entry] }]);

        Assert.Same(entry, Assert.Single(result.AutoSpawnedEntityInfo!));
    }

    [Fact]
    public void TheOverrideComponentKeepsItsRecordAndTheConfigurationIsShared()
    {
        var record = new BaseGameConfigurationOverride { Id = "x" };
        var configuration = new GameConfiguration(new BaseGameConfiguration(), null);

        Assert.Same(record, new GameConfigurationOverride(record).BaseGameConfigurationOverride);
        // Clone hands back the same instance even when called with true, so holders of a clone
        // share one configuration. Its checksum here is 0.
        Assert.Same(configuration, configuration.Clone(true, _testPools));
        Assert.Equal(0L, configuration.StateChecksum());
    }

    private static AutoSpawnedEntityInfo Spawn(int id) => new() { GameEntityId = id };
}
