namespace QZ.Common.Wire;

/// <summary>Which resolver table serves a record: the message family, or the second family of the client's saved files.</summary>
public enum WireFamily
{
    /// <summary>The message and shared record family, first in the resolver chain; every record the server knows.</summary>
    Messages = 0,

    /// <summary>The client's own saved records, served second in the chain; a shared record nested in one stays in the message family.</summary>
    Saved = 1,
}
