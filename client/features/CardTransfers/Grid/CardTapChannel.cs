using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Grid;

/// <summary>
/// The one card-tap notification of a world: every card picker and overlay reports its taps here, and every
/// owner that subscribed hears every tap (owners tell their own taps apart by their state).
/// </summary>
public sealed class CardTapChannel : Component
{
    public const string NodeName = "CardTapChannel";

    public event Action<CardViewUi>? CardSelected;

    public int Listeners => CardSelected?.GetInvocationList().Length ?? 0;

    /// <summary>The world's channel, made on first use and kept across scenes.</summary>
    public static CardTapChannel For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Find(NodeName)?.Get<CardTapChannel>() is { } found)
        {
            return found;
        }

        Node node = world.CreateNode(NodeName);
        world.KeepAcrossScenes(node);
        return node.Add(new CardTapChannel());
    }

    public void Raise(CardViewUi view)
    {
        ArgumentNullException.ThrowIfNull(view);
        CardSelected?.Invoke(view);
    }
}
