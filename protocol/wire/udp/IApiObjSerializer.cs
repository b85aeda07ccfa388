using System.IO;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>Writes and reads one message, framed, at a stream's position.</summary>
public interface IApiObjSerializer
{
    void Serialize(Stream stream, IApiObj obj);

    /// <summary>The message, or null for a union key that no message class has.</summary>
    IApiObj? Deserialize(Stream stream);
}
