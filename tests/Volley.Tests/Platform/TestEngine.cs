using Volley.Platform;

namespace Volley.Tests.Platform;

/// <summary>A fresh engine for one test: errors in callbacks surface, nothing touches disk.</summary>
internal static class TestEngine
{
    public static Engine Create(int seed = 1) => new Engine(seed: seed) { ThrowCallbackErrors = true };
}
