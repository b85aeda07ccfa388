using System.Collections.Generic;
using System.Numerics;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>One house of a battle as the overlay sees it: where it stands and whether it still counts.</summary>
public interface ITutorialHouse
{
    /// <summary>The house's position in the simulation.</summary>
    Vector2 EnginePosition { get; }

    /// <summary>Dead, or already marked to die this tick.</summary>
    bool IsDeadOrDying { get; }
}

/// <summary>The running tutorial battle, as far as the overlay's steps touch it. All of it on the main thread.</summary>
public interface ITutorialBattle
{
    /// <summary>A battle engine runs.</summary>
    bool HasEngine { get; }

    /// <summary>The local player's index in the engine.</summary>
    int PlayerIndex { get; }

    /// <summary>A battle is set up and its screen is still opening (the game is not on yet).</summary>
    bool IsOpening { get; }

    /// <summary>True in the tutorial's or a trainer game's viewing mode (not in the lobby).</summary>
    bool IsTutorialOrTrainerGame { get; }

    /// <summary>The houses of the player at that index; empty without an engine.</summary>
    IReadOnlyList<ITutorialHouse> HousesOf(int playerIndex);

    /// <summary>Kills a house even in an operational engine.</summary>
    void Kill(ITutorialHouse house);

    /// <summary>Starts the end-of-game death wave against that player, houses included.</summary>
    void InitiateDeathWave(int playerIndex);

    /// <summary>Engine position to scene (world) position.</summary>
    Vector3 ToScene(Vector2 enginePosition);

    /// <summary>Scene (world) position to engine position.</summary>
    Vector2 ToEngine(Vector3 scenePosition);

    /// <summary>Engine positions of the natural objects (trees) of the owner of the board's objects.</summary>
    void NaturalObjectPositions(List<Vector2> positions);

    /// <summary>Rows of the board; the near half is below half of it.</summary>
    int VerticalTilesCount { get; }

    /// <summary>The game's configuration has a natural object to plant.</summary>
    bool CanPlantTree { get; }

    /// <summary>Plants the configuration's first natural object there, not as an obstacle of the path grid.</summary>
    void PlantTree(Vector2 enginePosition);

    void PauseGame(bool pause);

    /// <summary>The battle screen is up (its hand of cards can be reached).</summary>
    bool HasGameMenu { get; }

    void SetDeckInteractable(bool interactable);

    void SetDeckCardInteractable(int slot, bool draggable);

    void BringDeckUp();

    bool IsAnyCardHovering { get; }
}
