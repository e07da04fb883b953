using System.Reflection;
using System.Runtime.CompilerServices;
using Volley.Game;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game;

public class GameStaticsTests
{
    /// <summary>Settings: configuration that the host may give before the game starts, not state the game keeps.</summary>
    private static readonly string[] Settings = ["TraceUrl", "VerifyUrl", "IdentityService", "pingAddress", "Banner", "Interstitial", "Rewarded", "ProbeUrl"];

    /// <summary>Every static field of the game that can change after start, settings aside.</summary>
    private static IEnumerable<FieldInfo> KeptStatics() =>
        typeof(VolleyGame).Assembly.GetTypes()
            // The compiler's caches of lambdas and method groups are not state.
            .Where(t => !t.FullName!.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Where(f => !Settings.Any(s => f.Name == s || f.Name == $"<{s}>k__BackingField"));

    private static object Other(Type type, object? value) => type switch
    {
        _ when type == typeof(int) => (int)value! + 12345,
        _ when type == typeof(bool) => !(bool)value!,
        _ when type == typeof(string) => value + "-changed",
        _ when type.IsInterface => DispatchProxy.Create(type, typeof(Anything)),
        _ => RuntimeHelpers.GetUninitializedObject(Nullable.GetUnderlyingType(type) ?? type),
    };

    /// <summary>A value of any interface, for a static that holds a service's object.</summary>
    public class Anything : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    [Fact]
    public void The_reset_puts_back_every_static_the_game_keeps_and_gives_a_fresh_localization_system()
    {
        GameStatics.Reset();
        var fields = KeptStatics().ToList();
        Assert.Contains(fields, f => f.Name == "layers");
        var start = fields.ToDictionary(f => f, f => f.GetValue(null));
        var localizer = Localizer.Current;
        localizer.StartAsync("ar");

        foreach (var f in fields) f.SetValue(null, Other(f.FieldType, start[f]));
        GameStatics.Reset();

        Assert.All(fields, f => Assert.True(Equals(start[f], f.GetValue(null)), $"{f.DeclaringType!.Name}.{f.Name} is not reset"));
        Assert.NotSame(localizer, Localizer.Current);
        Assert.False(Localizer.Current.IsReady);
        Assert.Equal(Locale.English, Localizer.Current.SelectedLocale);
    }
}
