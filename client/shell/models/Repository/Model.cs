using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Persistence;
using R3;

namespace QZ.Client.Models.Repository;

/// <summary>
/// The base of every model: the services it works with and the set of its subscriptions and timers, which
/// <see cref="Dispose"/> ends. A disposed model stays readable as a plain object but follows no bus.
/// </summary>
public abstract class Model : IDisposable
{
    protected Model(ModelServices services)
    {
        Subscriptions = new CompositeDisposable();
        ArgumentNullException.ThrowIfNull(services);
        Services = services;
    }

    public ModelServices Services { get; }

    public AsyncMessageBroker ApiBus => Services.ApiBus;

    public IFlowNetwork NetworkService => Services.NetworkService;

    public IPersistenceService PersistenceService => Services.PersistenceService;

    public IPersistenceService MsgPackPersistenceService => Services.MsgPackPersistenceService;

    public IHostLogger Logger => Services.Logger;

    public ILocalizationService LocalizationService => Services.LocalizationService;

    /// <summary>Every subscription and timer of the model; a derived constructor adds each one here.</summary>
    public CompositeDisposable Subscriptions { get; }

    public virtual void Dispose()
    {
        Subscriptions.Dispose();
        GC.SuppressFinalize(this);
    }
}
