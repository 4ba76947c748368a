/*
 * Forwards static preference calls to one shared PreferencesStore. Each call looks up Current
 * afresh, so replacing the store redirects later calls at once. Nothing is copied across: values
 * set earlier stay in the old store.
 */
using System;

namespace Quenta.Engine;

/// <summary>Game-facing preferences calls, routed to <see cref="Current"/>.</summary>
public static class Preferences
{
    /// <summary>
    /// Starts non-null and the setter refuses null, so forwarding needs no null check.
    /// </summary>
    private static PreferencesStore s_Current = PreferencesStore.InMemory();

    /// <summary>The store behind these calls; in memory only until the game host sets a file-backed one.</summary>
    public static PreferencesStore Current
    {
        get => s_Current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            s_Current = value;
        }
    }

    public static bool IsDirty => Current.IsDirty;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    /// <summary>
    /// Types are not converted: after SetInt("a", 1), GetFloat("a") answers the default, 0.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>
    /// Also true when the store writes to no file; after false the values stay in memory, still
    /// dirty.
    /// </summary>
    public static bool Save() => Current.Save();

    public static void SaveIfDirty() => Current.SaveIfDirty();
}
