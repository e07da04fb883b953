using System.Reflection;
using System.Runtime.InteropServices;
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>Facts about the desktop: a model name such as "Desktop (Linux x64)", the app's version from the
/// entry assembly's informational version (without build metadata), and the platform name ("LinuxPlayer",
/// "WindowsPlayer", "OSXPlayer").</summary>
public sealed class LocalDeviceInfo : IDeviceInfo
{
    public LocalDeviceInfo() : this(Assembly.GetEntryAssembly()) { }

    internal LocalDeviceInfo(Assembly? app)
    {
        Model = $"Desktop ({OsName} {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()})";
        AppVersion = VersionOf(app);
        PlatformName = OperatingSystem.IsWindows() ? "WindowsPlayer"
            : OperatingSystem.IsMacOS() ? "OSXPlayer"
            : "LinuxPlayer";
    }

    public string Model { get; }
    public string AppVersion { get; }
    public string PlatformName { get; }

    private static string OsName => OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : RuntimeInformation.OSDescription;

    internal static string VersionOf(Assembly? app)
    {
        string? informational = app?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int metadata = informational.IndexOf('+');
            return metadata < 0 ? informational : informational[..metadata];
        }
        return app?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
