using System.Threading;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>
/// The form of a record whose own layout is not built yet (<c>[WireRecord(Pending = true)]</c>): it travels as
/// nil only. A present value is refused on write rather than sent wrong; on read it is skipped whole, read as
/// null, and reported once per record type so that the gap shows in the log without flooding it.
/// </summary>
public sealed class PendingRecordFormatter<T> : IMessagePackFormatter<T?>
    where T : class
{
    private static int _reported;

    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value is not null)
        {
            throw new MessagePackSerializationException(
                $"{typeof(T).FullName} has no wire layout yet and can only be written as nil.");
        }

        writer.WriteNil();
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (StrictReader.TryReadNil(ref reader))
        {
            return null;
        }

        StrictSkip.Skip(ref reader, WireOptions.MaxDepthOf(options) - reader.Depth);
        if (Interlocked.Exchange(ref _reported, 1) == 0)
        {
            (options as WireOptions)?.Logger?.Warn(
                $"{typeof(T).FullName} has no wire layout yet; a value received for it was skipped and read as null.");
        }

        return null;
    }
}
