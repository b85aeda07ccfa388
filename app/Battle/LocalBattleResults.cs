using System;
using QZ.Client.Battle.Hud.Menu;
using QZ.Platform.Scenes;

namespace QZ.App.Battle;

/// <summary>
/// Opens the results screen of a local battle once its end banner has been up for a while: in a server game the
/// scene that hosts the battle does the same, and nothing in the battle screen itself asks for it.
/// </summary>
public sealed class LocalBattleResults : Component
{
    /// <summary>How long the end banner stands alone, in seconds of the game clock.</summary>
    public const double BannerSeconds = 3;

    private readonly GameMenu _menu;
    private double _since = -1;

    public LocalBattleResults(GameMenu menu)
    {
        _menu = menu ?? throw new ArgumentNullException(nameof(menu));
    }

    /// <summary>The results screen has been asked for.</summary>
    public bool Shown { get; private set; }

    protected override void OnFrame()
    {
        if (Shown || _menu.GetGameAnimationSequences() is not { LastGameOver: not null } sequences)
        {
            return;
        }

        _since = _since < 0 ? 0 : _since + World!.Clock.DeltaSeconds;
        if (_since >= BannerSeconds)
        {
            Shown = true;
            sequences.ShowGameResults();
        }
    }
}
