using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Volley.Platform.Scene;

/// <summary>
/// Copies every instance field that a component type and its bases below <see cref="Component"/> declare from one
/// instance to another, read-only fields included, as plain assignments: no boxing, nothing allocated. References
/// are copied as they stand (nothing is remapped or cloned).
/// </summary>
internal static class FieldCopier
{
    private static readonly Dictionary<Type, Action<Component, Component>> Copiers = new();

    /// <summary>The copier of <paramref name="type"/>: (target, source), both of that exact type.</summary>
    public static Action<Component, Component> For(Type type)
    {
        lock (Copiers)
        {
            if (Copiers.TryGetValue(type, out var known)) return known;
            var copier = Emit(type);
            Copiers[type] = copier;
            return copier;
        }
    }

    /// <summary>Makes the copier of <paramref name="type"/> and runs it once on a blank instance, so that it is compiled
    /// on the calling thread rather than at its first use.</summary>
    public static void Prepare(Type type)
    {
        var copy = For(type);
        var blank = (Component)RuntimeHelpers.GetUninitializedObject(type);
        copy(blank, blank);
    }

    /// <summary>The instance fields declared from <paramref name="type"/> down to (not including) <see cref="Component"/>.</summary>
    public static List<FieldInfo> FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields;
    }

    private static Action<Component, Component> Emit(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var method = new DynamicMethod($"Copy{type.Name}Fields", null, [typeof(Component), typeof(Component)], typeof(FieldCopier).Module,
                                       skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in FieldsOf(type))
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }
}
