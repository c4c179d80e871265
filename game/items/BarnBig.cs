using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>The barn: shows one more rope sack each time it is built in a run, up to six.</summary>
public sealed class BarnBig : Behaviour
{
    public int iNumRopeSack;
    public SceneObject[] RopeSack = Array.Empty<SceneObject>();

    const int MaxSacks = 6;
    Vector3[] homes = Array.Empty<Vector3>();

    // Set up at creation rather than on the first frame: the barn is pooled inactive, and its first
    // frame would come after the generator has already shown the sacks of its first placement.
    protected override void OnCreate()
    {
        homes = new Vector3[RopeSack.Length];
        for (int i = 0; i < RopeSack.Length; i++) homes[i] = RopeSack[i].transform.LocalPosition;
        ResetBarnRopeSack();
    }

    /// <summary>Shows the sacks of a barn being placed, then one more for the next barn, at most six.</summary>
    public void SetBarnRopeSack()
    {
        int n = Math.Min(iNumRopeSack, RopeSack.Length);
        for (int i = 0; i < n; i++)
        {
            var sack = RopeSack[i];
            // A sack smashed during a sprint was taken off the barn: hang it back where it belongs.
            if (sack.transform.Parent != transform)
            {
                sack.transform.SetParent(transform, keepWorld: false);
                sack.transform.LocalPosition = homes[i];
            }
            sack.SetActive(true);
            sack.Get<Items>()?.itemRotate?.Reset();
        }
        iNumRopeSack = Math.Min(iNumRopeSack + 1, MaxSacks);
    }

    /// <summary>A new run: the next barn shows a single sack.</summary>
    public void ResetBarnRopeSack()
    {
        iNumRopeSack = 1;
        foreach (var sack in RopeSack) sack.SetActive(false);
    }
}
