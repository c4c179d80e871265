using System.Reflection;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// The world learns that a class leaves a per-frame hook empty when the base class's own empty hook
/// runs for it, and from then on calls no object of that class for the hook. An override that calls
/// the base hook (base.OnFrame()) would therefore run once and then never again, without a word: no
/// behaviour may do that.
/// </summary>
public class HookOverrideTests
{
    static readonly string[] Hooks = { "OnFirstFrame", "OnFrame", "OnAfterFrame", "OnGui" };

    // a fixture that makes the mistake, to show the search finds it
    sealed class CallsTheBaseHook : Behaviour
    {
        public int frames;
        protected override void OnFrame() { frames++; base.OnFrame(); }
    }

    [Fact]
    public void NoBehaviourCallsTheBaseClasssEmptyPerFrameHook()
    {
        Assert.Contains($"{typeof(CallsTheBaseHook).FullName}.OnFrame calls Behaviour.OnFrame", BaseHookCalls(typeof(CallsTheBaseHook)));

        var behaviours = new[] { typeof(Behaviour).Assembly, typeof(Hayrunner.Game.Items.Items).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Behaviour)))
            .ToArray();
        Assert.NotEmpty(behaviours);
        Assert.Empty(behaviours.SelectMany(BaseHookCalls));
    }

    /// <summary>
    /// Every method of the class (lambdas' base-call helpers included) whose code calls one of
    /// Behaviour's per-frame hooks directly, as base.OnFrame() compiles, rather than through the
    /// virtual call that reaches the override.
    /// </summary>
    static IEnumerable<string> BaseHookCalls(Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(all))
        {
            var il = method.GetMethodBody()?.GetILAsByteArray();
            if (il == null) continue;
            // a plain call is the byte 0x28 and a four-byte method token; a stray 0x28 inside another
            // instruction's operand resolves to nothing, or to something other than these hooks
            for (int i = 0; i + 4 < il.Length; i++)
            {
                if (il[i] != 0x28) continue;
                MethodBase? called;
                try { called = type.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1), type.IsGenericType ? type.GetGenericArguments() : null, method.IsGenericMethod ? method.GetGenericArguments() : null); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException) { continue; }
                if (called?.DeclaringType == typeof(Behaviour) && Hooks.Contains(called.Name))
                    yield return $"{type.FullName}.{method.Name} calls Behaviour.{called.Name}";
            }
        }
    }
}
