/*
 * Copies the conveyor's static values into a new object when Read is called, so a report holds a
 * snapshot that later recycling of patches does not change.
 */
using System.Numerics;

namespace Hayrunner.Game.Track;

/// <summary>A copy of the conveyor's static record, for reports (the record itself has no instance to show).</summary>
public sealed class LandPatchState
{
    public int iLandPatchCounter;
    public int iFarLandPatch;
    public int iNearLandPatch;
    public int iCurentLandPatch;
    public Vector3 vFarLandPatchPos;
    public Vector3 vNearLandPatchPos;

    /// <summary>
    /// Vector3 is a value type, so the positions are copied as well; newer values need another
    /// call.
    /// </summary>
    public static LandPatchState Read() => new()
    {
        iLandPatchCounter = EnvironManager.str_CurentLandPatch.iLandPatchCounter,
        iFarLandPatch = EnvironManager.str_CurentLandPatch.iFarLandPatch,
        iNearLandPatch = EnvironManager.str_CurentLandPatch.iNearLandPatch,
        iCurentLandPatch = EnvironManager.str_CurentLandPatch.iCurentLandPatch,
        vFarLandPatchPos = EnvironManager.str_CurentLandPatch.vFarLandPatchPos,
        vNearLandPatchPos = EnvironManager.str_CurentLandPatch.vNearLandPatchPos,
    };
}
