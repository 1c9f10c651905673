using R3;

namespace CustomUtils;

public enum DictionaryChange
{
    Add,
    Remove,
    Replace,
    Reset,
}

/// <summary>One change of a <see cref="ReactiveDictionary{TKey, TValue}"/>: its kind, the key and the value added, removed or set.</summary>
public readonly record struct DictionaryEvent<TKey, TValue>(DictionaryChange Change, TKey Key, TValue Value);

/// <summary>A slot-ordered dictionary whose observers hear every add, remove and replace; setting a key always notifies, even to the same value.</summary>
public sealed class ReactiveDictionary<TKey, TValue> : SlotDictionary<TKey, TValue>, IDisposable
    where TKey : notnull
{
    readonly Subject<DictionaryEvent<TKey, TValue>> _changes = new();

    public Observable<DictionaryEvent<TKey, TValue>> ObserveChanges() => _changes;

    public Observable<DictionaryEvent<TKey, TValue>> ObserveReplace() => _changes.Where(e => e.Change == DictionaryChange.Replace);

    public TValue this[TKey key]
    {
        get => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException(key.ToString());
        set => Set(key, value);
    }

    public override bool TryAdd(TKey key, TValue value)
    {
        if (!base.TryAdd(key, value))
            return false;
        _changes.OnNext(new(DictionaryChange.Add, key, value));
        return true;
    }

    public override void Set(TKey key, TValue value)
    {
        if (!ContainsKey(key))
        {
            TryAdd(key, value);
            return;
        }
        base.Set(key, value);
        _changes.OnNext(new(DictionaryChange.Replace, key, value));
    }

    public override bool Remove(TKey key)
    {
        if (!TryGetValue(key, out var value) || !base.Remove(key))
            return false;
        _changes.OnNext(new(DictionaryChange.Remove, key, value));
        return true;
    }

    public override void Clear()
    {
        base.Clear();
        _changes.OnNext(new(DictionaryChange.Reset, default!, default!));
    }

    public void Dispose() => _changes.Dispose();
}
