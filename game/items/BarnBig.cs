using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>The barn: shows one more rope sack each time it is built in a run, up to six.</summary>
public sealed class BarnBig : Behaviour
{
    public int iNumRopeSack;
    public SceneObject[] RopeSack = Array.Empty<SceneObject>();

    public void SetBarnRopeSack() { }
    public void ResetBarnRopeSack() { }
}
