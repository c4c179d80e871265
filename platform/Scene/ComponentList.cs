using System.Collections;

namespace Hayrunner.Platform.Scene;

/// <summary>
/// An object's components in the order they were added. A view, not a copy: it reads the object's
/// components as they are at each step, so a loop over it meets one added meanwhile. Indexing and
/// Count go straight to the object (no interface call), as the hooks that serve each component do.
/// </summary>
public readonly struct ComponentList : IReadOnlyList<Component>
{
    readonly SceneObject owner;

    internal ComponentList(SceneObject owner) { this.owner = owner; }

    public int Count => owner.componentCount;

    public Component this[int index] =>
        (uint)index < (uint)owner.componentCount ? owner.components[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(owner);
    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Steps through the components as they are at each step.</summary>
    public struct Enumerator : IEnumerator<Component>
    {
        readonly SceneObject owner;
        int index;

        internal Enumerator(SceneObject owner) { this.owner = owner; index = -1; }

        public readonly Component Current => owner.components[index];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++index < owner.componentCount;
        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}
