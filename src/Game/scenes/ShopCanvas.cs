using Volley.Platform.Ui;

namespace Volley.Game.scenes;

/// <summary>"Panel/shop" and "Panel/unlocked".</summary>
public static class ShopCanvas
{
    public static void Build(RectTransform panel, Func<levelmanager?> manager, List<Action<levelmanager>> wiring) { }
}
