/*
 * Opens a menu in trainer mode and checks that the sequences on it are wired to the menu's own
 * ports, and that the battle port reports the state of that menu's battle.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Tests.Battle.Hud;
using QZ.Common;
using QZ.Common.Shared;
using Xunit;

namespace QZ.Client.Tests.Battle.Sequences;

public class SequencesOnMenuTests : HudMenuFixture
{
    [Fact]
    public async Task The_sequences_on_the_menus_template_read_the_menus_battle_and_queue_on_its_player()
    {
        GameMenu menu = await Open(ViewingMode.Trainer);
        GameAnimationSequences sequences = menu.GetGameAnimationSequences()!;

        Assert.IsType<ControllerSequenceBattle>(sequences.Services.Battle);
        Assert.IsType<GameMenuSequencePort>(sequences.Services.Menu);
        Assert.IsType<QueuedAnimationPlayerPort>(sequences.Services.Player);
        // Trainer is the mode passed to Open, so the value must have come through the port.
        Assert.Equal(ViewingMode.Trainer, sequences.Services.Battle.GameViewingMode);
        Assert.Equal(GamePhase.Normal, sequences.Services.Battle.CurrentPhase);
    }
}
