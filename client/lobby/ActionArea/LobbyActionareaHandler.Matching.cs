using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The matching animation: the matched mode's item grows while the player waits and comes back when matching ends.</summary>
public sealed partial class LobbyActionareaHandler
{
    public const float MatchingScale = 1.07f;
    public const float MatchingTweenSeconds = 0.1f;

    private void TrySetBattleStage(SetMatchingBlockScrollEvent e)
    {
        if (Ports.ActiveMenuPage != MenuPage.Free_LobbyMenu)
        {
            return;
        }

        if (e.GameMode is not (GameMode.Battle or GameMode.War or GameMode.GangWar))
        {
            return;
        }

        Node? inView = CurrentVisibleActionItem switch
        {
            VisibleActionItem.War => WarLobbyItem?.Node,
            VisibleActionItem.Hybrid => HybridWarsLobbyItem?.Node,
            VisibleActionItem.GangWar => GangWarsLobbyItem?.Node,
            _ => BattleStageArea,
        };
        if (inView is null)
        {
            return;
        }

        if (!IsMatching)
        {
            if (inView == BattleStageArea)
            {
                Grow(inView, 1f).OnStart(() => inView.SetActive(true));
            }
            else
            {
                Node? stage = BattleStageArea;
                // The stage area grew for the battle: it goes back to its size as it hides, or it would show grown later.
                Grow(inView, 1f).OnStart(() => inView.SetActive(true)).OnComplete(() =>
                {
                    if (stage is { IsDestroyed: false })
                    {
                        stage.SetActive(false);
                        stage.Transform.LocalScale = System.Numerics.Vector3.One;
                    }
                });
            }

            return;
        }

        switch (e.GameMode)
        {
            case GameMode.War:
                if (WarLobbyItem is { } war)
                {
                    Grow(war.Node, MatchingScale);
                }

                break;
            case GameMode.GangWar:
                if (GangWarsLobbyItem is { } gangWar)
                {
                    Grow(gangWar.Node, MatchingScale);
                }

                break;
            default:
                if (BattleStageArea is Node area)
                {
                    Grow(area, MatchingScale).OnStart(() =>
                    {
                        inView.SetActive(false);
                        area.SetActive(true);
                        Promotions?.SetTileVisible(false);
                    });
                }

                break;
        }
    }

    private static Tween Grow(Node node, float scale) => node.Transform.ScaleTo(scale, MatchingTweenSeconds).SetEase(Ease.InCubic);
}
