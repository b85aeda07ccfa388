using QZ.Client.Battle.Hud.Results;
using QZ.Common.Shared;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>
/// The battle's intro and outro sequencer on the in-game menu's root. The menu hands it the results screen when
/// it starts; the raid layer asks it for the raid-damage show. The shows themselves live in the other parts of
/// this class; without them every call here ends quietly.
/// </summary>
public sealed partial class GameAnimationSequences : Component
{
    /// <summary>The results screen the outro plays; set by the menu at its start.</summary>
    public GameResultsSequence? GameResults { get; set; }

    /// <summary>The home and visitor panels of the results screen.</summary>
    public Node? HomeObject { get; set; }

    public Node? VisitorObject { get; set; }

    /// <summary>The raid total-damage label of the results screen.</summary>
    public UiText? TotalDamageText { get; set; }

    /// <summary>Plays the raid-damage show for the local player's role (half the defender's houses down).</summary>
    public void PlayRaidDamageAnimation(PlayerGameRole role) => PlayRaidDamageAnimationCore(role);

    partial void PlayRaidDamageAnimationCore(PlayerGameRole role);
}
