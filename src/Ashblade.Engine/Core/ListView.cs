using System.Collections;

namespace Ashblade.Engine;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing: the engine's hot paths walk
/// components and children every frame, and an interface's enumerator is a boxed object each time.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
