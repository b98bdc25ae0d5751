using System.Globalization;

namespace StackHop.Game.Data;

/// <summary>The one reader of the account's numbers. A value that is not a decimal integer (a damaged save can still
/// hold "Z͓͔" as its level) reads as that key's default, logged once per key; a level below 1 reads as 1.</summary>
public static class AccountNumbers
{
    public const string LevelKey = "Account.Level";
    public const string MoneyKey = "Account.Money";
    public const string LaunchCountKey = "Account.LaunchCount";

    /// <summary>The saved level, 1 or more.</summary>
    public static int Level() => (int)Math.Clamp(Read(LevelKey), 1, int.MaxValue);

    /// <summary>The coins the account holds.</summary>
    public static int Money() => (int)Math.Clamp(Read(MoneyKey), int.MinValue, int.MaxValue);

    /// <summary>The number at <paramref name="key"/>, or the key's default (that of a new account, else 0) when the
    /// value is missing or not a decimal integer.</summary>
    public static long Read(string key)
    {
        var data = DataManager.mInstance;
        if (data == null || data.IsDestroyed)
            return Default(key);
        var text = data.getDataItemDeep(key)?.mValue;
        if (text == null)
            return Default(key);
        if (IsDecimalInteger(text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            return n;
        var fallback = Default(key);
        if (data.ReportedNumbers.Add(key))
            data.World.Log.Warn($"Account:{key} \"{text}\" is not a whole number; read as {fallback}");
        return fallback;
    }

    /// <summary>Digits with an optional leading minus and nothing else: no spaces, signs, separators or other scripts' digits.</summary>
    public static bool IsDecimalInteger(string text)
    {
        int start = text.StartsWith('-') ? 1 : 0;
        if (text.Length == start)
            return false;
        for (int i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
                return false;
        }
        return true;
    }

    private static long Default(string key) => key switch
    {
        LevelKey or LaunchCountKey => 1,
        _ => 0,
    };
}
