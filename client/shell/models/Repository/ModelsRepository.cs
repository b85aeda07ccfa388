using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Performance;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Tutorial;

namespace QZ.Client.Models.Repository;

/// <summary>
/// Holds one instance of each model, makes a new generation at every start of the main scene and loads the
/// stored models one after another. A slot whose model is not registered stays empty and is skipped.
/// </summary>
public sealed class ModelsRepository
{
    /// <summary>The order in which a generation is made; a model sees the earlier ones already replaced.</summary>
    public static readonly ReadOnlyCollection<ModelSlot> CreationOrder = Array.AsReadOnly(new[]
    {
        ModelSlot.TutorialModel, ModelSlot.EsportsUserModel, ModelSlot.PlayerInfoModel, ModelSlot.SessionModel,
        ModelSlot.ConfigModel, ModelSlot.TimeModel, ModelSlot.GlobalConfigurationModel, ModelSlot.GameEntitiesModel,
        ModelSlot.SpectateModel, ModelSlot.DebugModel, ModelSlot.GameModel, ModelSlot.GlobalDataModel,
        ModelSlot.GangModel, ModelSlot.TournamentModel, ModelSlot.SeasonsModel, ModelSlot.WarModel,
        ModelSlot.MissionsModel, ModelSlot.PerformanceModel, ModelSlot.ScheduledEventsModel,
    });

    /// <summary>The order in which the next generation releases this one.</summary>
    public static readonly ReadOnlyCollection<ModelSlot> ReleaseOrder = Array.AsReadOnly(new[]
    {
        ModelSlot.TutorialModel, ModelSlot.PlayerInfoModel, ModelSlot.EsportsUserModel, ModelSlot.SessionModel,
        ModelSlot.ConfigModel, ModelSlot.TimeModel, ModelSlot.GlobalConfigurationModel, ModelSlot.GameEntitiesModel,
        ModelSlot.SpectateModel, ModelSlot.DebugModel, ModelSlot.GameModel, ModelSlot.GlobalDataModel,
        ModelSlot.GangModel, ModelSlot.TournamentModel, ModelSlot.SeasonsModel, ModelSlot.WarModel,
        ModelSlot.MissionsModel, ModelSlot.PerformanceModel, ModelSlot.ScheduledEventsModel,
    });

    /// <summary>The stored models in loading order; the configuration model is loaded before, on its own.</summary>
    public static readonly ReadOnlyCollection<ModelSlot> LoadOrder = Array.AsReadOnly(new[]
    {
        ModelSlot.GlobalConfigurationModel, ModelSlot.TimeModel, ModelSlot.GameEntitiesModel, ModelSlot.DebugModel,
        ModelSlot.EsportsUserModel, ModelSlot.PlayerInfoModel, ModelSlot.GangModel, ModelSlot.TournamentModel,
        ModelSlot.SeasonsModel, ModelSlot.WarModel, ModelSlot.MissionsModel, ModelSlot.ScheduledEventsModel,
        ModelSlot.PerformanceModel,
    });

    private readonly IHostLogger _logger;
    private readonly Dictionary<ModelSlot, Func<ModelsRepository, Model>> _factories = [];
    private readonly Dictionary<ModelSlot, Func<object>> _processModels = [];
    private readonly object?[] _slots = new object?[CreationOrder.Count];
    private List<Model> _models = [];

    public ModelsRepository(IHostLogger logger, IEnumerable<ModelRegistration> registrations, IEnumerable<ProcessModelRegistration>? processModels = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(registrations);
        _logger = logger;
        foreach (ModelRegistration registration in registrations)
        {
            if (!_factories.TryAdd(registration.Slot, registration.Create))
            {
                throw new ArgumentException("Two models registered for " + registration.Slot, nameof(registrations));
            }
        }

        foreach (ProcessModelRegistration registration in processModels ?? [])
        {
            if (_factories.ContainsKey(registration.Slot) || !_processModels.TryAdd(registration.Slot, registration.Get))
            {
                throw new ArgumentException("Two models registered for " + registration.Slot, nameof(processModels));
            }
        }
    }

