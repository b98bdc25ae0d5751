/*
 * Carries the fixed "arg" of a scene call from the scene file to the operation it is bound to. The
 * Of overloads create a value and record its kind, and Get hands it back as the type an operation
 * expects. Kind tells which one property is meaningful; the others keep their defaults. KindOf
 * maps a C# type to the same set of kinds, so that an operation's argument type and a stored value
 * can be compared.
 */
namespace StackHop.Kit;

/// <summary>A fixed argument chosen in the scene for a bound call: nothing, or one bool, number, text or vector.</summary>
public readonly struct KitValue
{
    /// <summary>
    /// Private, so that a value comes only from an Of overload or from default and Kind agrees with
    /// the property that was filled.
    /// </summary>
    private KitValue(KitValueKind kind, bool b = false, int i = 0, float f = 0f, string? s = null, Vector3 v = default)
    {
        Kind = kind; Bool = b; Int = i; Float = f; String = s; Vector = v;
    }

    public KitValueKind Kind { get; }
    public bool Bool { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }
    public Vector3 Vector { get; }

    /// <summary>
    /// The default struct has Kind None because None is the first, zero member of KitValueKind.
    /// </summary>
    public static KitValue None => default;
    public static KitValue Of(bool value) => new(KitValueKind.Bool, b: value);
    public static KitValue Of(int value) => new(KitValueKind.Int, i: value);
    public static KitValue Of(float value) => new(KitValueKind.Float, f: value);
    public static KitValue Of(string value) => new(KitValueKind.String, s: value);
    public static KitValue Of(Vector3 value) => new(KitValueKind.Vector3, v: value);

    /// <summary>The kind an operation argument of type <typeparamref name="T"/> takes.</summary>
    public static KitValueKind KindOf<T>() =>
        typeof(T) == typeof(bool) ? KitValueKind.Bool
        : typeof(T) == typeof(int) ? KitValueKind.Int
        : typeof(T) == typeof(float) ? KitValueKind.Float
        : typeof(T) == typeof(string) ? KitValueKind.String
        : typeof(T) == typeof(Vector3) ? KitValueKind.Vector3
        : throw new NotSupportedException($"Kit operations take bool, int, float, string or Vector3, not {typeof(T).Name}.");

    /// <summary>The value as <typeparamref name="T"/>; the casts through object compile away for each value type.</summary>
    internal T Get<T>()
    {
        // Kind is not checked here: asking a value made by Of(5) for a bool returns the unset
        // Bool, false. The caller must ask for the type that matches Kind.
        if (typeof(T) == typeof(bool)) return (T)(object)Bool;
        if (typeof(T) == typeof(int)) return (T)(object)Int;
        if (typeof(T) == typeof(float)) return (T)(object)Float;
        if (typeof(T) == typeof(Vector3)) return (T)(object)Vector;
        // Reached for string, the one remaining type that KindOf accepts; an unset String comes
        // back as "" so that an operation does not receive null.
        return (T)(object)(String ?? "");
    }

    public override string ToString() => Kind switch
    {
        KitValueKind.Bool => Bool ? "true" : "false",
        KitValueKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        KitValueKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        KitValueKind.String => $"\"{String}\"",
        KitValueKind.Vector3 => Vector.ToString(),
        _ => "",
    };
}
