namespace QZ.Client.Models.Ports;

/// <summary>The network service's connection state as a number, read by the saves only to mark saves made during a match.</summary>
public interface ICommStateSource
{
    int CommStateValue { get; }
}

/// <summary>Until the network service exists: never connected.</summary>
public sealed class NoCommState : ICommStateSource
{
    public int CommStateValue => 0;
}
