namespace Volley.Platform.Services;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    string Model { get; }
    string AppVersion { get; }
    string PlatformName { get; }
}
