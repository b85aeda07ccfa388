/*
 * Checks the desktop camera on machines that have none, with a path in a temporary folder standing
 * for the device node. The tests go from a missing node, through a node that cannot be opened, to
 * loading the native library itself. xUnit builds a new instance for each test, so each has its
 * own folder, which Dispose deletes.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Verification.Documents;
using QZ.Platform.Devices;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>The desktop camera where none is: no camera is reported, a capture that cannot run says the camera did not start, and its library loads.</summary>
public sealed class OpenCvCaptureDeviceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-camera-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public void A_machine_without_the_video_device_has_no_camera()
    {
        // The folder is still empty, so the node's path does not exist.
        Assert.False(new OpenCvCaptureDevice(Path.Combine(_dir, "video0")).HasCamera);
    }

    [Fact]
    public void The_program_asks_the_desktop_camera_unless_the_container_gives_another()
    {
        using ServiceProvider empty = new ServiceCollection().BuildServiceProvider();
        // With nothing registered, the ports fall back to the desktop camera; a registered
        // ICaptureDevice wins, as the second half shows.
        Assert.IsType<OpenCvCaptureDevice>(ActivatorUtilities.CreateInstance<ContainerDocumentUploadPorts>(empty, new QZ.Client.Esports.Verification.Centre.ContainerPrerequisiteScreens()).Camera);

        var own = new FakeCaptureDevice();
        using ServiceProvider given = new ServiceCollection().AddSingleton<ICaptureDevice>(own).BuildServiceProvider();
        Assert.Same(own, ActivatorUtilities.CreateInstance<ContainerDocumentUploadPorts>(given, new QZ.Client.Esports.Verification.Centre.ContainerPrerequisiteScreens()).Camera);
    }

    [Fact]
    public async Task A_capture_of_a_camera_that_does_not_open_gives_no_picture()
    {
        // A device node that is there but is no camera: the library cannot open it (or cannot load at all).
        string node = Path.Combine(_dir, "video0");
        // An empty file is enough for the presence check but not for a capture.
        await File.WriteAllBytesAsync(node, []);
        var camera = new OpenCvCaptureDevice(node, index: 63);

        // The file alone makes HasCamera true on Linux; on other systems it stays false although
        // the file exists.
        Assert.True(camera.HasCamera == OperatingSystem.IsLinux());
        Assert.Equal(DevicePermission.Granted, camera.CheckPermission());
        // The failure comes back as a result, so the caller needs no catch for a camera that does
        // not open.
        Assert.Equal(CaptureResult.Failed(CaptureFailure.NotStarted), await camera.TakePicture(CancellationToken.None));
    }

    [Fact]
    public void The_capture_library_loads_with_the_system_libraries_the_set_up_installs()
    {
        // On other platforms the test passes without checking anything, as the path below is the
        // linux-x64 one.
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture != System.Runtime.InteropServices.Architecture.X64)
        {
            return;
        }

        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libOpenCvSharpExtern.so");
        // Checked before loading, so a file that was not shipped and a missing system library give
        // different messages.
        Assert.True(File.Exists(library), library + " is not shipped");
        Assert.True(
            System.Runtime.InteropServices.NativeLibrary.TryLoad(library, out IntPtr handle),
            "the capture library does not load: `ldd " + library + "` names the system libraries missing (the README's set-up installs them)");
        System.Runtime.InteropServices.NativeLibrary.Free(handle);
    }
}
