using System;

namespace QZ.Client.Core.Metrics;

/// <summary>Where the analytics and attribution collector takes the events; asked at each post, none drops them.</summary>
public sealed class CollectorSettings
{
    public CollectorSettings(Func<Uri?> address)
    {
        Address = address ?? throw new ArgumentNullException(nameof(address));
    }

    public Func<Uri?> Address { get; }
}
