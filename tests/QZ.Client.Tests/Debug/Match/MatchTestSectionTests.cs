/*
 * Drives the match test rows of the opened developer panel and checks that a choice lands in the
 * model's MatchTestSettings, in the ports or on disk. The tests open the panel through the
 * fixture, change a widget, then read the model at once or wait with Saved for the background
 * write. Values put on the model before Open check the other direction, from stored settings to
 * widgets.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Debug.Match;
using QZ.Client.Tests.Debug.Panel;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Debug.Match;

public sealed class MatchTestSectionTests : DebugPopupFixture
{
    [Fact]
    public async Task A_fresh_installation_shows_the_default_match_settings()
    {
        await Open();

        Assert.Equal("Allow", Panel.BotMatchType!.Options[Panel.BotMatchType.Value]);
        Assert.Equal("Default", Panel.BotDeckType!.Options[Panel.BotDeckType.Value]);
        Assert.Equal(MatchTestRules.LetServerDecide, Panel.EnergyCost.Options[Panel.EnergyCost.Value]);
        Assert.Equal(MatchTestRules.LobbyOptions[0], Panel.LobbyType!.Options[Panel.LobbyType.Value]);
        Assert.Equal(12, Panel.AllowedGameTypes!.Options.Count);
        Assert.Equal([1, 3], Panel.AllowedGameTypes.Selection);
        Assert.Equal(18, Panel.GameFlags!.Options.Count);
        Assert.Empty(Panel.GameFlags.Selection);
        Assert.Equal(["None", "DontPlayCards", "MuteChat"], Panel.BotFlags!.Options);
        // Selection counts positions from 1, so this is None, the first option.
        Assert.Equal([1], Panel.BotFlags.Selection);
        Assert.Equal(string.Empty, Panel.MandatoryCard!.Text);
        Assert.False(Panel.NoShuffle!.IsOn);
    }

    [Fact]
    public async Task Double_pixels_and_friendly_store_17_and_deselecting_both_stores_a_present_0()
    {
        await Open();
        // Toggle takes an index counted from 0, unlike Selection: DoublePixels is index 1 here but
        // position 2 in a selection.
        Panel.GameFlags!.Toggle(MatchTestRules.GameFlags.ToList().IndexOf(GameFlag.DoublePixels));
        Panel.GameFlags.Toggle(MatchTestRules.GameFlags.ToList().IndexOf(GameFlag.Friendly));
        Assert.Equal((GameFlag)17, Model.MatchTestSettings.TestGameFlags);
        await Saved(r => r.MatchTestSettings.TestGameFlags == (GameFlag)17);

        // Indexes 1 and 5 are the two flags just chosen. Emptying the list stores GameFlag.None
        // and not null, and the two differ on reopening: null selects nothing, 0 selects None.
        Panel.GameFlags.Toggle(1);
        Panel.GameFlags.Toggle(5);
        Assert.Equal(GameFlag.None, Model.MatchTestSettings.TestGameFlags);
        await Saved(r => r.MatchTestSettings.TestGameFlags == GameFlag.None);
    }

    [Fact]
    public async Task Game_types_bot_flags_and_the_bot_lists_are_stored_as_chosen()
    {
        await Open();
        // The default selection is positions 1 and 3. Index 0 takes Battle out and index 11 puts
        // TrainerRaid at the end, leaving TestNormalized, then TrainerRaid.
        Panel.AllowedGameTypes!.Toggle(0);
        Panel.AllowedGameTypes.Toggle(11);
        Panel.BotFlags!.Toggle(2);
        Panel.BotMatchType!.Value = (int)BotMatchType.BotOnly;
        Panel.BotDeckType!.Value = (int)BotDeckType.Mirror;

        // The deck type is changed last, so a record that holds Mirror also holds the choices made
        // before it.
        MatchTestSettings saved = (await Saved(r => r.MatchTestSettings.BotDeckType == BotDeckType.Mirror)).MatchTestSettings;
        Assert.Equal([GameType.TestNormalized, GameType.TrainerRaid], saved.AllowedGameTypes);
        Assert.Equal(BotFlag.MuteChat, saved.BotFlags);
        Assert.Equal(BotMatchType.BotOnly, saved.BotMatchType);
    }

    [Fact]
    public async Task Stored_settings_come_back_into_their_lists_when_the_panel_opens_again()
    {
        MatchTestSettings stored = Model.MatchTestSettings;
        stored.AllowedGameTypes = [GameType.Raid, GameType.Battle];
        stored.TestGameFlags = GameFlag.Pick8 | GameFlag.VsBot;
        stored.BotFlags = BotFlag.DontPlayCards;
        stored.BotDeckType = null;
        stored.TestPickCardsMandatoryCardId = 42;
        stored.DisableCardsShuffle = true;

        await Open();

        // Game types keep their stored order, Raid at 2 before Battle at 1. The two flag lists
        // show None's position 1 ahead of the stored bits.
        Assert.Equal([2, 1], Panel.AllowedGameTypes!.Selection);
        Assert.Equal([1, 8, 9], Panel.GameFlags!.Selection);
        Assert.Equal([1, 2], Panel.BotFlags!.Selection);
        Assert.Equal("Default", Panel.BotDeckType!.Options[Panel.BotDeckType.Value]);
        Assert.Equal("42", Panel.MandatoryCard!.Text);
        Assert.True(Panel.NoShuffle!.IsOn);
    }

    /// <summary>
    /// Text that is no whole number clears the stored 5 to null; 99999999999 does so because it is
    /// beyond the range of an int.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("12a", null)]
    [InlineData("", null)]
    [InlineData("99999999999", null)]
    public async Task The_mandatory_card_follows_each_edit_in_memory_only(string typed, int? card)
    {
        Model.MatchTestSettings.TestPickCardsMandatoryCardId = 5;
        await Open();
        byte[] before = FileBytes();

        Panel.MandatoryCard!.Text = typed;

        Assert.Equal(card, Model.MatchTestSettings.TestPickCardsMandatoryCardId);
        // A save started by the edit would have landed by the end of this wait, so equal bytes
        // show that none was made.
        await Idle();
        Assert.Equal(before, FileBytes());
    }

    [Fact]
    public async Task The_editor_battle_button_starts_the_editor_each_time()
    {
        await Open();
        Button button = RowButton("EditorBattle");
        button.Click();
        button.Click();
        Assert.Equal(2, Ports.EditorStarts);
        Assert.True(button.Interactable);
    }

    [Fact]
    public async Task The_no_shuffle_toggle_is_saved_at_once()
    {
        await Open();
        Panel.NoShuffle!.Click();
        await Saved(r => r.MatchTestSettings.DisableCardsShuffle);
    }

    /// <summary>
    /// Choice 0 only hands the decision to the server and leaves the ignore flag at the true it
    /// started with; choices 1 and 2 set both flags.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(0, true, true)]
    public async Task The_energy_cost_choice_sets_the_battles_flags_for_this_process(int choice, bool letServerDecide, bool ignore)
    {
        Ports.IgnoreEnergyCost = true;
        // The flag starts as the opposite of what the choice must give, so the assertion holds
        // only if the choice wrote it.
        Ports.LetServerDecideQuarksIgnore = choice == 0 ? false : true;
        await Open();
        Panel.EnergyCost.Value = choice;
        Assert.Equal(letServerDecide, Ports.LetServerDecideQuarksIgnore);
        Assert.Equal(ignore, Ports.IgnoreEnergyCost);
    }

    [Fact]
    public async Task Forcing_the_new_lobby_stores_it_and_restarts_once_and_choosing_it_again_does_nothing()
    {
        await Open();
        Panel.LobbyType!.Value = 1;
        // LobbyForcing is the work started by the choice; the restart is counted for certain only
        // once it has ended.
        await Panel.LobbyForcing!;
        Assert.Equal(1, Ports.Restarts);
        Assert.True(Model.IsNewLobbyForced);
        await Saved(r => r.ForceLobbyType == true);

        Controller.CloseTopPopup();
        Step();
        // The reopened panel reads the forced lobby back from the model, so the list already
        // stands at 1 and choosing 2 is a real change.
        await Open();
        Assert.Equal(1, Panel.LobbyType!.Value);
        Panel.LobbyType.Value = 2;
        await Panel.LobbyForcing!;
        // The list already stands at 2, so this adds no third restart.
        Panel.LobbyType.Value = 2;
        Assert.Equal(2, Ports.Restarts);
        Assert.True(Model.IsOldLobbyForced);
    }
}
