/// <summary>
/// One stored value of a save group: its key, its default, how it is read from the store into its holder and how
/// it is written from it. A group's load and save both walk the same list, so a key cannot be saved and not loaded.
/// </summary>
public abstract class SaveField
{
    private protected SaveField(string key)
    {
        Key = key;
    }

    public string Key { get; }

    /// <summary>The type of the holder's value.</summary>
    public abstract Type ValueType { get; }

    /// <summary>The holder's current value.</summary>
    public abstract object Value { get; set; }

    /// <summary>What a load gives when nothing usable is stored.</summary>
    public abstract object Default { get; }

    /// <summary>Reads the stored value, else the default, into the holder.</summary>
    public abstract void Load();

    /// <summary>Writes the holder's value under the key (not flushed).</summary>
    public abstract void Save();
}

/// <summary>A stored value of type <typeparamref name="T"/>.</summary>
public sealed class SaveField<T> : SaveField where T : notnull
{
    private readonly Func<T> _fallback;
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<string, T, T> _read;
    private readonly Action<string, T> _write;

    /// <param name="read">Reads the key, answering the given default when nothing usable is stored.</param>
    public SaveField(string key, Func<T> fallback, Func<T> get, Action<T> set, Func<string, T, T> read, Action<string, T> write)
        : base(key)
    {
        _fallback = fallback;
        _get = get;
        _set = set;
        _read = read;
        _write = write;
    }

    public override Type ValueType => typeof(T);

    public override object Value
    {
        get => _get();
        set => _set((T)value);
    }

    public override object Default => _fallback();

    public override void Load() => _set(_read(Key, _fallback()));

    public override void Save() => _write(Key, _get());
}
