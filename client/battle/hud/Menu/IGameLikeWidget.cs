using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The like widget of a watched game (the card screens' own), placed in the hand's header.</summary>
public interface IGameLikeWidget
{
    /// <summary>Builds the widget in the given slot under <paramref name="parent"/>; none builds nothing.</summary>
    Node? Build(Node parent, Anchor anchor, Vector2 size, Vector2 position);
}
