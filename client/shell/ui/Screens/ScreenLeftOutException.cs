using System;

namespace QZ.Client.Ui.Screens;

/// <summary>A screen whose build threw: it was left out (and logged); what opened it goes on without it.</summary>
public sealed class ScreenLeftOutException : InvalidOperationException
{
    public ScreenLeftOutException()
    {
    }

    public ScreenLeftOutException(string message)
        : base(message)
    {
    }

    public ScreenLeftOutException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public string ScreenName { get; init; } = string.Empty;
}
