/*
 * Checks that a save cut off by the death of its process does not leave a damaged file. Each round
 * starts SaveCrashProgram in a process of its own, reads the saves it confirms on standard output,
 * kills it, and then loads both files through services made anew on the same folder. RunAndKill
 * records the confirmed generation of each file in a dictionary shared by the rounds, and a load
 * must not yield an older one. The folder lives for the whole test, so later rounds save over what
 * earlier ones left.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Models.Persistence;
using QZ.Protocol.Saved;
using QZ.Client.Tests.Models.SaveCrash;

namespace QZ.Client.Tests.Models;

/// <summary>
/// A separate process saves large records through both services in a loop and is killed at a random moment,
/// twenty times; every file must then load whole as the last record it confirmed or a newer one.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int KILLS = 20;
    private static readonly string[] FILES = [SaveCrashProgram.MSGPACK_FILE, SaveCrashProgram.OBJECT_FILE];

    private readonly string _folder = Directory.CreateTempSubdirectory("qz-crash-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_folder);

    [Fact]
    public async Task Killed_saves_leave_every_file_as_the_old_or_the_new_record()
    {
        // The fixed seed gives the same series of kill counts, each from 1 to 11, in every run;
        // the exact moment of the kill still varies with timing.
        var random = new Random(37);
        var confirmed = new Dictionary<string, int> { [SaveCrashProgram.MSGPACK_FILE] = 0, [SaveCrashProgram.OBJECT_FILE] = 0 };
        int nextGeneration = 1;
        for (int kill = 0; kill < KILLS; kill++)
        {
            int highest = await RunAndKill(nextGeneration, random.Next(1, 12), confirmed);

            (MsgPackPersistService msgPack, BinaryPersistService binary) = SaveCrashProgram.Services(_folder);
            foreach (string file in FILES)
            {
                SavedLoad<CrashRecord> loaded = file == SaveCrashProgram.MSGPACK_FILE
                    ? await msgPack.LoadRecordAsync<CrashRecord>(file)
                    : await binary.LoadRecordAsync<CrashRecord>(file);
                Assert.True(loaded.Status == SavedLoadStatus.Loaded, $"kill {kill}: {file} is {loaded.Status}");
                CrashRecord record = loaded.Record!;
                Assert.True(record.IsWhole(), $"kill {kill}: {file} generation {record.Generation} is torn");

                // The program runs ahead of what the test has read, so a newer record than the last confirmed is fine.
                Assert.True(record.Generation >= confirmed[file], $"kill {kill}: {file} went back to {record.Generation}");
                highest = Math.Max(highest, record.Generation);
            }

            // A file may hold a save whose confirmation was not read, so the next round starts
            // above both: with 14 confirmed and 15 on disk it starts at 16. Reusing a number would
            // blur which round wrote a record.
            nextGeneration = highest + 1;
        }

        Assert.Empty(Directory.GetFiles(_folder, "*.bad-*"));
    }

    // Starts the program and kills it after the given number of confirmed saves; returns the highest generation read.
    private async Task<int> RunAndKill(int firstGeneration, int confirmationsBeforeKill, Dictionary<string, int> confirmed)
    {
        string program = typeof(SaveCrashProgram).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), [program, SaveCrashProgram.COMMAND, _folder, firstGeneration.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process process = Process.Start(start)!;
        int seen = 0;
        int highest = firstGeneration;
        try
        {
            // A null line means the program closed its output; the loop then ends with too few
            // confirmations and the assert below fails.
            while (seen < confirmationsBeforeKill && await process.StandardOutput.ReadLineAsync() is string line)
            {
                string[] parts = line.Split(' ');
                int generation = int.Parse(parts[2], CultureInfo.InvariantCulture);
                confirmed[parts[1]] = Math.Max(confirmed[parts[1]], generation);
                highest = Math.Max(highest, generation);
                seen++;
            }
        }
        finally
        {
            // In the finally block so that a line that cannot be parsed does not leave the program
            // running. The wait ensures it is gone before the caller opens the files.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        Assert.True(seen == confirmationsBeforeKill, "the program stopped early: " + await process.StandardError.ReadToEndAsync());
        return highest;
    }

    /// <summary>
    /// Prefers the host named by the environment, then the current process if that is dotnet
    /// itself, and last whatever "dotnet" the system finds.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
