using System.Globalization;

namespace Volley.Game;

/// <summary>A saved value's preferences key.</summary>
public interface ISavedKey
{
    string Name { get; }
}

/// <summary>A saved integer: its preferences key and the default its reads name, and the range the game can play
/// with (the whole 32-bit range unless narrowed; <see cref="SavedValues"/> keeps a stored value in it).</summary>
public sealed record SavedInt(string Name, int Default) : ISavedKey
{
    public int Min { get; init; } = int.MinValue;
    public int Max { get; init; } = int.MaxValue;

    /// <summary>The same key read with another default, for the readers that name one.</summary>
    public SavedInt Or(int otherDefault) => this with { Default = otherDefault };

    /// <summary>A family "<see cref="Name"/>" + n of keys sharing one default, e.g. "bk" + 2.</summary>
    public SavedInts Numbered(int defaultValue) => new(Name, defaultValue);

    public override string ToString() => Name;
}

/// <summary>A saved single-precision float: its preferences key and the default its reads name, and the finite range
/// the game can play with (any finite value unless narrowed).</summary>
public sealed record SavedFloat(string Name, float Default) : ISavedKey
{
    public float Min { get; init; } = float.MinValue;
    public float Max { get; init; } = float.MaxValue;

    public override string ToString() => Name;
}

/// <summary>A saved text: its preferences key and the default its reads name.</summary>
public sealed record SavedText(string Name, string Default) : ISavedKey
{
    /// <summary>The same key read with another default, for the readers that name one.</summary>
    public SavedText Or(string otherDefault) => this with { Default = otherDefault };

    public override string ToString() => Name;
}

/// <summary>A family of integer keys: <see cref="Prefix"/> followed by a number, each read with <see cref="Default"/>.</summary>
public sealed record SavedInts(string Prefix, int Default)
{
    public SavedInt this[int n] => new(Prefix + n.ToString(CultureInfo.InvariantCulture), Default);

    /// <summary>The number n of the key named <paramref name="name"/> when it is <see cref="Prefix"/> + n, n from
    /// <paramref name="first"/> to <paramref name="last"/>; else 0.</summary>
    public int NumberOf(string name, int first, int last)
    {
        for (int n = first; n <= last; n++)
            if (this[n].Name == name) return n;
        return 0;
    }
}
