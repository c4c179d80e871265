using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>
/// The coins the magnet has caught, each flying to its target until it arrives or leaves the road.
/// One list for the scene instead of a task per coin, so a pull costs nothing once the list has grown;
/// a coin keeps flying when the magnet runs out while it is on its way.
/// </summary>
public sealed class CoinPull : Behaviour
{
    public const string ObjectName = "CoinPull";

    /// <summary>Room for more coins in flight than a magnet meets at once, so the lists never grow in play.</summary>
    const int RoomForCoins = 64;

    static CoinPull? last;
    readonly List<Items> coins = new(RoomForCoins);
    readonly List<SceneObject> targets = new(RoomForCoins);

    /// <summary>
    /// Makes the scene's list ahead of the first catch (the magnet does so when it is made), so the
    /// first magnet of a session, often minutes into it, allocates nothing in the frame it is caught.
    /// </summary>
    public static CoinPull Prepare(World world)
    {
        var pull = last;
        if (pull == null || pull.sceneObject.IsRemoved || pull.world != world)
            pull = last = world.CreateObject(ObjectName).Add(new CoinPull());
        return pull;
    }

    /// <summary>Catches a coin: it takes its first step at once and flies on each frame.</summary>
    public static void Begin(World world, Items coin, SceneObject target)
    {
        var pull = Prepare(world);
        coin.useAbsorb = true;
        if (coin.PullStep(target)) return;
        // A coin that left the road and was caught again before the list let go of it flies once a frame.
        // by reference, by hand: List.IndexOf would make the type's default comparer at the first catch
        for (int i = 0; i < pull.coins.Count; i++)
            if (ReferenceEquals(pull.coins[i], coin)) { pull.targets[i] = target; return; }
        pull.coins.Add(coin);
        pull.targets.Add(target);
    }

    protected override void OnFrame()
    {
        int kept = 0;
        for (int i = 0; i < coins.Count; i++)
        {
            if (coins[i].PullStep(targets[i])) continue;
            coins[kept] = coins[i];
            targets[kept] = targets[i];
            kept++;
        }
        coins.RemoveRange(kept, coins.Count - kept);
        targets.RemoveRange(kept, targets.Count - kept);
    }
}
