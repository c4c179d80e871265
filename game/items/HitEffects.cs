using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>
/// The hit effects of the current scene, made once per template and shown again after their
/// lifetime: a hit on the road costs no new objects. Spent effects wait hidden under this object;
/// a scene load removes it with them.
/// </summary>
public sealed class HitEffects : Behaviour
{
    public const string ObjectName = "HitEffects";

    /// <summary>
    /// How many of a template are made at its first use: hits come faster than an effect's lifetime
    /// (a row of coins, a magnet's catch), so several show at once; more are made only past that.
    /// A magnet's catch brought in ten coin glints within one lifetime (the most over 28 autoplayed
    /// quarter-hour sessions), and with eight that frame made two new effects in the middle of play.
    /// </summary>
    public const int MadeAtFirstUse = 16;

    static HitEffects? last;
    readonly Dictionary<Template, Stack<DestroyEffect>> idle = new();

    /// <summary>Shows the effect at a world position: a spent one of the same template, or a new one.</summary>
    public static SceneObject Show(World world, Template effect, Vector3 position) => Of(world).Take(effect, position);

    /// <summary>Makes the template's first few effects now (items call it as they are built), so the first hits make none.</summary>
    public static void Prepare(World world, Template effect) => Of(world).Stock(effect);

    static HitEffects Of(World world)
    {
        var pool = last;
        if (pool == null || pool.sceneObject.IsRemoved || pool.world != world)
            pool = last = world.CreateObject(ObjectName).Add(new HitEffects());
        return pool;
    }

    /// <summary>How many spent effects of the template wait to be shown again.</summary>
    public int Idle(Template effect) => idle.TryGetValue(effect, out var free) ? free.Count : 0;

    Stack<DestroyEffect> Stock(Template effect)
    {
        if (idle.TryGetValue(effect, out var free)) return free;
        idle[effect] = free = new Stack<DestroyEffect>(MadeAtFirstUse * 2);
        for (int i = 0; i < MadeAtFirstUse; i++)
        {
            var spare = Make(effect, Items.RestingPlace);
            var life = spare.Get<DestroyEffect>();
            spare.SetActive(false);
            if (life != null) free.Push(life);
        }
        return free;
    }

    SceneObject Take(Template effect, Vector3 position)
    {
        var free = Stock(effect);
        if (free.Count > 0)
        {
            var spent = free.Pop();
            var obj = spent.sceneObject;
            obj.transform.LocalPosition = position;
            obj.transform.LocalRotation = Quaternion.Identity;
            obj.SetActive(true); // activation starts its lifetime and its look again
            return obj;
        }
        return Make(effect, position);
    }

    SceneObject Make(Template effect, Vector3 position)
    {
        var made = world.Create(effect, position, Quaternion.Identity);
        made.transform.SetParent(transform, keepWorld: true);
        var life = made.Get<DestroyEffect>();
        if (life != null) { life.pool = this; life.template = effect; }
        return made;
    }

    internal void Return(DestroyEffect spent)
    {
        spent.sceneObject.SetActive(false);
        // Only effects made here come back, and each was made after its template's stack.
        idle[spent.template!].Push(spent);
    }
}
