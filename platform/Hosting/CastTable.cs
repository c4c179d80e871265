using System.Collections;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// Grows the runtime's table of cast outcomes to its full size before play. The runtime remembers
/// the outcome of each cast it cannot settle at a glance (to an array or a variant type, `is T` in
/// shared generic code, storing an object into an array of a base type) in one table for the whole
/// process. When a new outcome finds its place in the table taken, the table is replaced by an empty
/// one twice the size, made on whichever thread made that cast. Left to itself, the table grows in
/// long sessions when a cast is first made in the middle of play, on the frame loop or a worker,
/// which then allocates 24,624 B (the table going from 512 to 1,024 outcomes), now and then and at
/// no fixed moment (where outcomes land depends on where the types sit in memory). Once at full size
/// (4,096 outcomes, 98,352 B) the table never grows again: a new outcome takes the place of an old one.
/// </summary>
public static class CastTable
{
    static int filled;
    static int kept; // the casts' results, so that none is left out as unused

    /// <summary>
    /// Fills the table with casts of its own, once a process (a few milliseconds of this thread): more
    /// outcomes than the table's size before its last can hold, cast again until a round grows it no more.
    /// </summary>
    public static void FillAhead()
    {
        if (Interlocked.Exchange(ref filled, 1) != 0) return;
        var kinds = Kinds();
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int yes = 0;
            foreach (var o in kinds) yes += Casts(o);
            kept += yes;
            if (round > 0 && GC.GetAllocatedBytesForCurrentThread() == before) break;
        }
    }

    /// <summary>
    /// Arrays of seven element types at every rank an array can have: 224 kinds, which with the ten
    /// casts of <see cref="Casts"/> are 2,240 outcomes, more than the 2,048 of the table's size before its last.
    /// </summary>
    static object[] Kinds()
    {
        Type[] elements = [typeof(object), typeof(string), typeof(Array), typeof(Exception), typeof(Type), typeof(Delegate), typeof(Attribute)];
        const int Ranks = 32;
        var kinds = new object[elements.Length * Ranks];
        int k = 0;
        foreach (var e in elements)
            for (int rank = 1; rank <= Ranks; rank++)
                kinds[k++] = Array.CreateInstance(e, new int[rank]);
        return kinds;
    }

    /// <summary>Ten casts the runtime settles through the table (array targets of types that others derive from).</summary>
    static int Casts(object o) =>
        (o is object[] ? 1 : 0) + (o is Array[] ? 1 : 0) + (o is ICloneable[] ? 1 : 0) + (o is IList[] ? 1 : 0)
        + (o is IEnumerable[] ? 1 : 0) + (o is ICollection[] ? 1 : 0) + (o is IStructuralEquatable[] ? 1 : 0)
        + (o is IStructuralComparable[] ? 1 : 0) + (o is object[][] ? 1 : 0) + (o is object[,] ? 1 : 0);
}
