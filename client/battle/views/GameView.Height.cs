using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Common;
using ViewingModeHeight = QZ.Common.Shared.Config.Resolution.GameViewingModeConfiguration;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The board's height per viewing mode: the camera configuration's heights when the camera has one, else the
/// scene's; the invalid-placement overlay, drawn at the board markers' world places, is moved back by as much.
/// </summary>
public sealed partial class GameView
{
    /// <summary>The scene's board heights per viewing mode, used when the camera has no configuration.</summary>
    public IReadOnlyList<ViewingModeHeight?> GameViewingModeConfigurations { get; set; } = [];

    /// <summary>The camera configuration's board heights per viewing mode; none when the camera has no configuration.</summary>
    public Func<IReadOnlyList<ViewingModeHeight?>?> CameraViewingModeConfigurations { get; set; } = static () => null;

    /// <summary>The board's height now, in scene units.</summary>
    public float BoardYOffset => Transform.LocalPosition.Y;

    /// <summary>Puts the board at the height of the viewing mode; a mode without one puts it at 0.</summary>
    public void MoveBoardByGameViewingMode(ViewingMode viewingMode)
    {
        IReadOnlyList<ViewingModeHeight?> configurations = CameraViewingModeConfigurations() ?? GameViewingModeConfigurations;
        if (!SetYOffsetByGameViewingModeConfiguration(configurations, viewingMode))
        {
            SetBoardHeight(0f);
        }
    }

    /// <summary>Applies the first height of the viewing mode; false when there is none. A height that is not a number is not used.</summary>
    public bool SetYOffsetByGameViewingModeConfiguration(IReadOnlyList<ViewingModeHeight?>? configurations, ViewingMode viewingMode)
    {
        foreach (ViewingModeHeight? configuration in configurations ?? [])
        {
            if (configuration is null || configuration.ViewingMode != viewingMode)
            {
                continue;
            }

            if (!float.IsFinite(configuration.YOffset))
            {
                Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Board height {0} for {1} is not a number, not used", configuration.YOffset, viewingMode));
                return false;
            }

            SetBoardHeight(configuration.YOffset);
            return true;
        }

        return false;
    }

    private void SetBoardHeight(float y)
    {
        Vector3 own = Transform.LocalPosition;
        Transform.LocalPosition = own with { Y = y };
        if (InvalidPlacementMesh is { Node.IsDestroyed: false } overlay)
        {
            Vector3 at = overlay.Transform.LocalPosition;
            overlay.Transform.LocalPosition = at with { Y = -y };
        }
    }
}
