using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game.scenes;

/// <summary>
/// Keeps the play HUD out of sight and out of reach while the main menu covers the field, from the scene's first
/// frame on, and fades it in as the menu fades out when play begins.
/// </summary>
public sealed class HudReveal : Component
{
    /// <summary>The main menu's canvas group.</summary>
    public CanvasGroup? Menu { get; set; }

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var group = GetComponent<CanvasGroup>();
        if (group == null) return;
        bool menu = Menu != null && Menu.GameObject.ActiveInHierarchy;
        group.Alpha = menu ? 1f - Menu!.Alpha : 1f;
        group.BlocksRaycasts = !menu;
        group.Interactable = !menu;
    }
}
