/*
 * Compares the static members that StaticStateRules finds in the built client assembly with a
 * hand-kept table of names and reasons, and fails when either side holds a name the other lacks.
 * The table therefore has to change together with the client code. A second test checks the table
 * itself, because the comparison looks at names as a set and would not see a repeated name or a
 * blank reason. A third runs the same scanner over the small types of the SyntheticStatics
 * namespace, whose right answer is known, so a change to the scanner's rules shows up apart from
 * changes to the client.
 */
using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>The client's process-wide state is frozen at what it holds now: each remaining member is named here with why it is process-wide.</summary>
public class StaticStateTests
{
    // Static fields that can be assigned, static collections, caches, locks and ambient values, and every static
    // Instance or Shared member, each with why it is process-wide. A change that removes one takes it off this list;
    // none is added.
    private static readonly (string Member, string Why)[] Frozen =
    [
        ("QZ.Client.Assets.Views.Originals.Sources", "a weak map from a recoloured sprite to its original art, so a side can be painted again from the source"),
        ("QZ.Client.Assets.Views.TeamColorCache.Shared", "a cache of recoloured textures and sprites by source and side, weak on the sources, shared by the hue mappers"),
        ("QZ.Client.Battle.Controller.NullBattleLogger.Instance", "an immutable stand-in's shared instance: the battle's logger while engine logs are off, and the quiet sequences'"),
        ("QZ.Client.Battle.Hud.Chat.NoChatCountryArt.Instance", "an immutable stand-in's shared instance: the chat without country art"),
        ("QZ.Client.Battle.Hud.Menu.GameMenuRegistry.Menus", "a weak map from a UI controller to its world's game menu, how code outside the HUD reaches the menu"),
        ("QZ.Client.Battle.Hud.Menu.SilentMenuIntroSounds.Instance", "an immutable stand-in's shared instance: a game menu whose intro plays no sound"),
        ("QZ.Client.Battle.Hud.Sequences.NoSequenceBattle.Instance", "an immutable stand-in's shared instance: sequences without a battle"),
        ("QZ.Client.Battle.Hud.Sequences.NoSequenceGame.Instance", "an immutable stand-in's shared instance: sequences without a game"),
        ("QZ.Client.Battle.Input.Card.NoCardSummaryPopups.Instance", "an immutable stand-in's shared instance: card input without summary popups"),
        ("QZ.Client.Battle.Input.Card.NoWidgetBattle.Instance", "an immutable stand-in's shared instance: card widgets without a battle"),
        ("QZ.Client.Battle.Input.Hand.ImmediateHandPresentation.Instance", "an immutable stand-in's shared instance: a hand that shows its cards at once"),
        ("QZ.Client.Battle.Input.Hand.SilentHandSounds.Instance", "an immutable stand-in's shared instance: a hand that plays no sound"),
        ("QZ.Client.Battle.Input.Hovering.PlaceholderGhostEntities+Done.Instance", "an immutable stand-in's shared instance: the handle of a placeholder load that has nothing to release"),
        ("QZ.Client.Battle.Input.Markers.NoMarkerBattle.Instance", "an immutable stand-in's shared instance: markers without a battle"),
        ("QZ.Client.Battle.Views.Effects.NoBattlePresentation.Instance", "an immutable stand-in's shared instance: effects without a presentation"),
        ("QZ.Client.Battle.Views.EntityView.OnDeath", "a process-wide event of an entity view's death, which each game view hears to drop the view"),
        ("QZ.Client.Battle.Views.EntityView.OnHouseHitEvent", "a process-wide event of every hit on a house, which each game menu hears and keeps to its own world's"),
        ("QZ.Client.Battle.Views.Houses.NoLocaleAssets.Instance", "an immutable stand-in's shared instance: houses without locale art"),
        ("QZ.Client.Battle.Views.NoBoardCamera.Instance", "an immutable stand-in's shared instance: a board without a camera"),
        ("QZ.Client.Battle.Views.NoBoardLoadHost.Instance", "an immutable stand-in's shared instance: a board load without a host"),
        ("QZ.Client.Battle.Views.NoEntityViewExtras.Instance", "an immutable stand-in's shared instance: entity views without extras"),
        ("QZ.Client.Battle.Views.NoEntityViewHost.Instance", "an immutable stand-in's shared instance: entity views without a host"),
        ("QZ.Client.Core.Bus.AsyncMessageBroker.BoxedPublishers", "a cache of the typed publish made once per message type, the same for every broker"),
        ("QZ.Client.Core.Bus.MessageBroker.BoxedPublishers", "a cache of the typed publish made once per message type, the same for every broker"),
        ("QZ.Client.Core.Flows.FlowEnvironment.Scoped", "the flows' environment for one async flow, for flows made without arguments (a test's own)"),
        ("QZ.Client.Core.Flows.FlowEnvironment._default", "the flows' environment the bootstrap installs, for flows made without arguments"),
        ("QZ.Client.Core.Utils.TimeoutHelper.DefaultLowEndTimeouts", "the built-in low-end time limits of the loading steps, a table never written"),
        ("QZ.Client.Core.Utils.TimeoutHelper.DefaultTimeouts", "the built-in time limits of the loading steps, a table never written"),
        ("QZ.Client.Flows.GameFlowsContext.Scoped", "the game flows' context for one async flow, for flows the runner makes without arguments (a test's own)"),
        ("QZ.Client.Flows.GameFlowsContext._default", "the game flows' context the program installs, for flows the runner makes without arguments"),
        ("QZ.Client.Lobby.Free_LobbyManager.Instance", "the live lobby, set and cleared by the lobby itself; only its tests read it"),
        ("QZ.Client.Lobby.LobbyManager.Instance", "the live lobby behind its interface, read by the lobby's promotions and the device tool's ports"),
        ("QZ.Client.Models.Debug.DebugModel._savedataSemaphore", "one save of the debug record at a time, across the models' generations a restart makes"),
        ("QZ.Client.Models.Persistence.MsgPackPersistService.SAVED_FILES", "the saved files' serializer, made once on first use and never changed"),
        ("QZ.Client.Models.Persistence.SaveDataWrapper.INSTANCE", "the stateless save runner, made once on first use"),
        ("QZ.Client.Models.Persistence.SaveDataWrapper.Instance", "the stateless save runner that the models' saves go through with their own locks"),
        ("QZ.Client.Models.Player.PlayerInfoModel.SAVE_LOCK", "one save of the player's record at a time, across the models' generations a restart makes"),
        ("QZ.Client.Models.Seasons.SeasonsModel.SAVE_LOCK", "one save of the seasons record at a time, across the models' generations a restart makes"),
        ("QZ.Client.Models.Social.Events.ScheduledEventsModel.SAVE_DATA_SEMAPHORE", "one save of the scheduled events' record at a time, across the models' generations a restart makes"),
        ("QZ.Client.Models.Social.Gang.GangModel.SAVE_DATA_SEMAPHORE", "one save of the gang record at a time, across the models' generations a restart makes"),
        ("QZ.Client.Models.Social.Ports.ProcessKeptNotices.Shared", "the notices kept for the whole process, which every models' generation shares"),
        ("QZ.Client.Models.Social.Tournaments.TournamentModel.SAVE_DATA_SEMAPHORE", "one save of the tournament record at a time, across the models' generations a restart makes"),
        ("QZ.Client.Models.Social.Wars.WarModel.SAVE_DATA_SEMAPHORE", "one save of the war record at a time, across the models' generations a restart makes"),
        ("QZ.Client.Ui.Controller.NoAuthorizationInputs.Instance", "an immutable stand-in's shared instance: authorization without inputs"),
        ("QZ.Client.Ui.Controller.UIController.Controllers", "a weak map from a world to its UI controller, which UIController.Of reads"),
        ("QZ.Client.Ui.Controller.UIController.Instance", "the main world's UI controller, the fallback of the raid shop's, the notifications', the app shell's, the settings' and the accounts' ports where no world is composed"),
        ("QZ.Client.Ui.Motion.TimeIntervalClockHandAnimation._nextKey", "a counter that gives each clock-hand animation a key unique in the process"),
        ("QZ.Client.Ui.Text.LanguageNumberFormat.Made", "a cache of the read-only number formats made per language, under its own lock"),
        ("QZ.Client.Ui.Text.LanguageNumberFormat.Separators", "the decimal and group separators of each language, a table never written"),
        ("QZ.Client.Ui.Widgets.NoMedalPorts.Instance", "an immutable stand-in's shared instance: medal widgets without ports"),
    ];

