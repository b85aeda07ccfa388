using System;
using System.IO;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Foundation;
using QZ.Protocol.Saved;

namespace QZ.Client.Tests.Models;

/// <summary>Both persistence services over one store in a temporary folder, and a model bundle built by hand.</summary>
internal sealed class ModelsFixture : IDisposable
{
    public ModelsFixture(SavedRecordFilesOptions? options = null)
    {
        Folder = Directory.CreateTempSubdirectory("qz-models-").FullName;
        Files = new SavedRecordFiles(Folder, Logger, options);
        MsgPack = new MsgPackPersistService(Files, Logger);
        Binary = new BinaryPersistService(Files, Logger);
        Services = new ModelServices(
            Flows.ApiBus, Flows.Network, Binary, MsgPack, Logger, Localization.Service, Flows.Events, Flows.MainThread, Flows.Time);
    }

    public string Folder { get; }

    public LocalizationFixture Localization { get; } = new();

    public FlowFixture Flows => Localization.Flows;

    public RecordingLogger Logger => Flows.Logger;

    public SavedRecordFiles Files { get; }

    public MsgPackPersistService MsgPack { get; }

    public BinaryPersistService Binary { get; }

    public ModelServices Services { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    // A test can end while a save it started is still writing into the folder; the folder is a temporary one, so a
    // few tries and then leaving it is enough (a failed delete is not the test's result).
    public void Dispose()
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                System.Threading.Thread.Yield();
            }
            catch (IOException)
            {
                return;
            }
        }
    }
}
