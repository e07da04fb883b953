/*
 * Checks the model, platform and version that LocalDeviceInfo reports on a desktop, and how
 * VersionOf derives a version from an assembly.
 */
using System.Reflection;
using Volley.Platform.Local;

namespace Volley.Tests.Platform.Local;

public class LocalDeviceInfoTests
{
    [Fact]
    public void The_device_names_the_desktop_and_its_platform()
    {
        var device = new LocalDeviceInfo();
        Assert.Matches(@"^Desktop \((Linux|Windows|macOS) (x64|arm64|x86|arm)\)$", device.Model);
        Assert.Equal(OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer", device.PlatformName);
        Assert.False(string.IsNullOrWhiteSpace(device.AppVersion));
    }

    [Fact]
    public void The_app_version_is_the_informational_version_without_build_metadata()
    {
        Assert.DoesNotContain('+', LocalDeviceInfo.VersionOf(typeof(LocalDeviceInfo).Assembly));
        // The version is cut at the first plus sign, so 1.2.3+abc would become 1.2.3.
        Assert.Equal(typeof(LocalDeviceInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0],
            LocalDeviceInfo.VersionOf(typeof(LocalDeviceInfo).Assembly));
        // A null assembly yields a fixed version instead of an exception.
        Assert.Equal("0.0.0", LocalDeviceInfo.VersionOf(null));
    }
}
