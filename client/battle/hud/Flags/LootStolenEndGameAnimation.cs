using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Flags;

/// <summary>On the loot-stolen end banner: each time the banner comes up, the game-end loot-stolen cue plays.</summary>
public sealed class LootStolenEndGameAnimation : Component
{
    public Action? PlayGameEndLootStolenSound { get; set; }

    protected override void OnEnabled() => PlayGameEndLootStolenSound?.Invoke();
}
