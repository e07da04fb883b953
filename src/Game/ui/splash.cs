using System.Collections;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;

namespace Volley.Game;

/// <summary>
/// The start-up screen: caps the frame rate, applies the stored language and its font once the localization
/// system is ready, schedules the reminder, and loads the game scene at the first press.
/// </summary>
public sealed class splash : Component
{
    /// <summary>The press that loads the game scene has happened.</summary>
    public bool start;

    protected override void Start()
    {
        Engine.Clock.TargetFrameRate = 60;
        StartRoutine(lngi());
    }

    protected override void Update()
    {
        if (!Engine.Input.PointerHeld || start || ExitDialogOpen()) return;
        start = true;
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
    }

    /// <summary>The back key's exit dialog takes the presses while it is open: a press on its buttons must not
    /// load the game scene under it (the game would start paused, with nothing left to resume it).</summary>
    private static bool ExitDialogOpen() =>
        GameObject.Find("Canvas")?.Transform.Find("Panel/guide_exit") != null;

    /// <summary>The stored language and its font, then the reminder.</summary>
    public IEnumerator lngi()
    {
        var localizer = Localizer.Current;
        while (!localizer.IsReady) yield return null;
        var prefs = Engine.Preferences;
        levelmanager.fontpass(prefs.Get(Saved.Language) != 0 ? FontLibrary.BalooBhaijaan : FontLibrary.LiberationSans);
        if (prefs.Get(Saved.LanguageOrNone) == -1) levelmanager.fontpass(FontLibrary.BalooBhaijaan);
        else
        {
            int index = prefs.Get(Saved.Language);
            if (index >= 0 && index < localizer.Locales.Count) localizer.SelectedLocale = localizer.Locales[index];
            else Log.Warn($"splash: stored language {index} is none of the {localizer.Locales.Count}; the device's stands");
        }
        try
        {
            notf();
        }
        catch (Exception)
        {
            // The game runs on without a reminder.
        }
    }

    /// <summary>The start-up screen's reminder scheduling.</summary>
    public void notf() => Reminder.Schedule();
}
