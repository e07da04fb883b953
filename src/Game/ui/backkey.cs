using Volley.Platform.Input;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>
/// The back key (Escape), on the persistent object "backkey": it closes the exit dialog, else the topmost
/// overlay of the kit, else the shop or the settings, else opens the exit dialog, which stops play while it
/// is open (through the owner of the time scale, so closing it leaves play paused when something else
/// still pauses it).
/// </summary>
public sealed class backkey : Component
{
    /// <summary>The time scale in force when the exit dialog paused the game; -1 when it did not.</summary>
    public float pausedFrom = -1;

    /// <summary>The open exit dialog, the reason it stops play by.</summary>
    private GameObject? _dialog;

    private static readonly string[] Overlays = ["guide_info", "guide_account", "guide_celebrate"];
    private static readonly string[] Panels = ["shop", "setting"];

    /// <summary>Start hook: makes the persistent "backkey" object once.</summary>
    public static void Boot()
    {
        if (Platform.Engine.Current.Objects.AllComponents.OfType<backkey>().Any(b => !b.IsDestroyed)) return;
        var go = new GameObject("backkey");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<backkey>();
    }

    protected override void Update()
    {
        if (!Engine.Input.WasPressed(Key.Escape)) return;
        var panel = GameObject.Find("Canvas")?.Transform.Find("Panel");
        if (panel == null)
        {
            Engine.Quit();
            return;
        }

        if (panel.Find("guide_exit") is { } exit)
        {
            Resume();
            GameObject.Destroy(exit.GameObject);
            return;
        }
        foreach (var name in Overlays)
        {
            if (panel.Find(name) is not { } overlay) continue;
            GameObject.Destroy(overlay.GameObject);
            return;
        }
        foreach (var name in Panels)
        {
            var open = panel.Children.FirstOrDefault(c => c.GameObject.Name == name && c.GameObject.ActiveSelf);
            if (open == null) continue;
            open.GameObject.SetActive(false);
            return;
        }

        guide.Dialog("guide_exit", "info",
            levelmanager.lt("Exit the game?", "الخروج من اللعبة؟", "Sair do jogo?", "¿Salir del juego?"),
            levelmanager.lt("Your progress is saved", "تقدّمك محفوظ", "Seu progresso está salvo", "Tu progreso está guardado"),
            (levelmanager.lt("Exit", "خروج", "Sair", "Salir"), "btn_red", Color.White, Exit),
            (levelmanager.lt("Cancel", "إلغاء", "Cancelar", "Cancelar"), "btn", guide.navy, Resume));
        _dialog = panel.Find("guide_exit")?.GameObject;
        if (_dialog == null) return;
        pausedFrom = Engine.Clock.TimeScale;
        PlayStops.Of(Engine).Stop(_dialog);
    }

    /// <summary>The exit dialog no longer stops play; play runs again unless something else stops it.</summary>
    public void Resume()
    {
        if (pausedFrom >= 0 && _dialog != null) PlayStops.Of(Engine).Go(_dialog);
        pausedFrom = -1;
        _dialog = null;
    }

    /// <summary>The exit dialog's first button: the save goes to disk, then the run ends.</summary>
    private void Exit()
    {
        Engine.Preferences.Save();
        Engine.Quit();
    }
}
