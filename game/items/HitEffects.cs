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

    static HitEffects? last;
    readonly Dictionary<Template, Stack<DestroyEffect>> idle = new();

    /// <summary>Shows the effect at a world position: a spent one of the same template, or a new one.</summary>
    public static SceneObject Show(World world, Template effect, Vector3 position)
    {
        var pool = last;
        if (pool == null || pool.sceneObject.IsRemoved || pool.world != world)
            pool = last = world.CreateObject(ObjectName).Add(new HitEffects());
        return pool.Take(effect, position);
    }

    /// <summary>How many spent effects of the template wait to be shown again.</summary>
    public int Idle(Template effect) => idle.TryGetValue(effect, out var free) ? free.Count : 0;

    SceneObject Take(Template effect, Vector3 position)
    {
        if (idle.TryGetValue(effect, out var free) && free.Count > 0)
        {
            var spent = free.Pop();
            var obj = spent.sceneObject;
            obj.transform.LocalPosition = position;
            obj.transform.LocalRotation = Quaternion.Identity;
            obj.SetActive(true); // activation starts its lifetime and its look again
            return obj;
        }
        var made = world.Create(effect, position, Quaternion.Identity);
        made.transform.SetParent(transform, keepWorld: true);
        var life = made.Get<DestroyEffect>();
        if (life != null) { life.pool = this; life.template = effect; }
        return made;
    }

    internal void Return(DestroyEffect spent)
    {
        spent.sceneObject.SetActive(false);
        if (spent.template == null) return;
        if (!idle.TryGetValue(spent.template, out var free)) idle[spent.template] = free = new Stack<DestroyEffect>();
        free.Push(spent);
    }
}
