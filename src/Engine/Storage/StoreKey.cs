namespace RideQuarter.Engine.Storage;

/// <summary>A store key: its name and value kind, declared once. Reads and writes go through the typed form.</summary>
public abstract class StoreKey
{
    private protected StoreKey(string name, StoreValueKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public StoreValueKind Kind { get; }

    public override string ToString() => Name;
}

/// <summary>
/// A key holding an int, a float or a string, with the value read when the key is absent. The type is fixed at the
/// declaration, so a read cannot ask for another type than the one written.
/// </summary>
public sealed class StoreKey<T> : StoreKey
{
    public StoreKey(string name, T defaultValue) : base(name, KindOf())
    {
        if (defaultValue is null) throw new ArgumentNullException(nameof(defaultValue));
        Default = defaultValue;
    }

    public T Default { get; }

    static StoreValueKind KindOf()
    {
        if (typeof(T) == typeof(int)) return StoreValueKind.Int;
        if (typeof(T) == typeof(float)) return StoreValueKind.Float;
        if (typeof(T) == typeof(string)) return StoreValueKind.String;
        throw new NotSupportedException($"A store key holds int, float or string, not {typeof(T).Name}.");
    }
}

/// <summary>Keys made of a fixed prefix and an invariant decimal index ("Car" + 3 is "Car3"), each built once.</summary>
public sealed class StoreKeyFamily<T>
{
    readonly string prefix;
    readonly T defaultValue;
    readonly Dictionary<int, StoreKey<T>> made = new();

    public StoreKeyFamily(string prefix, T defaultValue)
    {
        this.prefix = prefix;
        this.defaultValue = defaultValue;
    }

    public string Prefix => prefix;

    public StoreKey<T> this[int index]
    {
        get
        {
            lock (made)
            {
                if (!made.TryGetValue(index, out var key))
                    made[index] = key = new StoreKey<T>(prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture), defaultValue);
                return key;
            }
        }
    }
}

/// <summary>Typed reads and writes over the raw store.</summary>
public static class StoreKeyAccess
{
    public static T Get<T>(this IKeyValueStore store, StoreKey<T> key)
    {
        if (typeof(T) == typeof(int)) return (T)(object)store.GetInt(key.Name, (int)(object)key.Default!);
        if (typeof(T) == typeof(float)) return (T)(object)store.GetFloat(key.Name, (float)(object)key.Default!);
        return (T)(object)store.GetString(key.Name, (string)(object)key.Default!);
    }

    public static void Set<T>(this IKeyValueStore store, StoreKey<T> key, T value)
    {
        if (typeof(T) == typeof(int)) store.SetInt(key.Name, (int)(object)value!);
        else if (typeof(T) == typeof(float)) store.SetFloat(key.Name, (float)(object)value!);
        else store.SetString(key.Name, (string)(object)value! ?? throw new ArgumentNullException(nameof(value)));
    }

    public static bool Has(this IKeyValueStore store, StoreKey key) => store.HasKey(key.Name);
}
