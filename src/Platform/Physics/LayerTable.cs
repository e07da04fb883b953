namespace Volley.Platform.Physics;

/// <summary>
/// The 32 object layers by name, and which layers meet in contacts (all of them until the game says
/// otherwise). A layer mask has bit n set for layer n. The game scene names its layers and sets the matrix;
/// an object's layer is <see cref="Scene.GameObject.Layer"/> and may change at any time.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const int AllLayers = ~0;

    private readonly string?[] _names = new string?[Count];
    private readonly uint[] _meets = new uint[Count];

    public LayerTable()
    {
        _names[0] = "Default";
        Array.Fill(_meets, uint.MaxValue);
    }

    /// <summary>Gives <paramref name="layer"/> a name (replacing any it had).</summary>
    public void Define(int layer, string name)
    {
        Check(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < Count; i++)
            if (i != layer && _names[i] == name) throw new ArgumentException($"The layer name \"{name}\" is already layer {i}.");
        _names[layer] = name;
    }

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty string.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; an unknown name is a mistake in the caller and throws.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is called \"{name}\".", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Stops (or restarts) contacts between objects of layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreCollision(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _meets[a] &= ~(1u << b);
            _meets[b] &= ~(1u << a);
        }
        else
        {
            _meets[a] |= 1u << b;
            _meets[b] |= 1u << a;
        }
    }

    public void IgnoreCollision(string a, string b, bool ignore = true) => IgnoreCollision(Require(a), Require(b), ignore);

    public bool GetIgnoreCollision(int a, int b) => !Meet(a, b);

    /// <summary>Whether objects on these layers touch each other. Layers outside 0..31 meet nothing.</summary>
    public bool Meet(int a, int b) =>
        (uint)a < Count && (uint)b < Count && (_meets[a] & (1u << b)) != 0;

    /// <summary>The mask of layers that meet <paramref name="layer"/>.</summary>
    public int MaskMeeting(int layer) => (uint)layer < Count ? (int)_meets[layer] : 0;

    private int Require(string name)
    {
        int layer = NameToLayer(name);
        if (layer < 0) throw new ArgumentException($"No layer is called \"{name}\".", nameof(name));
        return layer;
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
