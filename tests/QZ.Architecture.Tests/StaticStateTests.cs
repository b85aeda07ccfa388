using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>The client's process-wide state is frozen at what it holds now: each remaining member is named here.</summary>
public class StaticStateTests
{
    // Static fields that can be assigned, static collections, caches, locks and ambient values, and every static
    // Instance or Shared member. A change that removes one takes it off this list; none is added.
    private static readonly string[] Frozen =
    [
        "QZ.Client.App.ApplicationInfo.Instance",
        "QZ.Client.App.Controllers.ApplicationFlow.Instance",
        "QZ.Client.App.DebugController.Instance",
        "QZ.Client.App.NonVolatileController.Instance",
        "QZ.Client.Assets.Bundles.AssetBundleManager.Instance",
        "QZ.Client.Assets.Effects.ParticlesController.Instance",
        "QZ.Client.Assets.ResourceController.Instance",
        "QZ.Client.Assets.Sound.SoundController.Instance",
        "QZ.Client.Assets.Sound.SoundRepository.Instance",
        "QZ.Client.Assets.Views.Originals.Sources",
        "QZ.Client.Assets.Views.TeamColorCache.Shared",
        "QZ.Client.Battle.Controller.GameController.Instance",
        "QZ.Client.Battle.Controller.NullBattleLogger.Instance",
        "QZ.Client.Battle.Controller.TestGameController.Instance",
        "QZ.Client.Battle.Hud.Chat.NoChatCountryArt.Instance",
        "QZ.Client.Battle.Hud.Menu.GameMenuRegistry.Menus",
        "QZ.Client.Battle.Hud.Menu.SilentMenuIntroSounds.Instance",
        "QZ.Client.Battle.Hud.Sequences.NoSequenceBattle.Instance",
        "QZ.Client.Battle.Hud.Sequences.NoSequenceGame.Instance",
        "QZ.Client.Battle.Input.Card.NoCardSummaryPopups.Instance",
        "QZ.Client.Battle.Input.Card.NoWidgetBattle.Instance",
        "QZ.Client.Battle.Input.Hand.ImmediateHandPresentation.Instance",
        "QZ.Client.Battle.Input.Hand.SilentHandSounds.Instance",
        "QZ.Client.Battle.Input.Hovering.PlaceholderGhostEntities+Done.Instance",
        "QZ.Client.Battle.Input.Markers.NoMarkerBattle.Instance",
        "QZ.Client.Battle.Views.Effects.NoBattlePresentation.Instance",
        "QZ.Client.Battle.Views.EntityView.OnDeath",
        "QZ.Client.Battle.Views.EntityView.OnHouseHitEvent",
        "QZ.Client.Battle.Views.Houses.NoLocaleAssets.Instance",
        "QZ.Client.Battle.Views.NoBoardCamera.Instance",
        "QZ.Client.Battle.Views.NoBoardLoadHost.Instance",
        "QZ.Client.Battle.Views.NoEntityViewExtras.Instance",
        "QZ.Client.Battle.Views.NoEntityViewHost.Instance",
        "QZ.Client.Core.Bus.AsyncMessageBroker.BoxedPublishers",
        "QZ.Client.Core.Bus.MessageBroker.BoxedPublishers",
        "QZ.Client.Core.Flows.FlowEnvironment.Scoped",
        "QZ.Client.Core.Flows.FlowEnvironment._default",
        "QZ.Client.Core.Utils.TimeoutHelper.DefaultLowEndTimeouts",
        "QZ.Client.Core.Utils.TimeoutHelper.DefaultTimeouts",
        "QZ.Client.Flows.GameFlowsContext.Scoped",
        "QZ.Client.Flows.GameFlowsContext._default",
        "QZ.Client.Lobby.Controllers.PlayerInfoController.Instance",
        "QZ.Client.Lobby.Controllers.TournamentController.Instance",
        "QZ.Client.Lobby.Free_LobbyManager.Instance",
        "QZ.Client.Lobby.LobbyManager.Instance",
        "QZ.Client.Models.Debug.DebugModel._savedataSemaphore",
        "QZ.Client.Models.Persistence.MsgPackPersistService.SAVED_FILES",
        "QZ.Client.Models.Persistence.SaveDataWrapper.INSTANCE",
        "QZ.Client.Models.Persistence.SaveDataWrapper.Instance",
        "QZ.Client.Models.Player.PlayerInfoModel.SAVE_LOCK",
        "QZ.Client.Models.Seasons.SeasonsModel.SAVE_LOCK",
        "QZ.Client.Models.Social.Events.ScheduledEventsModel.SAVE_DATA_SEMAPHORE",
        "QZ.Client.Models.Social.Gang.GangModel.SAVE_DATA_SEMAPHORE",
        "QZ.Client.Models.Social.Ports.ProcessKeptNotices.Shared",
        "QZ.Client.Models.Social.Tournaments.TournamentModel.SAVE_DATA_SEMAPHORE",
        "QZ.Client.Models.Social.Wars.WarModel.SAVE_DATA_SEMAPHORE",
        "QZ.Client.Ui.Controller.NoAuthorizationInputs.Instance",
        "QZ.Client.Ui.Controller.UIController.Controllers",
        "QZ.Client.Ui.Controller.UIController.Instance",
        "QZ.Client.Ui.Motion.TimeIntervalClockHandAnimation._nextKey",
        "QZ.Client.Ui.Text.LanguageNumberFormat.Made",
        "QZ.Client.Ui.Text.LanguageNumberFormat.Separators",
        "QZ.Client.Ui.Widgets.NoMedalPorts.Instance",
    ];

    [Fact]
    public void The_client_holds_no_static_state_beyond_the_frozen_list()
    {
        string client = LayerRules.BuiltAssembly(Path.Combine(LayerRules.RepositoryRoot(), "client", "QZ.Client.csproj"));
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        var found = StaticStateRules.Members(client, "QZ.Client");

        string[] added = [.. found.Except(Frozen)];
        string[] gone = [.. Frozen.Except(found)];
        Assert.True(added.Length == 0, "New static state in the client (keep it in an instance the composition registers): " + string.Join(", ", added));
        Assert.True(gone.Length == 0, "No longer static state, take it off the frozen list: " + string.Join(", ", gone));
    }

    [Fact]
    public void An_assignable_static_a_static_collection_an_event_and_an_Instance_or_Shared_member_are_reported()
    {
        string self = typeof(StaticStateTests).Assembly.Location;

        var found = StaticStateRules.Members(self, "QZ.Architecture.Tests.SyntheticStatics");

        Assert.Equal(
            [
                "QZ.Architecture.Tests.SyntheticStatics.Alarm.Rang",
                "QZ.Architecture.Tests.SyntheticStatics.Counter.Count",
                "QZ.Architecture.Tests.SyntheticStatics.Notices.Shared",
                "QZ.Architecture.Tests.SyntheticStatics.Registry.Known",
                "QZ.Architecture.Tests.SyntheticStatics.Screen.Instance",
            ],
            found);
    }
}
