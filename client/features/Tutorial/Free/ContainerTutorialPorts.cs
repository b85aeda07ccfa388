/*
 * Adapts the running battle, the lobby and the player models to the narrow interfaces the tutorial
 * works against. The battle, models, network and event bus come from getters, and the lobby and
 * menu from a search of the world, all repeated at each use, so the adapters can be created before
 * those objects exist and hold no stale reference. While one is absent, reads fall back to null,
 * false, zero or unchanged input and most commands do nothing; PlantTree throws instead. Positions
 * cross the boundary as float vectors and are converted to the engine's fixed-point type here.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using EngineVector = QZ.Common.Math.Vector2;
using Fix64 = QZ.Common.Math.Fix64;
using NumericVector2 = System.Numerics.Vector2;
using NumericVector3 = System.Numerics.Vector3;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>A house of the running engine.</summary>
internal sealed class EngineHouse(Entity entity) : ITutorialHouse
{
    public Entity Entity { get; } = entity;

    /// <summary>
    /// An entity without a position reads as (0, 0).
    /// </summary>
    public NumericVector2 EnginePosition => Entity.Position is { } p ? new((float)p.Point.X, (float)p.Point.Y) : default;

    /// <summary>
    /// The second test catches a house that is marked to die but has not entered the Die state yet.
    /// </summary>
    public bool IsDeadOrDying => Entity.EntityState?.CurrentState == EntityStateEnum.Die || Entity.AboutToDie;
}

/// <summary>The tutorial battle over the battle controller and the battle screen of the world.</summary>
public sealed class ContainerTutorialBattle(Func<GameController?> game, World world) : ITutorialBattle
{
    /// <summary>
    /// HousesOf refills and returns this one list on every call, so a result is valid only until
    /// the next call: asking for player 1 also changes the list received earlier for player 0. Copy
    /// it to keep it.
    /// </summary>
    private readonly List<ITutorialHouse> _houses = [];

    private GameController? Controller => game();

    private QZ.GameEngine.GameEngine? Engine => Controller?.GameEngine;

    public bool HasEngine => Engine is not null;

    public int PlayerIndex => Controller?.PlayerIndex ?? 0;

    /// <summary>
    /// The "or" joins the two states inside the pattern, so the engine check applies to both:
    /// PreparingGame without an engine is still false.
    /// </summary>
    public bool IsOpening => Engine is not null && Controller?.State is GameControllerState.Init or GameControllerState.PreparingGame;

    public bool IsTutorialOrTrainerGame => Controller?.GameViewingMode is ViewingMode.Tutorial or ViewingMode.Trainer;

    public int VerticalTilesCount => Engine?.Board?.VerticalTilesCount ?? 0;

    private GameMenu? Menu => world.FindComponent<GameMenu>();

    public bool HasGameMenu => Menu is not null;

    public bool IsAnyCardHovering => Menu?.Node.FindBelow<DeckView>()?.IsAnyCardHovering() ?? false;

    public IReadOnlyList<ITutorialHouse> HousesOf(int playerIndex)
    {
        _houses.Clear();
        // A negative index, one past the last player or a missing engine gives an empty list, not
        // an exception.
        if (Engine is { } engine && playerIndex >= 0 && playerIndex < engine.Players.Length)
        {
            foreach (Entity house in engine.Players[playerIndex].AllHouses)
            {
                _houses.Add(new EngineHouse(house));
            }
        }

        return _houses;
    }

    public void Kill(ITutorialHouse house)
    {
        // Only houses made by HousesOf carry an engine entity; another implementation of the
        // interface is ignored.
        if (Engine is { } engine && house is EngineHouse engineHouse)
        {
            engine.ManuallyKillEntity(engineHouse.Entity, allowOnOperationalEngineMode: true);
        }
    }

    public void InitiateDeathWave(int playerIndex) => Engine?.InitiateDeathWave(playerIndex, inlcudeHouses: true);

    public NumericVector3 ToScene(NumericVector2 enginePosition)
    {
        // Without a controller the coordinates pass through unchanged, so (3, 5) becomes (3, 5,
        // 0). ToEngine has the same fallback, which keeps the two directions consistent.
        NumericVector2 scene = Controller?.GetInHostCoords(new EngineVector((Fix64)enginePosition.X, (Fix64)enginePosition.Y), -1) ?? enginePosition;
        return new NumericVector3(scene, 0f);
    }

    public NumericVector2 ToEngine(NumericVector3 scenePosition)
    {
        if (Controller is not { } controller)
        {
            return new NumericVector2(scenePosition.X, scenePosition.Y);
        }

        EngineVector engine = controller.GetInEngineCoords(new NumericVector2(scenePosition.X, scenePosition.Y), -1);
        return new NumericVector2((float)engine.X, (float)engine.Y);
    }

    public void NaturalObjectPositions(List<NumericVector2> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        // Positions are appended and the list is not cleared, so a caller that reuses a list must
        // empty it first.
        if (Engine is not { Players.Length: > 0 } engine)
        {
            return;
        }

        // Natural objects are read from the last entry of Players, the same one PlantTree places
        // its tree with. Entities without a position are left out.
        foreach (Entity entity in engine.Players[^1].Entities)
        {
            if (entity.Position is { } p)
            {
                positions.Add(new NumericVector2((float)p.Point.X, (float)p.Point.Y));
            }
        }
    }

    /// <summary>
    /// Tests the same conditions PlantTree demands, so check this first to avoid its exception.
    /// </summary>
    public bool CanPlantTree => Engine is { Players.Length: > 0 } engine && engine.BaseGameConfiguration.NaturalEntities is { Count: > 0 };

    public void PlantTree(NumericVector2 enginePosition)
    {
        if (Engine is not { Players.Length: > 0 } engine || engine.BaseGameConfiguration.NaturalEntities is not { Count: > 0 } naturals)
        {
            throw new InvalidOperationException("There is no natural object to plant.");
        }

        // The tree uses the first configured natural entity and the last player's index: with
        // three players that is index 2, matching Players[^1] on the next line. Both must name the
        // same player.
        Entity tree = engine.CreateEntity(naturals[0], engine.Players.Length - 1, PlayerIndex, new EngineVector((Fix64)enginePosition.X, (Fix64)enginePosition.Y), 1);
        engine.Players[^1].PlaceEntity(tree, isObstacle: false, preProcessJps: true);
    }

    public void PauseGame(bool pause) => Controller?.PauseGame(pause, shouldUpdateGameViewState: false, forceOnlineGamePause: false);

    public void SetDeckInteractable(bool interactable) => Menu?.SetDeckInteractable(interactable);

    public void SetDeckCardInteractable(int slot, bool draggable) => Menu?.SetDeckCardInteractable(slot, draggable);

    public void BringDeckUp() => Menu?.GetGameAnimationSequences()?.BringDeckUp();
}

/// <summary>The lobby's scrolling and raids page, found in the world while the lobby is up.</summary>
public sealed class WorldTutorialLobby(World world) : ITutorialLobby
{
    private Free_LobbyManager? Lobby => world.FindComponent<Free_LobbyManager>();

    public void SetPageScrolling(bool enabled)
    {
        if (Lobby?.GetHorizontalScrollSnap() is { } pages)
        {
            // The pager stores the opposite sense: enabled scrolling means Locked is false.
            pages.Locked = !enabled;
        }
    }

    public bool SetDecksScrolling(bool enabled)
    {
        // False tells the caller that no decks list was found and nothing changed, so the request
        // can be repeated once the list exists.
        if (Lobby?.GetDecksMenu()?.FindBelow<ScrollView>() is not { } list)
        {
            return false;
        }

        list.Vertical = enabled;
        return true;
    }

    public bool ShowRaidLock()
    {
        // The lobby's raids page, shown or not: it keeps its lock for when the player goes there.
        if (world.FindComponent<QZ.Client.Features.Raids.RaidsPageView>(includeInactive: true) is not { } raids)
        {
            return false;
        }

        raids.UpdateRaidLock(true);
        return true;
    }
}

/// <summary>The survey's configuration and stored answer, and the closing steps' events, over the models.</summary>
public sealed class ContainerTutorialClosing(Func<ModelsRepository?> models, Func<INetworkService?> network, Func<ClientEventBus?> events) : ITutorialClosing
{
    private ModelsRepository? Models => models();

    /// <summary>
    /// Null when any link of the chain is missing, which is distinct from a configured 0.
    /// </summary>
    public int? AskPercentage => Models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.General?.DisplaySurveyDuringTutorialProbabilityInPercentage;

    public bool? StoredAnswer => Models?.ConfigModel?.TutorialSurveyResponse;

    // A new source each time, as the question is asked once in a player's life.
    public int Draw() => Random.Shared.Next(0, 100);

    public void Store(bool? answer) => Models?.ConfigModel?.SetTutorialSurveyResponse(answer);

    public void Send(bool? answer) => network()?.Send(new PlayerSurveyAnswerRequest { PlayedSimilarGameBefore = answer });

    public void MarkTutorialFinished()
    {
        if (Models?.PlayerInfoModel is { } player)
        {
            player.IsTutorialFinished.Value = true;
        }
    }

    public void PublishStageUp() => events()?.Async.Publish(new StageUpEvent(true, 1, GameMode.Battle));

    public void PublishStageChange() => events()?.Async.Publish(new StageChangeEvent(GameMode.Battle));
}
