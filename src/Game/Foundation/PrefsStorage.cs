namespace Lanebeat.Game.Foundation;

/// <summary>
/// A typed layer over the game's preferences, base of the feature storages. Values are stored
/// by their type: a 32-bit int, a float or a string; anything else is refused before a byte is
/// written. Every set is committed by the store when it returns.
/// </summary>
public abstract class PrefsStorage
{
    /// <summary>The type codes a storage knows, in the order it checks them.</summary>
    protected readonly TypeCode[] supportedTypes = [TypeCode.Int16, TypeCode.Int32, TypeCode.Int64, TypeCode.String, TypeCode.Single];

    protected static IPreferences Prefs => GamePreferences.Current;

    public virtual void Set<T>(string key, T value)
    {
        if (value is null) throw new NotSupportedException("Unsupport type: null");
        var type = value.GetType();
        var code = Type.GetTypeCode(type);
        Log.Info("typecode: " + code + ", " + (int)code);
        switch (code)
        {
            case TypeCode.Int32:
                Prefs.SetInt(key, (int)(object)value);
                break;
            // The store keeps 32-bit ints only; a wider or narrower number is refused, not squeezed.
            case TypeCode.Int16:
            case TypeCode.Int64:
                throw new InvalidCastException($"Unsupport type: {type.Name}; numbers are stored as Int32");
            case TypeCode.Single:
                Prefs.SetFloat(key, (float)(object)value);
                break;
            case TypeCode.String:
                Prefs.SetString(key, (string)(object)value);
                break;
            default:
                throw new NotSupportedException("Unsupport type: " + type.Name);
        }
    }

    public virtual T Get<T>(string key, T defaultValue)
    {
        var code = Type.GetTypeCode(typeof(T));
        return code switch
        {
            TypeCode.Int32 => (T)(object)Prefs.GetInt(key, (int)(object)defaultValue!),
            TypeCode.Single => (T)(object)Prefs.GetFloat(key, (float)(object)defaultValue!),
            TypeCode.String => (T)(object)Prefs.GetString(key, (string?)(object?)defaultValue ?? ""),
            _ => throw new NotSupportedException("Unsupport type: " + typeof(T).Name + ", " + code),
        };
    }

    public virtual void Delete(string key) => Prefs.DeleteKey(key);
}
