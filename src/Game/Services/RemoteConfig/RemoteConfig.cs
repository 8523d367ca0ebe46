using System.Globalization;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services;

/// <summary>
/// Lets the operator retune the game without a new build. Every value read is cached in the
/// preferences under its own key, so a launch without the service, and the first frames before
/// it answers, run on the values of the last fetch; the built-in defaults apply only when nothing
/// was ever fetched. One per run: the start scene makes it and it stays across scenes.
/// <para>
/// It writes the cached values into <see cref="GameConfig"/> as it comes to life, then the
/// served ones once, on the first frame the service reports ready; <see cref="onRemoteConfigLoad"/>
/// is raised after each.
/// </para>
/// </summary>
public sealed class RemoteConfig : SceneSingleton<RemoteConfig>
{
    public const int MaxKeyLength = 12;

    static RemoteConfig? live;
    static IRemoteConfigProvider? provider;

    /// <summary>The live instance; none before the start scene makes it and once it is destroyed.</summary>
    public static RemoteConfig? ins => IsAlive(live) ? live : null;

    /// <summary>The service's remote values; the local file stand-in unless start-up or a test puts another in place.</summary>
    public static IRemoteConfigProvider Provider
    {
        get => provider ??= new LocalRemoteConfigProvider();
        set => provider = value;
    }

    /// <summary>Forgets the provider and the instance (a new run inside one process, tests).</summary>
    public static void Reset()
    {
        provider = null;
        live = null;
    }

    /// <summary>True once the service's values have been applied.</summary>
    public bool isLoad;

    public event RemoteConfigLoadHandler? onRemoteConfigLoad;

    protected override void Awake()
    {
        if (!ClaimInstance())
        {
            Log.Info("RemoteConfig: one is already running; the new copy removes itself");
            return;
        }
        live = this;
        LoadNewConfig();
        RaiseLoaded();
    }

