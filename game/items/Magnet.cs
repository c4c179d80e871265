using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>The magnet field around the runner: coins that come into it fly to the runner.</summary>
public sealed class Magnet : Behaviour
{
    protected override void OnCreate() => CoinPull.Prepare(world);

    protected override void OnContact(Contact contact)
    {
        var other = contact.other;
        if (other.tag != "Items" || !other.ActiveInHierarchy) return;
        var item = other.Get<Items>();
        if (item == null || item.en_ItemType != enumItemType.Coin || item.useAbsorb) return;
        CoinPull.Begin(world, item, sceneObject);
    }
}
