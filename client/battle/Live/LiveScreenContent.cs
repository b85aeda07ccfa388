using System;
using QZ.Client.Assets.Bundles;
using QZ.Client.Battle.Screen;
using QZ.Client.Battle.Views;

namespace QZ.Client.Battle.Live;

/// <summary>What the battle screen of a server game is built from; without bundles or an entity database there is no screen.</summary>
public sealed record LiveScreenContent
{
    /// <summary>The bundles the boards, cards, houses and sounds load from, their information loaded.</summary>
    public required Func<AssetBundleManager?> Bundles { get; init; }

    /// <summary>The entity database of the game.</summary>
    public required Func<BattleContentLookup?> Content { get; init; }

    /// <summary>What the board load asks of the lobby; none: no lobby.</summary>
    public required Func<IBoardLoadHost?> BoardHost { get; init; }

    /// <summary>The controller the battle's sounds play through; none: the process's one, when there is one.</summary>
    public required Func<QZ.Client.Assets.Sound.SoundController?> Sound { get; init; }
}
