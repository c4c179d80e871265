namespace Hayrunner.Game.Track;

/// <summary>What lies on the road, per kind: for reports, made on demand.</summary>
public sealed class TrackItemCounts
{
    public int iLandPatchCounter;
    public int iNearLandPatch;
    public int iFarLandPatch;
    public int iBonusAppearance;
    public int activeTotal;
    public int linkedTotal;
    public KindCount[] kinds = Array.Empty<KindCount>();

    public sealed class KindCount
    {
        public enumItemId kind;
        public int pool;
        public int active;
        public int linked;
        /// <summary>Requests that found the pool empty since the generator began.</summary>
        public int misses;
    }
}
