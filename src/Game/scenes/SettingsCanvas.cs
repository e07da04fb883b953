using Volley.Platform.Ui;

namespace Volley.Game.scenes;

/// <summary>"Panel/setting", "Panel/dialog" and "Canvas/network".</summary>
public static class SettingsCanvas
{
    public static void Build(RectTransform canvas, RectTransform panel, Func<levelmanager?> manager,
                             List<Action<levelmanager>> wiring) { }
}
