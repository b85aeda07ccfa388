/*
 * Replaces the platform web view: the popup's calls are recorded, its events are raised by the
 * test, and chosen calls can be made to throw. Each throwing method records its call first, so a
 * test can still see that it was attempted.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Lobby.SideMenu;

namespace QZ.Client.Tests.Lobby.SideMenu;

/// <summary>A web view whose page a test drives: it records what the popup did to it and raises its events.</summary>
internal sealed class FakeWebView : IWebView
{
    public event Func<IWebView, bool>? ShouldClose;

    public event Action<IWebView, string>? MessageReceived;

    public string? Url { get; private set; }

    public float Alpha { get; set; } = 1f;

    public bool IsShown { get; private set; }

    public bool ThrowOnConfigure { get; set; }

    public bool ThrowOnDestroy { get; set; }

    public bool ThrowOnHide { get; set; }

    public List<string> Calls { get; } = [];

    public int Destroyed { get; private set; }

    /// <summary>
    /// Turns false once both events have lost their handlers, which shows whether the popup let go
    /// of the view.
    /// </summary>
    public bool HasListeners => ShouldClose is not null || MessageReceived is not null;

    public void Configure(bool showToolbar)
    {
        Calls.Add("configure " + showToolbar);
        if (ThrowOnConfigure)
        {
            throw new InvalidOperationException("no settings");
        }
    }

    public void Load(string url)
    {
        Calls.Add("load");
        Url = url;
    }

    public void Show(float seconds)
    {
        Calls.Add("show");
        IsShown = true;
    }

    /// <summary>
    /// IsShown is already false when the exception leaves, so a failed hide still reads as hidden.
    /// </summary>
    public void Hide(float seconds)
    {
        Calls.Add("hide");
        IsShown = false;
        if (ThrowOnHide)
        {
            throw new InvalidOperationException("no hiding");
        }
    }

    public void Destroy()
    {
        Destroyed++;
        if (ThrowOnDestroy)
        {
            throw new InvalidOperationException("gone");
        }
    }

    /// <summary>
    /// Null means that nobody listens, as distinct from a handler that answered false.
    /// </summary>
    public bool? RaiseClose() => ShouldClose?.Invoke(this);

    public void RaiseMessage(string message) => MessageReceived?.Invoke(this, message);
}
