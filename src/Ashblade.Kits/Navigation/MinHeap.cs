namespace Ashblade.Kits.Navigation;

/// <summary>A binary min-heap of cell indices keyed by cost, with decrease-key; fixed capacity, no allocation after construction.</summary>
internal sealed class MinHeap
{
    private readonly int[] _items;
    private readonly float[] _keys;
    // Where each cell sits in the heap; meaningful only while the cell is in it.
    private readonly int[] _position;

    public MinHeap(int capacity)
    {
        _items = new int[capacity];
        _keys = new float[capacity];
        _position = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int item, float key)
    {
        int i = Count++;
        _items[i] = item;
        _keys[i] = key;
        _position[item] = i;
        Up(i);
    }

    public int Pop()
    {
        int top = _items[0];
        Count--;
        if (Count > 0)
        {
            Move(Count, 0);
            Down(0);
        }
        return top;
    }

    /// <summary>Lowers the key of an item in the heap.</summary>
    public void Decrease(int item, float key)
    {
        int i = _position[item];
        _keys[i] = key;
        Up(i);
    }

    private void Up(int i)
    {
        int item = _items[i];
        float key = _keys[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            Move(parent, i);
            i = parent;
        }
        Place(i, item, key);
    }

    private void Down(int i)
    {
        int item = _items[i];
        float key = _keys[i];
        int half = Count >> 1;
        while (i < half)
        {
            int child = 2 * i + 1;
            if (child + 1 < Count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            Move(child, i);
            i = child;
        }
        Place(i, item, key);
    }

    private void Move(int from, int to)
    {
        _items[to] = _items[from];
        _keys[to] = _keys[from];
        _position[_items[to]] = to;
    }

    private void Place(int i, int item, float key)
    {
        _items[i] = item;
        _keys[i] = key;
        _position[item] = i;
    }
}
