using Orvanta.Engine;

namespace Vesko_SDK;

/// <summary>The one door to saved settings: typed saves and loads by entry name, nothing of its own.</summary>
public static class SaveHelper
{
    public static void Save<T>(string name, T value) => SaveStore.Current.Save(name, value);

    public static void SaveInt(string name, int value) => SaveStore.Current.SaveInt(name, value);

    public static void SaveBool(string name, bool value) => SaveStore.Current.SaveBool(name, value);

    /// <summary>The stored value, or the default unchanged; a load never writes.</summary>
    public static T Load<T>(string name, T defaultValue) => SaveStore.Current.Load(name, defaultValue);

    public static int LoadInt(string name, int defaultValue = 0) => SaveStore.Current.LoadInt(name, defaultValue);

    /// <summary>The stored integer when <paramref name="isValid"/> accepts it; else the default, with one warning per name.</summary>
    public static int LoadInt(string name, int defaultValue, Func<int, bool> isValid) =>
        SaveStore.Current.LoadInt(name, defaultValue, isValid);

    public static bool LoadBool(string name, bool defaultValue = false) => SaveStore.Current.LoadBool(name, defaultValue);
}
