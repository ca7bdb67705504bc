namespace Strands.Kit;

/// <summary>Saved preferences of the current runtime, by key.</summary>
public static class Prefs
{
    private static PrefsStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static float GetFloat(string key, float def = 0f) => Store.GetFloat(key, def);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Writes now; changes are also written at the end of the frame and on shutdown.</summary>
    public static void Save() => Store.Save();
}
