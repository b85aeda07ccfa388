using QZ.Common.Math;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem.Components;

public partial class TargetEntity
{
    /// <summary>One target: its id (-1 in a slot never filled), the vectors it owns and two flags.</summary>
    public class TargetInfo
    {
        public TargetInfo()
        {
        }

        public TargetInfo(int targetId, Vector2? vectorToTarget, Vector2? lastTargetLocation, bool predictionIndication, bool ignoreBoundingRadius)
        {
            Init(targetId, vectorToTarget, lastTargetLocation, predictionIndication, ignoreBoundingRadius);
        }

        public int TargetId { get; set; }

        public Vector2? VectorToTarget { get; set; }

        public Vector2? LastTargetLocation { get; set; }

        public bool PredictionIndication { get; set; }

        public bool IgnoreBoundingRadius { get; set; }

        public void Init(int targetId, Vector2? vectorToTarget, Vector2? lastTargetLocation, bool predictionIndication, bool ignoreBoundingRadius)
        {
            TargetId = targetId;
            VectorToTarget = vectorToTarget;
            LastTargetLocation = lastTargetLocation;
            PredictionIndication = predictionIndication;
            IgnoreBoundingRadius = ignoreBoundingRadius;
        }

        public TargetInfo Clone(EnginePools? pools)
        {
            TargetInfo copy = pools is not null ? pools.TargetInfo.Get() : new TargetInfo();
            copy.VectorToTarget = CopyOf(VectorToTarget, pools);
            copy.LastTargetLocation = CopyOf(LastTargetLocation, pools);
            copy.TargetId = TargetId;
            copy.PredictionIndication = PredictionIndication;
            copy.IgnoreBoundingRadius = IgnoreBoundingRadius;
            return copy;
        }

        /// <summary>Returns the vectors it holds, then itself, to their pools.</summary>
        public void ReturnToPool(EnginePools pools)
        {
            System.ArgumentNullException.ThrowIfNull(pools);
            if (VectorToTarget is not null)
            {
                pools.Vector2.Return(VectorToTarget);
            }

            if (LastTargetLocation is not null)
            {
                pools.Vector2.Return(LastTargetLocation);
            }

            pools.TargetInfo.Return(this);
        }

        internal string Dump() =>
            ComponentText.Format("{0},{1},{2},{3},{4}", TargetId, VectorToTarget, LastTargetLocation, PredictionIndication, IgnoreBoundingRadius);

        private static Vector2? CopyOf(Vector2? source, EnginePools? pools)
        {
            if (source is null)
            {
                return null;
            }

            Vector2 copy = pools is not null ? pools.Vector2.Get() : new Vector2();
            copy.X = source.X;
            copy.Y = source.Y;
            return copy;
        }
    }
}
