using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Persistence;

namespace QZ.Client.Models.Repository;

/// <summary>
/// What every model is built with: the six services of the model base, and the client event bus, main thread
/// and clock the models publish, hop and time with. Tests build one by hand; the composition makes it once.
/// </summary>
/// <param name="ApiBus">The bus of decoded server messages; models subscribe to their messages here.</param>
/// <param name="NetworkService">Sends requests and reports the connection.</param>
/// <param name="PersistenceService">The object-format service (<see cref="BinaryPersistService"/>).</param>
/// <param name="MsgPackPersistenceService">The MessagePack service (<see cref="MsgPackPersistService"/>).</param>
public sealed record ModelServices(
    AsyncMessageBroker ApiBus,
    IFlowNetwork NetworkService,
    IPersistenceService PersistenceService,
    IPersistenceService MsgPackPersistenceService,
    IHostLogger Logger,
    ILocalizationService LocalizationService,
    ClientEventBus Events,
    IMainThread MainThread,
    TimeProvider Time);
