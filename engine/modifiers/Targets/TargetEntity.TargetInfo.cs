using QZ.Common.Math;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem.Components;

public partial class TargetEntity
{
    /// <summary>One target: its id (-1 in a slot never filled), the vectors it owns and two flags.</summary>
    public class TargetInfo
    {
        private Vector2? _vectorToTarget;
        private bool _vectorDue;
        private Fix64 _dueX;
        private Fix64 _dueY;

        public TargetInfo()
        {
        }

        public TargetInfo(int targetId, Vector2? vectorToTarget, Vector2? lastTargetLocation, bool predictionIndication, bool ignoreBoundingRadius)
        {
            Init(targetId, vectorToTarget, lastTargetLocation, predictionIndication, ignoreBoundingRadius);
        }

        public int TargetId { get; set; }

        /// <summary>
        /// The vector to the target. A vector given as coordinates (<see cref="SetVectorToTarget"/>) is made on
        /// first read: nothing else can hold it before then, so it is the vector a copy made then would be.
        /// </summary>
        public Vector2? VectorToTarget
        {
            get
            {
                if (_vectorDue)
                {
                    _vectorDue = false;
                    _vectorToTarget = new Vector2(_dueX, _dueY);
                }

                return _vectorToTarget;
            }

            set
            {
                _vectorDue = false;
                _vectorToTarget = value;
            }
        }

        /// <summary>Whether the entry holds this very vector, without making a due one.</summary>
        internal bool Holds(Vector2 vector) => !_vectorDue && ReferenceEquals(_vectorToTarget, vector);

        /// <summary>Whether the entry has a vector, made or due, without making it.</summary>
        internal bool HasVectorToTarget => _vectorDue || _vectorToTarget is not null;

        /// <summary>The coordinates of the vector, made or due, without making it; false when there is none.</summary>
        internal bool TryReadVectorToTarget(out Fix64 x, out Fix64 y)
        {
            if (_vectorDue)
            {
                x = _dueX;
                y = _dueY;
                return true;
            }

            if (_vectorToTarget is { } vector)
            {
                x = vector.X;
                y = vector.Y;
                return true;
            }

            x = Fix64.Zero;
            y = Fix64.Zero;
            return false;
        }

        /// <summary>The X coordinate of the vector, made or due, without making it; read only when there is one.</summary>
        internal Fix64 VectorToTargetX => _vectorDue ? _dueX : _vectorToTarget!.X;

        public Vector2? LastTargetLocation { get; set; }

        public bool PredictionIndication { get; set; }

        public bool IgnoreBoundingRadius { get; set; }

        /// <summary>
        /// Gives the entry a new vector of its own with these coordinates, made only when something reads it.
        /// Only for a vector that nothing else would hold: one that would be made here and handed to this entry alone.
        /// </summary>
        internal void SetVectorToTarget(Fix64 x, Fix64 y)
        {
            _vectorToTarget = null;
            _vectorDue = true;
            _dueX = x;
            _dueY = y;
        }

        /// <summary><see cref="Init(int, Vector2?, Vector2?, bool, bool)"/> with a vector of its own, made on first read.</summary>
        internal void Init(int targetId, Fix64 x, Fix64 y, Vector2? lastTargetLocation, bool predictionIndication, bool ignoreBoundingRadius)
        {
            Init(targetId, null, lastTargetLocation, predictionIndication, ignoreBoundingRadius);
            SetVectorToTarget(x, y);
        }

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
            // A due vector stays due in the copy: made now, it would hold these coordinates.
            copy._vectorToTarget = CopyOf(_vectorToTarget, pools);
            copy._vectorDue = _vectorDue;
            copy._dueX = _dueX;
            copy._dueY = _dueY;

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
            if (_vectorToTarget is not null)
            {
                pools.Vector2.Return(_vectorToTarget);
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
