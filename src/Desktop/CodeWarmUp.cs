using System.Reflection;
using System.Runtime.CompilerServices;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Physics;

namespace Volley.Desktop;

/// <summary>
/// Compiles the methods of the engine and the game on worker threads while the start-up screen shows, once per
/// process, so that the first level start runs compiled code instead of waiting for the compiler in its frame.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Lazy<Task> Running = new(() =>
        Task.WhenAll(Task.Run(() => Compile(typeof(VolleyGame).Assembly)), Task.Run(CompileEngine),
            Task.Run(CompileHost)));

    /// <summary>Starts the compiling (once per process).</summary>
    public static Task Start() => Running.Value;

    /// <summary>The engine's methods, after the framework code a physics step runs first.</summary>
    private static void CompileEngine()
    {
        PhysicsWorld.PrepareCode();
        Compile(typeof(Engine).Assembly);
    }

    /// <summary>The host's own methods, and the parallel loop in which the window unpacks textures (its first run loads
    /// and compiles the loop's code).</summary>
    private static void CompileHost()
    {
        Compile(typeof(CodeWarmUp).Assembly);
        Parallel.For(0, 2, _ => { });
    }

    private static void Compile(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            // A method not yet given an entry point is left as it is by PrepareMethod, and compiled at its first call:
            // asking for its entry point first makes the preparing compile it.
            method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MemberAccessException)
        {
            // Left to be compiled when first called, as without the warm-up.
        }
    }
}
