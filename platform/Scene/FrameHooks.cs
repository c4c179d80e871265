namespace Hayrunner.Platform.Scene;

/// <summary>
/// Which of the per-frame hooks a behaviour's class fills in. The world keeps one list per hook and
/// calls a behaviour only for the hooks it has.
/// </summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    AfterFrame = 4,
    Gui = 8,
    All = FirstFrame | Frame | AfterFrame | Gui,
}

/// <summary>
/// What is known of each behaviour class's hooks. Nothing is looked up by reflection (its first use
/// cost the world's first scene 5–10 ms, and the runtime's compiler more): a class is taken to fill in
/// every hook until one of <see cref="Behaviour"/>'s own empty hooks runs for it, which says it does not,
/// so each empty hook of a class runs once, and for later objects of the class not at all. The table is
/// made once at its full size, so learning during play allocates nothing; past that many classes a new
/// one is simply taken to have every hook.
/// </summary>
internal static class FrameHooksOf
{
    const int Slots = 1024; // a power of two, well above the game's few hundred behaviour classes
    static readonly Type?[] classes = new Type?[Slots];
    static readonly FrameHooks[] hooks = new FrameHooks[Slots];
    static readonly object gate = new();

    /// <summary>The hooks the class may fill in: all of them until its empty ones have run.</summary>
    public static FrameHooks Get(Type type)
    {
        lock (gate)
        {
            int slot = Find(type);
            return slot >= 0 && classes[slot] == type ? hooks[slot] : FrameHooks.All;
        }
    }

    /// <summary>Behaviour's own empty hook ran for an object of this class: the class lacks that hook.</summary>
    public static void Lacks(Type type, FrameHooks hook)
    {
        lock (gate)
        {
            int slot = Find(type);
            if (slot < 0) return;
            if (classes[slot] != type)
            {
                classes[slot] = type;
                hooks[slot] = FrameHooks.All;
            }
            hooks[slot] &= ~hook;
        }
    }

    /// <summary>The class's slot, or the free slot where it would go; -1 when the table is full.</summary>
    static int Find(Type type)
    {
        int start = type.GetHashCode() & (Slots - 1);
        for (int k = 0; k < Slots; k++)
        {
            int slot = (start + k) & (Slots - 1);
            var c = classes[slot];
            if (c == null || c == type) return slot;
        }
        return -1;
    }
}
