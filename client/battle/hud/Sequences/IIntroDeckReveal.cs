using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The panel of the player's deck cards that the battle intro shows at the game start (the card screens' own).</summary>
public interface IIntroDeckReveal
{
    /// <summary>Makes the panel under <paramref name="parent"/>; it plays by itself and removes itself. None makes nothing.</summary>
    Node? Show(Node parent);
}
