/*
 * Maps the batch's single list to key 0, the same number as its WireKey attribute.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="BatchApiObj"/>.</summary>
public sealed class BatchApiObjFormatter : RecordFormatter<BatchApiObj>
{
    public BatchApiObjFormatter()
        : base(new RecordLayout<BatchApiObj>()
            .Add(0, x => x.Objs, (x, v) => x.Objs = v))
    {
    }
}
