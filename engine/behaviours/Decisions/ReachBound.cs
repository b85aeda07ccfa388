namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    /// <summary>What a pass's far-candidate test needs of the searcher, the modifier and the slots, taken once.</summary>
    private readonly struct ReachBound
    {
        public ReachBound(bool valid, long need, bool visionEnters, bool candidateVisionEnters, bool hysteresisEnters, int visionTargetId)
        {
            Valid = valid;
            Need = need;
            VisionEnters = visionEnters;
            CandidateVisionEnters = candidateVisionEnters;
            HysteresisEnters = hysteresisEnters;
            VisionTargetId = visionTargetId;
        }

        /// <summary>Every threshold is small enough for the sums not to wrap; otherwise no plain candidate is passed over.</summary>
        public bool Valid { get; }

        /// <summary>The least edge distance, raw, at which every test fails for a plain candidate.</summary>
        public long Need { get; }

        /// <summary>The vision's reach enters the bound, and with it a candidate's reverse vision extent.</summary>
        public bool VisionEnters { get; }

        /// <summary>The candidate's own vision range counts (not for spells and projectiles).</summary>
        public bool CandidateVisionEnters { get; }

        /// <summary>The current vision target's reach is widened by a hysteresis other than zero.</summary>
        public bool HysteresisEnters { get; }

        public int VisionTargetId { get; }
    }
}
