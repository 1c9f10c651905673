using System.Diagnostics.CodeAnalysis;

namespace CustomUtils;

/// <summary>
/// A dictionary that enumerates in slot order: a new key takes the slot most recently freed by a
/// removal, if any, else a new slot at the end. Which key counts as the last one depends on it.
/// </summary>
public class SlotDictionary<TKey, TValue>
    where TKey : notnull
{
    readonly List<(bool used, TKey key, TValue value)> _slots = [];
    readonly Stack<int> _free = new();
    readonly Dictionary<TKey, int> _index = [];

    public int Count => _index.Count;

    public IEnumerable<TKey> Keys => Pairs.Select(p => p.Key);

    public IEnumerable<TValue> Values => Pairs.Select(p => p.Value);

    /// <summary>The entries in slot order; a copy, so the dictionary may change while it is walked.</summary>
    public IReadOnlyList<KeyValuePair<TKey, TValue>> Pairs =>
        [.. _slots.Where(s => s.used).Select(s => new KeyValuePair<TKey, TValue>(s.key, s.value))];

    public bool ContainsKey(TKey key) => _index.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (_index.TryGetValue(key, out var slot))
        {
            value = _slots[slot].value;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Adds a new key; false, and nothing changed, when it is there already.</summary>
    public virtual bool TryAdd(TKey key, TValue value)
    {
        if (_index.ContainsKey(key))
            return false;
        var slot = _free.Count > 0 ? _free.Pop() : _slots.Count;
        if (slot == _slots.Count)
            _slots.Add((true, key, value));
        else
            _slots[slot] = (true, key, value);
        _index[key] = slot;
        return true;
    }

    /// <summary>Replaces the value of a present key in its slot, or adds the key.</summary>
    public virtual void Set(TKey key, TValue value)
    {
        if (_index.TryGetValue(key, out var slot))
            _slots[slot] = (true, key, value);
        else
            TryAdd(key, value);
    }

    public virtual bool Remove(TKey key)
    {
        if (!_index.Remove(key, out var slot))
            return false;
        _slots[slot] = default;
        _free.Push(slot);
        return true;
    }

    public virtual void Clear()
    {
        _slots.Clear();
        _free.Clear();
        _index.Clear();
    }
}
