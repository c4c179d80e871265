using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>What an item on the road does when the runner touches it.</summary>
public sealed class Items : Behaviour
{
    public int scoreAdd;
    public int decreaseLife;
    public StrawRoll? m_ItemMove;
    public ItemRotate? itemRotate;
    public Template? effectHit;
    public enumItemType en_ItemType;
    public bool useAbsorb;

    public void GetItem() { }
}
