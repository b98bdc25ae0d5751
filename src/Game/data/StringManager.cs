using System.Globalization;
using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>Makes the account identifier, random texts and the date texts of the account.</summary>
public static class StringManager
{
    private const string Alphabet = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Text of <paramref name="length"/> characters drawn uniformly from digits and letters; "" for 0 or less.</summary>
    public static string getRndomString(int length)
    {
        if (length <= 0)
            return "";
        var random = CurrentWorld.Random;
        return string.Create(length, random, static (span, rnd) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = Alphabet[rnd.Range(0, Alphabet.Length)];
        });
    }

    /// <summary>The local date and time as "yyyyMMddHHmmss".</summary>
    public static string getDateString() => CurrentWorld.Clock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>The local date as "yyyyMMdd".</summary>
    public static string getDateDayString() => CurrentWorld.Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("StringManager needs a running world");

    /// <summary>The 14-digit date and time followed by 16 random characters.</summary>
    public static string getAccountID() => getDateString() + getRndomString(16);
}
