/*
 * Compares the metadata of two client assemblies: the one loaded by the tests, and one built here
 * in the Release configuration into a temporary folder. Read collects the type names and string
 * literals of an assembly file, and the tests look for the developer tools in those two sets. The
 * developer-build test also guards the release test: it proves that Read can find the listed types
 * and the digest where they do exist.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Threading.Tasks;
using Xunit;

namespace QZ.App.Tests.Debug;

/// <summary>
/// The developer tools exist in a developer build and not at all in a release build: no unlock popup, no access-code
/// digest, no panel section, no server choice, no developer options.
/// </summary>
public class ReleaseBuildTests
{
    /// <summary>
    /// Full names in the form Read produces, namespace and type name joined by a dot. Moving or
    /// renaming one of these types fails the developer-build test until the list follows.
    /// </summary>
    private static readonly string[] DeveloperTypes =
    [
        "QZ.Client.Debug.Unlock.DebugUnlockPopup",
        "QZ.Client.Debug.Unlock.DeveloperUnlockHold",
        "QZ.Client.Debug.Environment.ServerSelection",
        "QZ.Client.Debug.Environment.EnvironmentPanelSection",
        "QZ.Client.Debug.Developer.DeveloperOptionsPopup",
        "QZ.Client.Debug.Developer.SaveTestGamePopup",
        "QZ.Client.Debug.Panel.IDebugPanelSection",
        "QZ.Client.Debug.Device.DeviceShortcutsSection",
        "QZ.Client.Debug.Device.DebugTestPopup",
    ];

    // The access code is kept only as this digest; neither is in a release build.
    private const string AccessCodeDigest = "0b4f4340c3427a001f0e0fdc322258a8322b2c66cee0079ba551c69079da714d";

    [Fact]
    public void The_developer_build_carries_the_tools()
    {
        Assert.True(QZ.Client.App.DebugController.DeveloperBuild);
        (HashSet<string> types, HashSet<string> strings) = Read(typeof(QZ.Client.App.DebugController).Assembly.Location);

        Assert.All(DeveloperTypes, t => Assert.Contains(t, types));
        Assert.Contains(AccessCodeDigest, strings);
    }

    [Fact]
    public async Task A_release_build_carries_none_of_them()
    {
        string root = QZ.Tests.Support.Screens.ScreenTest.RepoRoot();
        // A new GUID for each run keeps parallel or repeated runs from sharing output; the finally
        // block deletes the folder whether or not the build succeeds.
        string output = Path.Combine(Path.GetTempPath(), "qz-release-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo(Dotnet(), ["build", Path.Combine(root, "client", "QZ.Client.csproj"), "-c", "Release", "-v", "q", "-nologo", "-o", output])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = root,
            };
            using Process build = Process.Start(start)!;
            // Both streams are drained while the build runs, because a full pipe would block the
            // child process and the wait would not end. Standard output is kept as the failure
            // message.
            Task<string> said = build.StandardOutput.ReadToEndAsync();
            _ = build.StandardError.ReadToEndAsync();
            using var limit = new System.Threading.CancellationTokenSource(TimeSpan.FromMinutes(15));
            await build.WaitForExitAsync(limit.Token);
            Assert.True(build.ExitCode == 0, await said);

            (HashSet<string> types, HashSet<string> strings) = Read(Path.Combine(output, "QZ.Client.dll"));

            // Without this, an empty type set would let the absence checks below pass without
            // proving anything.
            Assert.NotEmpty(types);
            // The prefix covers the whole namespace tree, so a new debug type is caught without
            // being added to DeveloperTypes.
            Assert.DoesNotContain(types, t => t.StartsWith("QZ.Client.Debug.", StringComparison.Ordinal));
            Assert.DoesNotContain(AccessCodeDigest, strings);
            Assert.DoesNotContain("lanternmoss7dew", strings);
        }
        finally
        {
            QZ.Tests.Support.Files.TempFolder.Delete(output);
        }
    }

    /// <summary>
    /// Reads the file as data and does not load it as an assembly, so the release client can be
    /// inspected although a client assembly of the same name is already loaded in this process.
    /// </summary>
    private static (HashSet<string> Types, HashSet<string> Strings) Read(string path)
    {
        using FileStream file = File.OpenRead(path);
        using var pe = new PEReader(file);
        MetadataReader reader = pe.GetMetadataReader();
        var types = new HashSet<string>(StringComparer.Ordinal);
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            TypeDefinition type = reader.GetTypeDefinition(handle);
            // A nested type has an empty namespace in metadata and is listed as ".Name"; its
            // outermost enclosing type carries the namespace.
            types.Add(reader.GetString(type.Namespace) + "." + reader.GetString(type.Name));
        }

        var strings = new HashSet<string>(StringComparer.Ordinal);
        // Offset 0 of the user-string heap is its reserved empty entry, so the walk begins at 1
        // and follows each handle until a nil one marks the end.
        UserStringHandle next = MetadataTokens.UserStringHandle(1);
        while (!next.IsNil)
        {
            strings.Add(reader.GetUserString(next));
            next = reader.GetNextHandle(next);
        }

        return (types, strings);
    }

    /// <summary>
    /// Reuses the dotnet host that runs the tests when there is one; under another host, such as a
    /// test runner's own executable, the command is looked up on the PATH.
    /// </summary>
    private static string Dotnet()
    {
        string? current = System.Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
