using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>The animation zone ahead of the runner: coins start spinning and straw rolls start rolling as they come near.</summary>
public sealed class CoinRotation : Behaviour
{
    protected override void OnContact(Contact contact)
    {
        if (contact.other.tag != "Items") return;
        var item = contact.other.Get<Items>();
        if (item == null) return;
        item.itemRotate?.PlayCoin();
        item.m_ItemMove?.MoveEnable();
    }
}