    /// <summary>How many generations were made (0 before the first <see cref="InitModels"/>).</summary>
    public int Generation { get; private set; }

    /// <summary>Raised once a generation of models is made, so that their observers follow the new ones.</summary>
    public event Action<int>? GenerationMade;

    public TutorialModel? TutorialModel => Get<TutorialModel>(ModelSlot.TutorialModel);

    public DebugModel? DebugModel => Get<DebugModel>(ModelSlot.DebugModel);

    public GlobalDataModel? GlobalDataModel => Get<GlobalDataModel>(ModelSlot.GlobalDataModel);

    public PerformanceModel? PerformanceModel => Get<PerformanceModel>(ModelSlot.PerformanceModel);

    public QZ.Client.Models.Config.ConfigModel? ConfigModel => Get<QZ.Client.Models.Config.ConfigModel>(ModelSlot.ConfigModel);

    public QZ.Client.Models.GlobalConfig.GlobalConfigurationModel? GlobalConfigurationModel => Get<QZ.Client.Models.GlobalConfig.GlobalConfigurationModel>(ModelSlot.GlobalConfigurationModel);

    public QZ.Client.Models.Player.PlayerInfoModel? PlayerInfoModel => Get<QZ.Client.Models.Player.PlayerInfoModel>(ModelSlot.PlayerInfoModel);

    public QZ.Client.Models.Seasons.SeasonsModel? SeasonsModel => Get<QZ.Client.Models.Seasons.SeasonsModel>(ModelSlot.SeasonsModel);

    public QZ.Client.Models.Missions.MissionsModel? MissionsModel => Get<QZ.Client.Models.Missions.MissionsModel>(ModelSlot.MissionsModel);

    public QZ.Client.Models.Entities.GameEntitiesModel? GameEntitiesModel => Get<QZ.Client.Models.Entities.GameEntitiesModel>(ModelSlot.GameEntitiesModel);

    /// <summary>The current model of a slot, or null when the slot is empty or holds the process's own object.</summary>
    public Model? this[ModelSlot slot] => _slots[(int)slot] as Model;

    /// <summary>The current model of a slot as its class, or null when the slot is empty.</summary>
    public T? Get<T>(ModelSlot slot)
        where T : class => _slots[(int)slot] as T;

    public QZ.Client.Net.Session.SessionModel? SessionModel => Get<QZ.Client.Net.Session.SessionModel>(ModelSlot.SessionModel);

    /// <summary>Releases the current generation (every subscription and timer ends) and makes the next one.</summary>
    public void InitModels()
    {
        foreach (Model old in _models)
        {
            old.Dispose();
        }

        _models = [];
        foreach (ModelSlot slot in CreationOrder)
        {
            // Each model goes into its slot at once, so the ones made after it find it.
            _slots[(int)slot] = _factories.TryGetValue(slot, out Func<ModelsRepository, Model>? create) ? create(this)
                : _processModels.TryGetValue(slot, out Func<object>? held) ? held() : null;
        }

        var next = new List<Model>(ReleaseOrder.Count);
        foreach (ModelSlot slot in ReleaseOrder)
        {
            // The process's own models outlive every generation: none releases them.
            if (_slots[(int)slot] is Model model && !_processModels.ContainsKey(slot))
            {
                next.Add(model);
            }
        }

        _models = next;
        Generation++;
        _logger.Debug("ModelsRepository made generation " + Generation + " with " + next.Count + " models");
        GenerationMade?.Invoke(Generation);
    }

    /// <summary>
    /// Loads the stored models in <see cref="LoadOrder"/>, each after the previous one finished, in the caller's
    /// context. A load that throws ends the whole task with that error; the models after it stay unloaded.
    /// </summary>
    public async Task LoadPersistedModels()
    {
        foreach (ModelSlot slot in LoadOrder)
        {
            if (_slots[(int)slot] is IPersistent persistent)
            {
                await persistent.LoadAsync();
            }
        }
    }
}
