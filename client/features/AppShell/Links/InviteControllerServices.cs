using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// What the invite controller reads and uses: the session, content, match and gang ports (asked afresh each time),
/// the buses and network of the flow environment, the screens it opens and the share sheet. Each missing member
/// answers harmlessly.
/// </summary>
public sealed class InviteControllerServices
{
    public InviteControllerServices(IHostLogger logger, LogRedactor redactor, IInviteSession session, IInviteContent content, IInviteMatches matches, IInviteGangs gangs)
    {
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Redactor = redactor ?? throw new ArgumentNullException(nameof(redactor));
        Session = session ?? throw new ArgumentNullException(nameof(session));
        Content = content ?? throw new ArgumentNullException(nameof(content));
        Matches = matches ?? throw new ArgumentNullException(nameof(matches));
        Gangs = gangs ?? throw new ArgumentNullException(nameof(gangs));
    }

    public IHostLogger Logger { get; }

    /// <summary>Every line that names a link's data passes through it.</summary>
    public LogRedactor Redactor { get; }

    public IInviteSession Session { get; }

    public IInviteContent Content { get; }

    public IInviteMatches Matches { get; }

    public IInviteGangs Gangs { get; }

    public FlowEnvironment? Flows { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public IInviteScreens? Screens { get; init; }

    public IShareSheet? ShareSheet { get; init; }

    public ILobbyShell? Shell { get; init; }

    /// <summary>Localizes a key with one named parameter (none: the key alone).</summary>
    public required Func<string, string?, string?, string> Localize { get; init; }

    /// <summary>The request's answer of type <typeparamref name="T"/>, or none on a failure or time-out.</summary>
    internal Task<T?> Request<T>(IApiObj request, int timeoutInMs, bool showIndicator)
        where T : class => InviteRequest.Send<T>(this, request, timeoutInMs, showIndicator);
}
