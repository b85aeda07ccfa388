using System;
using System.IO;
using QZ.Common;

namespace QZ.App;

/// <summary>A developer's stored server and flavour, as the debug panel's environment rows saved them.</summary>
/// <param name="Server">The developer server's full address when Dev with a playable address is stored; else none (hosted).</param>
public sealed record DeveloperChoice(AppId Flavour, Uri? Server);

/// <summary>
/// The server and flavour of a start: <c>--server</c> and the stored server file win over a developer's stored
/// server, <c>--flavour</c> over the stored flavour; a build without the developer tools reads no stored choice.
/// </summary>
public static class StartChoice
{
    /// <param name="hostedAsked">Test switches of the hosted server (or a script's pushes) were given: they ask for the hosted server.</param>
    /// <returns>The server to play on (none: the stored server file, else the hosted one) and the flavour.</returns>
    public static (Uri? Server, AppId Flavour) Resolve(Uri? serverSwitch, bool serverFileNamed, bool hostedAsked, AppId? flavourSwitch, DeveloperChoice? stored)
    {
        Uri? server = serverSwitch ?? (serverFileNamed || hostedAsked ? null : stored?.Server);
        AppId flavour = flavourSwitch ?? stored?.Flavour ?? AppId.Orvelle;
        return (server, flavour);
    }

    /// <summary>
    /// The choice stored in the data folder: the newest developer-choice mark of the two flavours' client folders
    /// (each flavour's panel marks its own folder); none when neither holds one or the build has no developer tools.
    /// </summary>
    public static DeveloperChoice? Read(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
#if DEVELOPER_TOOLS
        (QZ.Client.Debug.Environment.DeveloperChoiceRecord Choice, DateTime Written)? latest = null;
        foreach (AppId flavour in new[] { AppId.Orvelle, AppId.OrvelleEsports })
        {
            if (QZ.Client.Debug.Environment.DeveloperChoiceFile.Read(Path.Combine(dataFolder, Composition.ClientFolderOf(flavour))) is { } mark
                && (latest is null || mark.Written > latest.Value.Written))
            {
                latest = mark;
            }
        }

        if (latest?.Choice is not { } choice)
        {
            return null;
        }

        // Only a playable developer address is taken; the panel refuses others, so a bad one here was edited by hand.
        Uri? server = null;
        if (choice.Environment == QZ.Common.Environment.Dev
            && QZ.Client.Debug.Environment.ServerSelection.Problem(QZ.Client.Debug.Environment.ServerSelection.DevAddressToStore(choice.DevAddress), out Uri? full) is null)
        {
            server = full;
        }

        return new DeveloperChoice(choice.Flavour, server);
#else
        return null;
#endif
    }
}
