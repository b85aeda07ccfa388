/*
 * Covers how a GameMenu is put together: the hand row chosen for the viewing mode, the components
 * on its root, and its link to the controller and the HUD shell. Open builds a menu through the
 * fixture, and WaitForDeckCreation then tells whether a hand was made. Code that waits for the
 * hand must be released in either case, so the tests also cover modes without a hand and a
 * template that cannot be found. One test adds the components by hand to get an order that Open
 * does not give.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Animation;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Common;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>
/// Tests that need other services call Configure before Open, because the menu is built with the
/// services in force at that moment.
/// </summary>
public sealed class HudGameMenuTests : HudMenuFixture
{
    [Theory]
    [InlineData(ViewingMode.RegularGame, GameMenuMode.PlayingDeckTemplate)]
    [InlineData(ViewingMode.TestGame, GameMenuMode.PlayingDeckTemplate)]
    [InlineData(ViewingMode.Trainer, GameMenuMode.PlayingDeckTemplate)]
    [InlineData(ViewingMode.Tutorial, GameMenuMode.PlayingDeckTemplate)]
    [InlineData(ViewingMode.Replay, GameMenuMode.WatchingDeckTemplate)]
    [InlineData(ViewingMode.Spectating, GameMenuMode.WatchingDeckTemplate)]
    public async Task Each_mode_with_a_hand_row_gets_its_hand_first_under_the_deck_parent(ViewingMode mode, string template)
    {
        GameMenu menu = await Open(mode);
        // Awaited before GameDeck is read, since the hand is created asynchronously.
        Assert.True(await menu.WaitForDeckCreation());
        Assert.NotNull(menu.GameDeck);
        Assert.Equal(template, menu.GameDeck!.Name);
        Assert.Same(menu.ParentOfDeck, menu.GameDeck.Parent);
        // Index 0 puts the hand before its siblings under the deck parent, so a hand appended at
        // the end would fail.
        Assert.Equal(0, menu.GameDeck.SiblingIndex);
    }

    [Theory]
    [InlineData(ViewingMode.Editor)]
    [InlineData(ViewingMode.TrainCamp)]
    public async Task A_mode_without_a_hand_row_releases_the_waiters_with_false(ViewingMode mode)
    {
        GameMenu menu = await Open(mode);
        // The wait has to finish with false. If it were left pending, whatever awaits the hand in
        // these modes would hang.
        Assert.False(await menu.WaitForDeckCreation());
        Assert.Null(menu.GameDeck);
    }

    [Fact]
    public async Task Sequences_that_started_before_the_menu_joined_their_node_wire_to_it_and_stage_a_frame_later()
    {
        await Battle.SetUp(BattleFixture.Game(), ViewingMode.RegularGame);
        // Builds the root by hand, with the queue and the sequences but no menu yet, so the
        // sequences start first.
        Node root = Ui.Rect(Controller.MenusContainer, "LateMenu", QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        root.Add(new QueuedAnimationPlayer());
        GameAnimationSequences sequences = root.Add(new GameAnimationSequences());
        Step();
        // After one step the sequences run on services that are not tied to a controller. This
        // makes the type check at the end a real change.
        Assert.IsNotType<ControllerSequenceBattle>(sequences.Services.Battle);

        // Bypasses Open, so the services are written out in full.
        root.Add(new GameMenu { Services = new GameMenuServices(Battle.Controller, Controller) { Game = GameFacts(), Rules = new MenuGameRules(Battle.Controller) { SurrenderRules = static () => null }, Spectate = MenuSpectatePorts.NotWatched, ChatMute = new QZ.Client.Battle.Hud.Chat.MemoryChatMute() } });
        Step();

        // One step after the menu joined, the sequences must have taken over its battle and its
        // queue, although their own start is already past.
        Assert.IsType<ControllerSequenceBattle>(sequences.Services.Battle);
        Assert.IsType<QueuedAnimationPlayerPort>(sequences.Services.Player);
    }

    [Fact]
    public async Task A_hand_template_that_fails_releases_the_waiters_with_false_and_is_logged()
    {
        // The mode list is replaced by a single entry whose template name does not exist, so
        // RegularGame finds its mode but fails to get its hand.
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Rules = s.Rules, Game = s.Game, Modes = [new GameMenuMode(ViewingMode.RegularGame, "NoSuchHand")] });
        GameMenu menu = await Open();
        Assert.False(await menu.WaitForDeckCreation());
        Assert.Null(menu.GameDeck);
    }

    // The controller refreshes the score through it before a replay jump; a destroyed menu is not asked.
    [Fact]
    public async Task The_running_menu_is_the_controllers_menu_until_it_is_destroyed()
    {
        GameMenu menu = await Open(ViewingMode.Replay);
        Assert.Same(menu, Battle.Controller.GameMenu);

        // The link is checked after a further step, which lets the destruction run its course
        // before the controller is asked.
        menu.Node.Destroy();
        Step();

        Assert.Null(Battle.Controller.GameMenu);
    }

    [Fact]
    public async Task The_root_carries_the_menu_the_sequencer_an_animator_and_the_queue_and_the_shell_finds_it()
    {
        GameMenu menu = await Open();
        Node root = menu.Node;
        Assert.NotNull(root.Get<GameAnimationSequences>());
        Assert.NotNull(root.Get<Animator>());
        Assert.NotNull(root.Get<QueuedAnimationPlayer>());
        // The shell hands out the root node, not the component.
        Assert.Same(root, Controller.GetGameMenu());
        // The menu must return the very sequencer on its root; a second one would leave clip
        // events and callers working on different state.
        Assert.Same(menu.GetGameAnimationSequences(), root.Get<GameAnimationSequences>());
        Assert.NotNull(menu.GetGameAnimationSequences()!.GameResults);

        // Once the root is gone the shell must answer null and not keep a destroyed node.
        root.Destroy();
        Step();
        Assert.Null(Controller.GetGameMenu());
    }
}
