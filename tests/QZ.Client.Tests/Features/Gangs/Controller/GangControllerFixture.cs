/*
 * Sets up a real gang model and fake controller ports for the gang controller tests. The
 * constructor fixes the clock, makes the ports and then loads a first model into them; Controller
 * builds a controller over those ports. Work that subscriptions post to the main thread waits
 * until Drain runs it, which Controller and SetMembers do themselves. FakePorts records what the
 * controller asks for and lets a test answer requests or swap the model.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Tests.Support;
using ClientGangSettings = QZ.Common.Shared.Config.GangConfig;
using GangRules = QZ.Common.Shared.API.GangConfig;

namespace QZ.Client.Tests.Features.Gangs.Controller;

/// <summary>A real gang model over the models fixture, and the controller's ports as plain settable fakes.</summary>
internal sealed class GangControllerFixture : IDisposable
{
    /// <summary>
    /// The fake clock is set to this instant, so times written relative to it do not depend on when
    /// the tests run.
    /// </summary>
    public static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Holds the models made by NewModel, including ones later replaced in the ports, so that
    /// Dispose reaches them too.
    /// </summary>
    private readonly List<GangModel> _models = [];

    public GangControllerFixture()
    {
        // The clock is set before a model is made and loaded. Ports must exist before NewModel
        // runs, because the model asks it for the player's id. The models fixture is a field
        // initializer, so it is ready despite being declared further down.
        _f.Flows.Time.SetUtcNow(NOW);
        Ports = new FakePorts(_f);
        Ports.Gang = NewModel();
    }

    private readonly ModelsFixture _f = new();

    public FakePorts Ports { get; }

    public RecordingLoggerView Log => new(_f.Logger);

    /// <summary>
    /// Follows the ports, so after MakeModelsAnew this is the new model.
    /// </summary>
    public GangModel Gang => Ports.Gang!;

    public GangModel NewModel(bool load = true)
    {
        // The player's id is passed as a function, so a later change to LocalPlayerId is seen by a
        // model already made.
        var model = new GangModel(_f.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, null, () => Ports.LocalPlayerId);
        if (load)
        {
            // Blocks until loading ends, since the constructor calls this and cannot await.
            model.LoadAsync().GetAwaiter().GetResult();
        }

        _models.Add(model);
        return model;
    }

    public GangController Controller()
    {
        var controller = new GangController(Ports);
        // Lets the callbacks posted while subscribing run, so the test starts from a settled
        // controller.
        Drain();
        return controller;
    }

    /// <summary>Runs what the subscriptions posted to the main thread.</summary>
    public void Drain() => _f.Flows.MainThread.Drain();

    public static GangMemberInfo Member(string id, GangMemberRole role = GangMemberRole.Member) =>
        new() { PlayerId = id, Role = role, Nickname = "n" + id, ModifiedTime = NOW };

    /// <summary>A full gang update: the model refills its members as one range.</summary>
    public void SetMembers(params string[] ids)
    {
        var members = new List<GangMemberInfo?>();
        foreach (string id in ids)
        {
            members.Add(Member(id));
        }

        // Only the members come as a full update; the feeds are marked as a diff and none are
        // given. Calling with no ids sends an empty member list.
        Gang.UpdateGangInfo(new GangInfo
        {
            Details = new GangDetails { GangId = "g1", Name = "Gang", JoinType = GangJoinType.Open },
            MembersUpdateType = UpdateType.All,
            Members = members,
            FeedsUpdateType = UpdateType.Diff,
            GangModifiedTime = NOW.AddMinutes(-1),
        });
        Drain();
    }

    public void Dispose()
    {
        foreach (GangModel model in _models)
        {
            model.Dispose();
        }

        // Goes last because the models were built over its services.
        _f.Dispose();
    }

    internal readonly struct RecordingLoggerView(QZ.Client.Tests.Foundation.RecordingLogger logger)
    {
        public string[] Debug => logger.At(QZ.Common.Log.LogLevel.Debug);
    }

    internal sealed class FakePorts(ModelsFixture f) : IGangControllerPorts
    {
        /// <summary>
        /// Holds one callback: a second OnModelsMade replaces the first, and disposing the
        /// subscription clears it.
        /// </summary>
        private Action? _rebind;

        public IHostLogger Logger => f.Logger;

        public GangModel? Gang { get; set; }

        public string? LocalPlayerId { get; set; } = "me";

        public BusContext? Context => f.Flows.ApiBus.Context;

        public GangRules? GangRules { get; set; }

        public ClientGangSettings? GangSettings { get; set; }

        public List<string> Floating { get; } = [];

        public List<(IApiObj Request, int TimeoutMs)> Sent { get; } = [];

        public Action<object>? Answer { get; private set; }

        public IGangSocialMenu? SocialMenu { get; set; }

        public int SocialMenuLookups { get; private set; }

        public Dictionary<string, Node> Named { get; } = [];

        public IDisposable OnModelsMade(Action rebind)
        {
            _rebind = rebind;
            return R3.Disposable.Create(() => _rebind = null);
        }

        /// <summary>As the repository does when it makes a new generation.</summary>
        public void MakeModelsAnew(GangModel next)
        {
            // The model is swapped before the callback runs, so a controller that rebinds reads
            // the new one.
            Gang = next;
            _rebind?.Invoke();
        }

        public string Localize(string key) => "L:" + key;

        public void DisplayFloatingText(string text) => Floating.Add(text);

        public void Request<TResponse>(IApiObj request, int timeoutMs, Action<TResponse> onResponse)
            where TResponse : class
        {
            Sent.Add((request, timeoutMs));
            // Nothing is answered here; the test calls Answer when it wants the response. Only the
            // latest request can be answered, and an answer of the wrong type throws on the cast.
            Answer = answer => onResponse((TResponse)answer);
        }

        public IGangSocialMenu? FindSocialMenu()
        {
            // Counts misses as well as hits, which lets a test tell a kept menu from one looked up
            // again.
            SocialMenuLookups++;
            return SocialMenu;
        }

        public Node? FindNamedTarget(string name) => Named.GetValueOrDefault(name);
    }
}
