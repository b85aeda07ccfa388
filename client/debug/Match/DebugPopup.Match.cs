/*
 * Adds the match section to the debug popup and writes each change straight back. The energy cost
 * goes through the port to the running game, while the other settings live in the DebugModel and
 * need it loaded. MatchTestRules turns stored values into list positions for display and positions
 * back into values in the handlers. Changing the lobby forcing can also restart the application,
 * through ForceLobby.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Match;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Panel;

// The match test settings: what every match request carries outside production, and the process's energy-cost rule.
public sealed partial class DebugPopup
{
    public Dropdown? BotMatchType { get; private set; }

    public Dropdown? BotDeckType { get; private set; }

    /// <summary>
    /// Not nullable, unlike the other lists, because BuildMatch creates it before it checks for the
    /// debug model.
    /// </summary>
    public Dropdown EnergyCost { get; private set; } = null!;

    public Dropdown? LobbyType { get; private set; }

    public MultiSelectDropdown? AllowedGameTypes { get; private set; }

    public MultiSelectDropdown? GameFlags { get; private set; }

    public MultiSelectDropdown? BotFlags { get; private set; }

    public InputField? MandatoryCard { get; private set; }

    public Toggle? NoShuffle { get; private set; }

    /// <summary>The lobby forcing's last run (the restart follows a stored change only).</summary>
    public Task? LobbyForcing { get; private set; }

    private void BuildMatch(DebugPanelRows rows)
    {
        rows.Header("MatchHeader", rows.Text("strDebugMatchHeader"));

        // Clickable again at once: the editor's own start reports its failure.
        rows.Action("EditorBattle", rows.Text("strDebugEditorBattle"), rows.Text("strDebugStart"), () => _ports.StartEditor().Ignore(_ports.Logger));
        EnergyCost = rows.Choice("EnergyCost", rows.Text("strDebugEnergyCost"), MatchTestRules.Texts(MatchTestRules.EnergyCostOptions, rows.Text),
            MatchTestRules.EnergyCostChoice(_ports.LetServerDecideQuarksIgnore, _ports.IgnoreEnergyCost), EnergyCostChanged);
        // Without a loaded debug model the section ends here, with only the header, the editor
        // start and the energy cost, and the remaining properties are not assigned.
        if (_ports.Debug is not { } debug)
        {
            return;
        }

        MatchTestSettings settings = debug.MatchTestSettings;
        // The list position is cast straight to the enum and back, which holds only while the
        // enum's values run 0, 1, 2 without gaps.
        BotMatchType = rows.Choice("BotMatchType", rows.Text("strDebugBotMatchType"), Enum.GetNames<BotMatchType>(), (int)settings.BotMatchType, value =>
        {
            debug.MatchTestSettings.BotMatchType = (BotMatchType)value;
            debug.SaveMatchData();
        });
        // A missing deck type is shown as Default but stays null in the settings until a choice is
        // made.
        BotDeckType = rows.Choice("BotDeckType", rows.Text("strDebugBotDeckType"), Enum.GetNames<BotDeckType>(), (int)(settings.BotDeckType ?? QZ.Common.BotDeckType.Default), value =>
        {
            debug.MatchTestSettings.BotDeckType = (BotDeckType)value;
            debug.SaveMatchData();
        });
        LobbyType = rows.Choice("LobbyType", rows.Text("strDebugLobbyType"), MatchTestRules.Texts(MatchTestRules.LobbyOptions, rows.Text), MatchTestRules.LobbyChoice(debug.ForceLobbyType), value =>
            LobbyForcing = ForceLobby(debug, value));
        // The handler reads the whole selection from the property, which is assigned only when
        // rows.Choices returns, so on a first build the callback must not run before that.
        AllowedGameTypes = rows.Choices("AllowedGameTypes", rows.Text("strDebugAllowedGameTypes"), MatchTestRules.Names(MatchTestRules.GameTypes), MatchTestRules.GameTypePositions(settings), _ =>
        {
            debug.MatchTestSettings.AllowedGameTypes = MatchTestRules.GameTypesAt(AllowedGameTypes!.Selection);
            debug.SaveMatchData();
        });
        // Chosen flags are combined with OR, so their order is lost. On the next build a flag
        // shows as chosen when all its bits are stored, which can include a combined value nobody
        // picked.
        GameFlags = rows.Choices("GameFlags", rows.Text("strDebugGameFlags"), MatchTestRules.Names(MatchTestRules.GameFlags), MatchTestRules.GameFlagPositions(settings), _ =>
        {
            debug.MatchTestSettings.TestGameFlags = MatchTestRules.GameFlagsAt(GameFlags!.Selection);
            debug.SaveMatchData();
        });
        BotFlags = rows.Choices("BotFlags", rows.Text("strDebugBotFlags"), MatchTestRules.Names(MatchTestRules.BotFlags), MatchTestRules.BotFlagPositions(settings), _ =>
        {
            debug.MatchTestSettings.BotFlags = MatchTestRules.BotFlagsAt(BotFlags!.Selection);
            debug.SaveMatchData();
        });

        // Kept in memory; the next save of the options writes it.
        MandatoryCard = rows.Field("MandatoryCard", rows.Text("strDebugMandatoryCard"), MatchTestRules.MandatoryCardText(settings.TestPickCardsMandatoryCardId), text =>
            debug.MatchTestSettings.TestPickCardsMandatoryCardId = MatchTestRules.MandatoryCard(text));
        NoShuffle = rows.Switch("NoShuffle", rows.Text("strDebugNoShuffle"), settings.DisableCardsShuffle, on =>
        {
            debug.MatchTestSettings.DisableCardsShuffle = on;
            debug.SaveData().Ignore(_ports.Logger);
        });
    }

    /// <summary>
    /// The inverse of MatchTestRules.EnergyCostChoice: 1 stores false and true, 2 stores false and
    /// false. Position 0 leaves IgnoreEnergyCost as it was, and other values change nothing.
    /// </summary>
    private void EnergyCostChanged(int value)
    {
        switch (value)
        {
            case 0:
                _ports.LetServerDecideQuarksIgnore = true;
                break;
            case 1 or 2:
                _ports.LetServerDecideQuarksIgnore = false;
                _ports.IgnoreEnergyCost = value == 1;
                break;
        }
    }

    // Restarts only when the stored forcing changed and was saved.
    private async Task ForceLobby(DebugModel debug, int value)
    {
        // Errors are caught here because the task is only kept in LobbyForcing and not awaited by
        // the row's handler. The restart is not awaited either, so LobbyForcing can complete
        // before it does.
        try
        {
            if (await debug.SetForceLobbyType(value).ConfigureAwait(true))
            {
                _ports.RestartApplication().Ignore(_ports.Logger);
            }
        }
        catch (Exception error)
        {
            _ports.Logger.Error("DebugPopup: the lobby forcing failed", error);
        }
    }
}