    protected override void Update()
    {
        if (isLoad || !Provider.IsRemoteConfigsReady()) return;
        isLoad = true;
        LoadNewConfig();
        RaiseLoaded();
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    // One subscriber that fails must not keep the run state or the switched widgets from hearing it.
    void RaiseLoaded()
    {
        if (onRemoteConfigLoad is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList().Cast<RemoteConfigLoadHandler>())
        {
            try { handler(); }
            catch (Exception e) { Log.Exception(e, "RemoteConfig: a listener of the loaded event failed"); }
        }
    }

    /// <summary>
    /// The text of <paramref name="key"/>: the cached one (or <paramref name="defaultValue"/>)
    /// while the service is not ready; once it is, the served one (or the default), which is
    /// cached over the old text even when empty.
    /// </summary>
    public static string GetRemoteString(string key, string defaultValue)
    {
        if (key.Length > MaxKeyLength) Log.Error("ERROR : KEY IS NOT ALLOW THAN 12");
        var preferences = GamePreferences.Current;
        var cached = preferences.GetString(key, defaultValue);
        var service = Provider;
        if (!service.IsRemoteConfigsReady()) return cached;
        var served = service.GetRemoteConfigsValueAsString(key, defaultValue);
        preferences.SetString(key, served);
        return served;
    }

    public static string GetRemoteString(string key) => GetRemoteString(key, "");

    /// <summary>The default when the text is empty or not a whole number.</summary>
    public static int GetRemoteInt(string key, int defaultValue)
        => int.TryParse(GetRemoteString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>The default when the text is empty or not a finite number.</summary>
    public static float GetRemoteFloat(string key, float defaultValue)
    {
        if (!float.TryParse(GetRemoteString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            return defaultValue;
        Log.Info(key + " = " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>The default when the text is empty or not an HTML colour.</summary>
    public static Color GetRemoteColor(string key, Color defaultValue)
        => HtmlColor.TryParse(GetRemoteString(key), out var colour) ? colour : defaultValue;

    // The settings in the order they are read. The four colours after "maColor" and four numbers
    // are fetched and cached for the operator but drive nothing in the game.
    static readonly string[] ReadOrder =
    [
        "maColor", "disColor", "brColor", "buColor", "daColor",
        "NATUSONG", "NSTUSONG", "NTPGCSADS", "TBTAVIDEO", "TBTAVIDEO2", "NTPGCSRATE", "MNBGEN", "TPGSCSA",
        "MAXHEL", "MAXHLNC", "HINSAM", "HDCSAM", "ISOPNINTU", "ISSHADSPU", "ISSHOWCHAR", "ISBINGAME", "ISUSEBSER",
        "NUMBCFCHAR", "MAXWSIGAME", "ISSHCHSELEC", "ISCLLAPI", "SDWEEKSRT", "CTSBTCHPL", "NUMLVSBING", "NUMREVIVAL",
        "REPLDLGTYPE", "ISGBANNERFU", "DGDMODE",
        "DBSPEED", "DBSIZE", "DTPMUSIC", "DTCDEF", "MINTCF", "MINDCF", "OBOXT", "LINEPOSY", "PLINEPOSY", "MINTSOAMN",
        "MAXMTTAREA", "TIMEPGFR", "TIMEPSFR", "TIMEUDAR", "TIMEMRBAR", "COUNTRYNCA", "TBNAAAOA", "TIMEWLAOA", "TIMEB2NCI",
        "CUSWPSM", "UNAB", "TDDBSPEED", "TDLINEPY", "TDMINTCF", "TDMINDCF", "TDMUW", "NUMUW", "CHMUW", "IGTSGIFT", "NTSAOD",
        "MTSMN", "MTMNCL", "SBMUW", "SGMUW", "OMNIW", "UNLOCKCID", "CTMUW", "CSDISU", "CSFBU", "CSTTU", "CSYTU",
    ];

    static readonly Color BuiltInMainColor = Color.FromBytes(160, 221, 255);
    static readonly Color ShadeOffset = Color.FromBytes(140, 70, 110, 0);

    static readonly Dictionary<string, object> CacheOnlyDefaults = new(StringComparer.Ordinal)
    {
        ["disColor"] = Color.FromBytes(107, 107, 107),
        // Components above 1 are kept, as the operator's tools expect.
        ["brColor"] = new Color(BuiltInMainColor.R + ShadeOffset.R, BuiltInMainColor.G + ShadeOffset.G, BuiltInMainColor.B + ShadeOffset.B),
        ["buColor"] = Color.Black,
        ["daColor"] = new Color(BuiltInMainColor.R - ShadeOffset.R, BuiltInMainColor.G - ShadeOffset.G, BuiltInMainColor.B - ShadeOffset.B),
        ["NTPGCSRATE"] = 2,
        ["MNBGEN"] = 16,
        ["MTSMN"] = 0.035f,
        ["MTMNCL"] = 0.08f,
    };

    /// <summary>Every key <see cref="LoadNewConfig"/> reads, in order.</summary>
    public static IReadOnlyList<string> Keys => ReadOrder;

    /// <summary>
    /// Reads every setting, each with its current value as the default, and writes the result
    /// back into <see cref="GameConfig"/>. A value <see cref="RemoteValueRules"/> refuses keeps
    /// the current value, with the reason logged.
    /// </summary>
    public static void LoadNewConfig()
    {
        foreach (var key in ReadOrder)
        {
            if (CacheOnlyDefaults.TryGetValue(key, out var cacheOnly))
            {
                Read(key, RemoteValueKindOf(cacheOnly), cacheOnly);
                continue;
            }
            if (GameConfigRemoteKeys.Find(key) is not { } field)
            {
                Log.Error($"RemoteConfig: {key} has no setting to write");
                continue;
            }
            var current = field.Value;
            var value = Read(key, field.Kind, current);
            if (Equals(value, current)) continue;
            if (!RemoteValueRules.Accepts(key, value, out var expected))
            {
                Log.Warning($"RemoteConfig: {key} = {Show(value)} refused, it must be {expected}; GameConfig.{field.FieldName} keeps {Show(current)}");
                continue;
            }
            Write(field, value);
        }
        GamePreferences.Current.Save();
    }

    static object Read(string key, RemoteValueKind kind, object current) => kind switch
    {
        RemoteValueKind.Int => GetRemoteInt(key, (int)current),
        RemoteValueKind.Float => GetRemoteFloat(key, (float)current),
        RemoteValueKind.Color => GetRemoteColor(key, (Color)current),
        _ => GetRemoteString(key, (string)current),
    };

    static void Write(RemoteConfigField field, object value)
    {
        switch (value)
        {
            case Color colour: field.ApplyColor(colour); break;
            case int i: field.ApplyText(i.ToString(CultureInfo.InvariantCulture)); break;
            case float f: field.ApplyText(f.ToString("R", CultureInfo.InvariantCulture)); break;
            case string s: field.ApplyText(s); break;
        }
    }

    static RemoteValueKind RemoteValueKindOf(object value) => value switch
    {
        int => RemoteValueKind.Int,
        float => RemoteValueKind.Float,
        Color => RemoteValueKind.Color,
        _ => RemoteValueKind.String,
    };

    static string Show(object value) => value switch
    {
        Color colour => colour.ToHex(),
        string s => "\"" + s + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