    /// <summary>
    /// Works in both directions: a member found but not listed fails as added, and a member listed
    /// but not found fails as gone. Moving or renaming a listed member, its type or its namespace
    /// changes its full name, so the table entry must be renamed with it.
    /// </summary>
    [Fact]
    public void The_client_holds_no_static_state_beyond_the_frozen_list()
    {
        // The client is found through its project file under the repository root and read as a
        // compiled file. What is checked is the last build, so a source edit counts only after the
        // client is built again.
        string client = LayerRules.BuiltAssembly(Path.Combine(LayerRules.RepositoryRoot(), "client", "QZ.Client.csproj"));
        // The path alone does not prove that a build took place. Checking here gives a plain
        // message before the scanner is asked to read the file.
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        // The second argument is the namespace to look in. Each result is a full type name, a dot
        // and the member name, with a plus sign before a nested type, as in
        // PlaceholderGhostEntities+Done.Instance. Table entries must be spelled the same way,
        // since they are matched as whole strings.
        var found = StaticStateRules.Members(client, "QZ.Client");

        // Only the names take part in the comparison; the reasons are for the reader and are
        // checked for presence in the next test.
        string[] frozen = [.. Frozen.Select(f => f.Member)];
        // Except is a set difference. With A, B and C found and A, B and D frozen, this gives C
        // and the next line gives D. It also drops repeats, so a name frozen twice passes here.
        string[] added = [.. found.Except(frozen)];
        string[] gone = [.. frozen.Except(found)];
        // Asserted before the removals, so after a rename the first failure shows just the new
        // name, and the old one is reported once the new one is listed. Joining the names lets one
        // run show every addition.
        Assert.True(added.Length == 0, "New static state in the client (keep it in an instance the composition registers): " + string.Join(", ", added));
        // An entry left behind would let a static of the same name come back later without failing
        // the test, so the table has to shrink with the code.
        Assert.True(gone.Length == 0, "No longer static state, take it off the frozen list: " + string.Join(", ", gone));
    }

