using System;
using System.IO;
using QZ.Client.Features.AppShell;
using QZ.Platform.Desktop;
using QZ.Platform.Text;

namespace QZ.App;

public static class Program
{
    public static int Main(string[] args)
    {
        return CommandLine.Run(args, Path.Combine(AppContext.BaseDirectory, "Content"), Console.Out, Console.Error, options =>
            DesktopHost.Run(options, host =>
            {
                Font font = Font.Load(Path.Combine(options.ContentRoot, "Fonts", "DejaVuSans.ttf"));
                LoadingScreen.Show(host.World, font);
            }));
    }
}
