using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Persistence;
using QZ.Protocol.Saved;
using QZ.Protocol.Wire;

namespace QZ.Client.Tests.Models.SaveCrash;

/// <summary>
/// The test assembly's own entry point. With "save-crash", the folder and the first generation it saves large
/// records through both persistence services in a loop until it is killed, printing "saved name generation"
/// after each save that reported success; the crash-safety test starts it as a separate process.
/// </summary>
public static class SaveCrashProgram
{
    public const string COMMAND = "save-crash";

    public const string MSGPACK_FILE = "crash_msgpack.bin";
    public const string OBJECT_FILE = "crash_object.bin";

    public static async Task<int> Main(string[] args)
    {
        if (args.Length < 3 || args[0] != COMMAND)
        {
            Console.Error.WriteLine("usage: QZ.Client.Tests save-crash <folder> <first generation>");
            return 2;
        }

        (MsgPackPersistService msgPack, BinaryPersistService binary) = Services(args[1]);
        for (int generation = int.Parse(args[2], CultureInfo.InvariantCulture); ; generation++)
        {
            CrashRecord record = CrashRecord.Make(generation);
            Task<bool> first = msgPack.SaveDataAsync(MSGPACK_FILE, record);
            Task<bool> second = binary.SaveDataAsync(OBJECT_FILE, record);
            if (await first.ConfigureAwait(false))
            {
                Console.Out.WriteLine("saved " + MSGPACK_FILE + " " + generation);
            }

            if (await second.ConfigureAwait(false))
            {
                Console.Out.WriteLine("saved " + OBJECT_FILE + " " + generation);
            }

            Console.Out.Flush();
        }
    }

    /// <summary>The services as the program uses them; the test reads the files back with the same.</summary>
    public static (MsgPackPersistService MsgPack, BinaryPersistService Binary) Services(string folder)
    {
        var logger = new EmptyLogger();
        var files = new SavedRecordFiles(folder, logger);
        var serializer = new WireSerializer(new WireOptions(WireResolver.CreateStandardChain(new CrashResolver())));
        return (new MsgPackPersistService(files, logger, null, serializer), new BinaryPersistService(files, logger, null, CrashContracts.Default));
    }
}
