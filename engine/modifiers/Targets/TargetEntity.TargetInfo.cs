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

        // Records whose due vector is one object not made yet: a ring through every record that would hold it.
        // Only due records are in a ring, all with the same coordinates; making the vector gives it to each.
        private TargetInfo? _shareNext;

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
                    MakeDueVector();
                }

                return _vectorToTarget;
            }

            set
            {
                LeaveRing();
                _vectorDue = false;
                _vectorToTarget = value;
            }
        }

        /// <summary>The vector the entry holds when it is made; none for a due one, which is not made by this read.</summary>
        internal Vector2? MadeVectorToTarget => _vectorDue ? null : _vectorToTarget;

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
            LeaveRing();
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

        /// <summary>
        /// <see cref="Init(int, Vector2?, Vector2?, bool, bool)"/> with the very vector the owner holds, made or
        /// due: a due one stays due for both and is made once, for both, when either is read.
        /// </summary>
        internal void InitSharing(int targetId, TargetInfo owner, Vector2? lastTargetLocation, bool predictionIndication, bool ignoreBoundingRadius)
        {
            System.ArgumentNullException.ThrowIfNull(owner);
            if (ReferenceEquals(owner, this))
            {
                throw new System.ArgumentException("A record cannot share its own vector.", nameof(owner));
            }

            Init(targetId, null, lastTargetLocation, predictionIndication, ignoreBoundingRadius);
            if (!owner._vectorDue)
            {
                _vectorToTarget = owner._vectorToTarget;
                return;
            }

            _vectorDue = true;
            _dueX = owner._dueX;
            _dueY = owner._dueY;
            _shareNext = owner._shareNext ?? owner;
            owner._shareNext = this;
        }

        /// <summary>Whether the vector is given as coordinates, not made yet.</summary>
        internal bool IsVectorDue => _vectorDue;

        /// <summary>
        /// Changes a due vector in place without making it: every record that shares it gets the coordinates,
        /// as each would see a change of the one object.
        /// </summary>
        internal void MoveDueVector(Fix64 x, Fix64 y)
        {
            if (!_vectorDue)
            {
                throw new System.InvalidOperationException("Only a due vector moves as coordinates.");
            }

            TargetInfo member = this;
            do
            {
                member._dueX = x;
                member._dueY = y;
                member = member._shareNext ?? this;
            }
            while (!ReferenceEquals(member, this));
        }

        private void MakeDueVector()
        {
            var vector = new Vector2(_dueX, _dueY);
            TargetInfo member = this;
            do
            {
                TargetInfo next = member._shareNext ?? this;
                member._vectorToTarget = vector;
                member._vectorDue = false;
                member._shareNext = null;
                member = next;
            }
            while (!ReferenceEquals(member, this));
        }

        // The others keep sharing their due vector; this record no longer holds it.
        private void LeaveRing()
        {
            if (_shareNext is null)
            {
                return;
            }

            TargetInfo previous = _shareNext;
            while (!ReferenceEquals(previous._shareNext, this))
            {
                previous = previous._shareNext!;
            }

            previous._shareNext = ReferenceEquals(_shareNext, previous) ? null : _shareNext;
            _shareNext = null;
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

            // The copies are not linked: a copy of a shared vector was always a vector of its own.
            copy._shareNext = null;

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
            LeaveRing();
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
