using System.Numerics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Tutorial;

/// <summary>
/// Where a tutorial's skip button stands: in a battle, the bottom-left corner below the next card and left of the
/// energy; in the lobby, the free field its flavour gives. It moves only when the place changes.
/// </summary>
public sealed class SkipTutorialPlacement(Anchor lobbyAnchor, Vector2 lobbySize, Vector2 lobbyPosition)
{
    public static readonly Vector2 InBattleSize = new(116f, 76f);
    public static readonly Vector2 InBattlePosition = new(4f, 4f);

    /// <summary>Whether the button stands at its battle place; none before it was placed.</summary>
    public bool? InBattle { get; private set; }

    public void Place(UiRect? rect, bool inBattle)
    {
        if (InBattle == inBattle || rect is null)
        {
            return;
        }

        InBattle = inBattle;
        if (inBattle)
        {
            UiBuilder.Place(rect, Anchor.BottomLeft, InBattleSize, InBattlePosition);
        }
        else
        {
            UiBuilder.Place(rect, lobbyAnchor, lobbySize, lobbyPosition);
        }
    }
}
