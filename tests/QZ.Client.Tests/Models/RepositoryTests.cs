/*
 * Exercises ModelsRepository: the order in which it creates, releases and loads models, and how
 * process models share its slots. WithProbes registers a Probe per slot, and the probes append
 * their creation, loading and disposal to the shared _journal. A test runs InitModels, usually
 * clears the journal, runs the step of interest and compares the entries with the repository's own
 * order lists. The remaining tests register a GlobalDataModel or a Held object instead.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using R3;

namespace QZ.Client.Tests.Models;

public sealed class RepositoryTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Without a filter each slot gets a probe; a filter leaves the refused slots empty. The probe
    /// in the throwing slot fails in LoadAsync, not in its constructor, so InitModels still
    /// completes.
    /// </summary>
    private ModelsRepository WithProbes(Func<ModelSlot, bool>? present = null, ModelSlot? throwing = null)
    {
        var registrations = Enum.GetValues<ModelSlot>()
            .Where(s => present?.Invoke(s) ?? true)
            .Select(s => new ModelRegistration(s, r => new Probe(_f.Services, s, _journal, r, s == throwing)));
        return new ModelsRepository(_f.Logger, registrations);
    }

    [Fact]
    public void Models_are_made_in_the_creation_order_each_seeing_the_earlier_ones_replaced()
    {
        ModelsRepository repository = WithProbes();
        repository.InitModels();
        // The first generation is copied because the next InitModels replaces the slots. It is
        // later indexed by the slot's number, which requires the enum values to run from 0 without
        // gaps.
        Model?[] first = [.. Enum.GetValues<ModelSlot>().Select(s => repository[s])];
        // Drops the first generation's entries, so the journal holds only what the second
        // InitModels does.
        _journal.Clear();

        repository.InitModels();

        // The entire old generation is released before the first new model is created; the two
        // phases do not interleave.
        Assert.Equal(ModelsRepository.ReleaseOrder.Select(s => "dispose " + s).Concat(ModelsRepository.CreationOrder.Select(s => "create " + s)), _journal);
        foreach (ModelSlot slot in Enum.GetValues<ModelSlot>())
        {
            var probe = (Probe)repository[slot]!;
            Assert.NotSame(first[(int)slot], probe);
            int position = ModelsRepository.CreationOrder.IndexOf(slot);

            // At its construction, earlier slots already held the new generation and later ones the old.
            foreach (ModelSlot other in Enum.GetValues<ModelSlot>().Where(o => o != slot))
            {
                bool madeBefore = ModelsRepository.CreationOrder.IndexOf(other) < position;
                // A slot made earlier shows generation 2. A slot still to be made shows 1, because
                // its old model stays in place, though already disposed, until its replacement is
                // ready.
                Assert.Equal(madeBefore ? 2 : 1, probe.SeenGenerations[other]);
            }
        }
    }

    [Fact]
    public async Task After_two_generations_old_subscriptions_receive_nothing()
    {
        ModelsRepository repository = WithProbes();
        repository.InitModels();
        var old = (Probe)repository[ModelSlot.DebugModel]!;
        repository.InitModels();
        var current = (Probe)repository[ModelSlot.DebugModel]!;

        await _f.Flows.ApiBus.PublishAsync(new Ping());

        Assert.Equal(0, old.Pings);
        Assert.Equal(1, current.Pings);
        // Each probe subscribes once, so 19 is one subscription for each current probe. Had the
        // old generation kept its own, the count would be 38.
        Assert.Equal(19, _f.Flows.ApiBus.SubscriberCount<Ping>());
    }

    [Fact]
    public async Task Loads_run_in_order_skip_empty_slots_and_stop_at_the_first_throwing_load()
    {
        ModelsRepository repository = WithProbes(present: s => s != ModelSlot.GangModel, throwing: ModelSlot.WarModel);
        repository.InitModels();
        _journal.Clear();

        // The exception of the failing load reaches the caller unchanged, as its message shows.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(repository.LoadPersistedModels);

        Assert.Equal("load WarModel", error.Message);
        // The expected entries end just before MissionsModel, which follows WarModel in the
        // loading order. WarModel itself is included, since a probe writes its entry before it
        // throws.
        ModelSlot[] expected = [.. ModelsRepository.LoadOrder.TakeWhile(s => s != ModelSlot.MissionsModel).Where(s => s != ModelSlot.GangModel)];
        Assert.Equal(expected.Select(s => "load " + s), _journal);
        // PerformanceModel comes after the failure, so its load was not reached.
        Assert.False(((Probe)repository[ModelSlot.PerformanceModel]!).IsLoaded);
        Assert.Null(repository[ModelSlot.GangModel]);
    }

    [Fact]
    public async Task The_configuration_model_is_not_in_the_loading_order_and_memory_models_are_skipped()
    {
        Assert.DoesNotContain(ModelSlot.ConfigModel, ModelsRepository.LoadOrder);
        ModelsRepository repository = WithProbes();
        repository.InitModels();
        _journal.Clear();
        await repository.LoadPersistedModels();
        // ConfigModel has a probe too, yet equality with LoadOrder shows that its load was not
        // called.
        Assert.Equal(ModelsRepository.LoadOrder.Select(s => "load " + s), _journal);
    }

    [Fact]
    public void Two_registrations_of_one_slot_are_refused() =>
        Assert.Throws<ArgumentException>(() => new ModelsRepository(_f.Logger, [
            new ModelRegistration(ModelSlot.DebugModel, _ => new GlobalDataModel(_f.Services)),
            new ModelRegistration(ModelSlot.DebugModel, _ => new GlobalDataModel(_f.Services))]));

    // The session lives as long as the process (the login flows and the datagram channel hold it): every generation
    // shows that one object in its slot, none releases it, and the models made after it find it.
    [Fact]
    public void A_process_model_sits_in_its_slot_in_every_generation_and_no_generation_releases_it()
    {
        var session = new Held();
        int asked = 0;
        object? seenByLaterModel = null;
        var repository = new ModelsRepository(
            _f.Logger,
            [new ModelRegistration(ModelSlot.GlobalDataModel, r =>
            {
                // Runs while the model is being made, so it shows that the process model is in its
                // slot by then.
                seenByLaterModel = r.Get<Held>(ModelSlot.SessionModel);
                return new GlobalDataModel(_f.Services);
            })],
            [new ProcessModelRegistration(ModelSlot.SessionModel, () =>
            {
                asked++;
                return session;
            })]);
        // Process models are not available until InitModels has run.
        Assert.Null(repository.Get<Held>(ModelSlot.SessionModel));

        repository.InitModels();
        repository.InitModels();

        Assert.Same(session, repository.Get<Held>(ModelSlot.SessionModel));
        Assert.Same(session, seenByLaterModel);
        Assert.Null(repository[ModelSlot.SessionModel]); // not a model of a generation
        // The factory is asked once per generation, and it must return the same object each time
        // for the slot to keep its identity.
        Assert.Equal(2, asked);
        Assert.False(session.Disposed);
    }

    [Fact]
    public void A_slot_with_a_model_and_a_process_model_is_refused() =>
        Assert.Throws<ArgumentException>(() => new ModelsRepository(
            _f.Logger,
            [new ModelRegistration(ModelSlot.SessionModel, _ => new GlobalDataModel(_f.Services))],
            [new ProcessModelRegistration(ModelSlot.SessionModel, () => new Held())]));

    private sealed class Held : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Global_data_is_a_plain_key_value_store_emptied_by_a_restart()
    {
        var repository = new ModelsRepository(_f.Logger, [new ModelRegistration(ModelSlot.GlobalDataModel, _ => new GlobalDataModel(_f.Services))]);
        repository.InitModels();
        GlobalDataModel data = repository.GlobalDataModel!;
        Assert.Null(data.GetGlobalDataByKey("k"));
        Assert.False(data.Contains("k"));
        data.AddGlobalData("k", 1);
        // Adding under an existing key replaces the value, so 2 is read back.
        data.AddGlobalData("k", 2);
        Assert.Equal((true, (object?)2), (data.Contains("k"), data.GetGlobalDataByKey("k")));
        // The new generation brings a new, empty GlobalDataModel; the data variable still refers
        // to the released one, so the store is fetched again.
        repository.InitModels();
        Assert.False(repository.GlobalDataModel!.Contains("k"));
    }

    private sealed class Ping
    {
    }

    /// <summary>
    /// Records its creation, loading and disposal in the journal, and during construction notes
    /// which generation each slot held.
    /// </summary>
    private sealed class Probe : Model, IPersistent
    {
        private readonly ModelSlot _slot;
        private readonly List<string> _journal;
        private readonly bool _throws;

        public Probe(ModelServices services, ModelSlot slot, List<string> journal, ModelsRepository repository, bool throws)
            : base(services)
        {
            _slot = slot;
            _journal = journal;
            _throws = throws;
            journal.Add("create " + slot);
            // The repository's number rises only after the models are made, so a probe under
            // construction adds one to get its own generation: 1 at the first InitModels, 2 at the
            // second.
            Generation = repository.Generation + 1;
            foreach (ModelSlot other in Enum.GetValues<ModelSlot>())
            {
                // An empty slot, or one that holds something other than a probe, counts as 0.
                SeenGenerations[other] = (repository[other] as Probe)?.Generation ?? 0;
            }

            // The subscription is handed to the model's Subscriptions, so that disposing the model
            // ends it and old probes stop counting pings.
            Subscriptions.Add(services.ApiBus.Subscribe<Ping>((_, _) =>
            {
                Pings++;
                return ValueTask.CompletedTask;
            }));
        }

        public int Generation { get; }

        public Dictionary<ModelSlot, int> SeenGenerations { get; } = [];

        public int Pings { get; private set; }

        public bool IsLoaded { get; private set; }

        public Task LoadAsync()
        {
            // Written before the possible throw, so a failed load still appears in the journal.
            _journal.Add("load " + _slot);
            if (_throws)
            {
                throw new InvalidOperationException("load " + _slot);
            }

            IsLoaded = true;
            return Task.CompletedTask;
        }

        public Task<bool> SaveAsync() => Task.FromResult(true);

        public bool DeletePersistent() => true;

        public override void Dispose()
        {
            _journal.Add("dispose " + _slot);
            // The base call must stay: without it the subscriptions of released probes would go on
            // receiving pings.
            base.Dispose();
        }
    }
}
