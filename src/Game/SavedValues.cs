using System.Globalization;
using Volley.Platform;
using Volley.Platform.Storage;

namespace Volley.Game;

/// <summary>
/// Reads and writes of saved values through their descriptors in <see cref="Saved"/>: a read gives the
/// descriptor's default when the key is missing or holds another kind.
/// </summary>
public static class SavedValues
{
    public static int Get(this Preferences prefs, SavedInt key) => prefs.GetInt(key.Name, key.Default);

    public static float Get(this Preferences prefs, SavedFloat key) => prefs.GetFloat(key.Name, key.Default);

    public static string Get(this Preferences prefs, SavedText key) => prefs.GetString(key.Name, key.Default);

    public static void Set(this Preferences prefs, SavedInt key, int value) => prefs.SetInt(key.Name, value);

    public static void Set(this Preferences prefs, SavedFloat key, float value) => prefs.SetFloat(key.Name, value);

    public static void Set(this Preferences prefs, SavedText key, string value) => prefs.SetString(key.Name, value);

    /// <summary>Adds <paramref name="amount"/> (below 0 takes away) to a count: the wallet, the experience,
    /// an upgrade or a counter. Every gain and spend of coins, gems and experience goes through here. The sum stops at the
    /// ends of the 32-bit range (2,147,483,647 coins stay 2,147,483,647) instead of wrapping round.</summary>
    public static void Add(this Preferences prefs, SavedInt key, int amount) =>
        prefs.Set(key, (int)Math.Clamp((long)prefs.Get(key) + amount, int.MinValue, int.MaxValue));

    /// <summary>
    /// The stored value, kept in the descriptor's range: one outside it is logged and replaced in the store, by the
    /// nearest end of the range when <paramref name="clamp"/>, else by the default, so every later reader agrees.
    /// </summary>
    public static int InRange(this Preferences prefs, SavedInt key, bool clamp = false)
    {
        int value = prefs.Get(key);
        if (value >= key.Min && value <= key.Max) return value;
        int kept = clamp ? Math.Clamp(value, key.Min, key.Max) : key.Default;
        Log.Warn($"saved: \"{key.Name}\" holds {value}, outside {key.Min} to {key.Max}; using {kept}");
        prefs.Set(key, kept);
        return kept;
    }

    /// <inheritdoc cref="InRange(Preferences, SavedInt, bool)"/>
    public static float InRange(this Preferences prefs, SavedFloat key)
    {
        float value = prefs.Get(key);
        if (value >= key.Min && value <= key.Max) return value;
        Log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"saved: \"{key.Name}\" holds {value}, outside {key.Min} to {key.Max}; using {key.Default}"));
        prefs.Set(key, key.Default);
        return key.Default;
    }

    /// <summary>True when a settings key holds exactly 1; a missing key reads as its default.</summary>
    public static bool IsOn(this Preferences prefs, SavedInt setting) => prefs.Get(setting) == 1;

    public static bool Has(this Preferences prefs, ISavedKey key) => prefs.HasKey(key.Name);

    public static void Delete(this Preferences prefs, ISavedKey key) => prefs.DeleteKey(key.Name);
}
