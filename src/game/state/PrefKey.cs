using System.Globalization;
using Curbside.Engine;

namespace Curbside.Game.State;

/// <summary>An integer preference: its key and the value a reader gets while it is absent.</summary>
public sealed record IntPref(string Key, int Default)
{
    public int Get(Prefs prefs) => prefs.GetInt(Key, Default);

    /// <summary>Reads with a caller's own default, for the few readers that pass a different one.</summary>
    public int Get(Prefs prefs, int readerDefault) => prefs.GetInt(Key, readerDefault);

    public void Set(Prefs prefs, int value) => prefs.SetInt(Key, value);

    public bool IsStored(Prefs prefs) => prefs.HasKey(Key);
}

/// <summary>A string preference: its key and the value a reader gets while it is absent.</summary>
public sealed record StringPref(string Key, string Default)
{
    public string Get(Prefs prefs) => prefs.GetString(Key, Default);

    public void Set(Prefs prefs, string value) => prefs.SetString(Key, value);

    public bool IsStored(Prefs prefs) => prefs.HasKey(Key);
}

/// <summary>
/// A family of integer preferences whose keys are a text prefix followed by one or more decimal numbers with no
/// separator ("Wheel" + car 3 + wheel set 2 is "Wheel32").
/// </summary>
public sealed record IntPrefFamily(string Prefix, int Default)
{
    public string KeyFor(params int[] numbers)
    {
        var key = Prefix;
        foreach (var n in numbers) key += n.ToString(CultureInfo.InvariantCulture);
        return key;
    }

    public IntPref For(params int[] numbers) => new(KeyFor(numbers), Default);
}
