using System;
using System.IO;
using System.Threading.Tasks;
using ClientMessagePack.Resolvers;
using QZ.Client.Common.Persistence;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.App;

/// <summary>
/// Decodes, on a worker and for nothing, the largest records the last run saved, while the hosted server starts
/// and the window opens: their formatters are compiled by the time the start-up decodes them for real. The bundle
/// cache's record is encoded once the same way. Reads nothing the start-up has opened yet, writes nothing, and any
/// fault only loses the head start.
/// </summary>
public static class StartupWarmUp
{
    private const long MaxBytes = 16 * 1024 * 1024;

    public static Task Start(string clientFolder)
    {
        // The records the stored-models step decodes first, under the names the models give them.
        (string File, Func<WireSerializer, byte[], object?> Decode)[] records =
        [
            (QZ.Client.Models.Config.ConfigModel.ConfigPersistFilename, static (w, b) => w.Deserialize<ConfigPersist?>(b)),
            (QZ.Client.Models.GlobalConfig.GlobalConfigurationModel.GlobalConfigurationPersistentFilename, static (w, b) => w.Deserialize<GlobalConfiguration?>(b)),
            (QZ.Client.Models.Entities.GameEntitiesModel.EntityPersistentFilenameValue, static (w, b) => w.Deserialize<GameEntitesPersist?>(b)),
        ];

        // Read here, before the start-up opens any of them (it opens its files for itself alone).
        var bytes = new byte[records.Length][];
        for (int i = 0; i < records.Length; i++)
        {
            bytes[i] = Read(Path.Combine(clientFolder, records[i].File));
        }

        return Task.Run(() =>
        {
            Warm(QZ.Client.Assets.Bundles.AssetBundleManager.WarmUpCacheRecord);
            var wire = new WireSerializer(new WireOptions(ClientCommonResolver.CreateSavedFileChain()));
            for (int i = 0; i < records.Length; i++)
            {
                if (bytes[i].Length > 0)
                {
                    Decode(records[i].Decode, wire, bytes[i]);
                }
            }
        });
    }

    private static byte[] Read(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists && file.Length <= MaxBytes ? File.ReadAllBytes(path) : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static void Warm(Action warm)
    {
        try
        {
            warm();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Only the head start is lost.
        }
    }

    private static void Decode(Func<WireSerializer, byte[], object?> decode, WireSerializer wire, byte[] bytes)
    {
        try
        {
            decode(wire, bytes);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // An old or damaged file: the start-up decides what it is.
        }
    }
}