    // A member named twice, or without its reason, would hide what the list is for.
    [Fact]
    public void Each_frozen_member_is_named_once_with_its_reason()
    {
        // Groups the rows by member name and keeps the groups with more than one row: for A, A, B
        // the result is A, and the failure prints that name.
        Assert.Empty(Frozen.GroupBy(f => f.Member).Where(g => g.Count() > 1).Select(g => g.Key));
        // A reason of spaces counts as missing. The member name is selected, so the failure says
        // which row lacks its reason.
        Assert.Empty(Frozen.Where(f => string.IsNullOrWhiteSpace(f.Why)).Select(f => f.Member));
    }

    /// <summary>
    /// Checks the scanner against types written for it. The namespace also holds a Clean type with
    /// a constant, a read-only array, a read-only time span, a static method and a lambda; none of
    /// them is in the expected list, so reporting one of them fails the test as surely as missing a
    /// real case.
    /// </summary>
    [Fact]
    public void An_assignable_static_a_static_collection_an_event_and_an_Instance_or_Shared_member_are_reported()
    {
        // The synthetic types are compiled into this test assembly, so its own file on disk is
        // scanned and the client need not be built for this test.
        string self = typeof(StaticStateTests).Assembly.Location;

        // The narrower namespace keeps this project's other statics out of the result, such as the
        // Frozen table above.
        var found = StaticStateRules.Members(self, "QZ.Architecture.Tests.SyntheticStatics");

        // Sequences are compared in order, so the scanner must return names sorted as they are
        // here. Count is reported as an assignable field, Known as a collection although it is
        // private and read-only, and Rang as an event. Shared has no setter and is reported all
        // the same, so its name is enough.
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
