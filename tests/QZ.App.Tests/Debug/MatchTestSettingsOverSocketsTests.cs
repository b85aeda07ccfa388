/*
 * Follows match test settings from the stored debug options through the match request to the draft
 * that the server runs. The first test writes the options as the panel would, plays until the game
 * is on, and checks the sent request, the initiated game and the completed decks in turn.
 * PanelRunSettings joins the run's settings to the server's content versions, and DebugOptions
 * supplies the loaded repository. The second test checks, without a server, which settings
 * RunGameSettings hands out.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;

namespace QZ.App.Tests.Debug;

/// <summary>
/// The developer panel's match test settings, stored in the debug options, go out with the next match request of a
/// developer build and the hosted server plays by them; under Prod they never go out.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class MatchTestSettingsOverSocketsTests
{
    /// <summary>
    /// Taken from the content set by position, so the id is one that the content defines.
    /// </summary>
    private static readonly int MANDATORY = new ContentSet().Cards[5].GameEntityId;

    // The program's settings for the panel's stored options, with the versions of the server's content.
    private sealed class PanelRunSettings(RunGameSettings run) : IGameSettings
    {
        private readonly DefaultGameSettings _versions = SocketGame.Settings();

        public AppId AppId => run.AppId;

        public bool IsFreeApp => run.IsFreeApp;

        public bool IsProd => run.IsProd;

        public bool IsQa => run.IsQa;

        /// <summary>
        /// Read through to the run's settings at each access, not copied when this object is built.
        /// </summary>
        public MatchTestSettings? MatchTestSettings => run.MatchTestSettings;

        public bool AllowWatchOldGames => run.AllowWatchOldGames;

        public bool DebugDisableGcDuringGame => run.DebugDisableGcDuringGame;

        public bool ConfigDisableGcDuringGame => run.ConfigDisableGcDuringGame;

        public int GameReplayMinViewTimeInSecs => run.GameReplayMinViewTimeInSecs;

        /// <summary>
        /// The two versions come from the socket game's settings, while the other members pass the
        /// run's values through.
        /// </summary>
        public int GameEngineVersion => _versions.GameEngineVersion;

        public int GameEntityVersion => _versions.GameEntityVersion;

        public double[]? GoldToGemsConvertionCoefs => run.GoldToGemsConvertionCoefs;

        public bool IsLowEndDevice => run.IsLowEndDevice;
    }

    /// <summary>
    /// Needs net.Models, so WithModelsAsync must have run first; the debug model is loaded before
    /// the repository is returned, ready for its settings to be changed.
    /// </summary>
    private static async Task<ModelsRepository> DebugOptions(NetFixture net)
    {
        var repository = new ModelsRepository(net.Logger, [new ModelRegistration(ModelSlot.DebugModel, _ => new DebugModel(net.Models!.Services))]);
        repository.InitModels();
        await repository.DebugModel!.LoadAsync();
        return repository;
    }

    [Fact]
    public async Task A_pick_8_game_with_a_mandatory_card_set_in_the_panel_is_drafted_with_that_card()
    {
        await using NetFixture net = (await SocketGame.StartAsync()).Net;
        await net.WithModelsAsync();
        await net.LoginAsync();
        ModelsRepository models = await DebugOptions(net);

        // What the panel's match section writes.
        MatchTestSettings stored = models.DebugModel!.MatchTestSettings;
        // The settings object is changed in place, and SaveMatchData then stores it.
        stored.BotMatchType = BotMatchType.BotOnly;
        stored.TestGameFlags = GameFlag.Pick8;
        stored.TestPickCardsMandatoryCardId = MANDATORY;
        models.DebugModel.SaveMatchData();

        // The run has no settings of its own (null), so the stored ones are used.
        var client = new SocketGame(net, new PanelRunSettings(new RunGameSettings(QZ.Common.Environment.Dev, null, () => models)));
        await client.PlayUntilGameOnAsync();

        MatchRequest sent = client.Sent<MatchRequest>().Last();
        Assert.Equal(MANDATORY, sent.TestSettings!.TestPickCardsMandatoryCardId);
        Assert.Equal(GameFlag.Pick8, sent.TestSettings.TestGameFlags);
        // From here on the checks read what came back from the server, not what the client sent.
        Assert.Equal(MANDATORY, client.Game.LastGameInitiated!.PickCardsMandatoryCardId);
        Assert.True(client.Game.LastGameInitiated.GameFlags.HasFlag(GameFlag.Pick8));
        GamePickCardsCompleted completed = Assert.Single(client.Battle.Completed);
        Assert.Contains(MANDATORY, completed.PlayersDecks!.Single(d => d!.PlayerId == net.Session.PlayerId)!.Deck!.Select(c => c!.CardId));
        // Waits for the debug options' file to go idle, so that the save isn't still under way
        // when the fixture is disposed.
        await net.Models!.Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);
    }

    [Fact]
    public void Under_prod_the_stored_settings_never_go_out_and_the_runs_own_win_over_them()
    {
        var models = new ModelsRepository(new QZ.Client.Core.Logging.EmptyLogger(), []);
        // Prod is decided first: even settings given to the run itself come out as null.
        Assert.Null(new RunGameSettings(QZ.Common.Environment.Prod, new MatchTestSettings(), () => models).MatchTestSettings);
        var own = new MatchTestSettings { BotMatchType = BotMatchType.Disallow };
        // Same, not Equal: the run's own object is handed on as it is.
        Assert.Same(own, new RunGameSettings(QZ.Common.Environment.Dev, own, () => models).MatchTestSettings);

        // Nothing loaded yet: nothing stored to send.
        Assert.Null(new RunGameSettings(QZ.Common.Environment.Dev, null, () => models).MatchTestSettings);
    }
}
