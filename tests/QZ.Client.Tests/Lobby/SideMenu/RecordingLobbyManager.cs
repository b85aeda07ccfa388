/*
 * Implements the lobby manager through a runtime proxy, so calls are recorded by method name
 * without writing out the interface.
 */
using System.Collections.Generic;
using System.Reflection;
using QZ.Client.Lobby;

namespace QZ.Client.Tests.Lobby.SideMenu;

/// <summary>A lobby page manager that records its calls and answers whether scrolling is blocked.</summary>
public class RecordingLobbyManager : DispatchProxy
{
    public List<string> Calls { get; } = [];

    public bool ScrollBlocked { get; set; }

    public static (ILobbyManager Lobby, RecordingLobbyManager Record) Create()
    {
        ILobbyManager lobby = Create<ILobbyManager, RecordingLobbyManager>();
        // The generated object derives from this class and implements the interface, so both
        // results are one instance; the compiler needs the step through object.
        return (lobby, (RecordingLobbyManager)(object)lobby);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        string name = targetMethod?.Name ?? string.Empty;
        Calls.Add(name);
        if (name == nameof(ILobbyManager.GetScrollBlocked))
        {
            return ScrollBlocked;
        }

        // A value-type result needs a boxed default, since null cannot be unboxed into it.
        return targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? System.Activator.CreateInstance(type) : null;
    }
}
