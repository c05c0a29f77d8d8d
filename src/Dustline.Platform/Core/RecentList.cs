using System.Collections;

namespace Dustline.Platform.Core;

/// <summary>
/// The most recent items of a history, oldest first, at most <see cref="Capacity"/> of them: a long session keeps
/// a fixed amount in memory however much happens. <see cref="TotalAdded"/> counts every item ever added.
/// </summary>
public sealed class RecentList<T> : IReadOnlyList<T>
{
    private T[] _items;
    private int _start, _count;

    public RecentList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _items = new T[Math.Min(capacity, 16)];
    }

    public int Capacity { get; }
    public int Count => _count;
    public long TotalAdded { get; private set; }

    public T this[int index] =>
        (uint)index < (uint)_count ? _items[(_start + index) % _items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        TotalAdded++;
        if (_count == _items.Length && _count < Capacity) Grow();
        if (_count < _items.Length)
        {
            _items[(_start + _count) % _items.Length] = item;
            _count++;
            return;
        }
        // Full: the oldest goes.
        _items[_start] = item;
        _start = (_start + 1) % _items.Length;
    }

    private void Grow()
    {
        var bigger = new T[Math.Min(Capacity, _items.Length * 2)];
        for (int i = 0; i < _count; i++) bigger[i] = this[i];
        _items = bigger;
        _start = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
