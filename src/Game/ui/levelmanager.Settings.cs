using Volley.Platform.Audio;
using Volley.Platform.Scene;

namespace Volley.Game;

public partial class levelmanager
{
    /// <summary>The settings as they act on play: vibration, music and sound volume.</summary>
    private void updatesetting()
    {
        var prefs = Engine.Preferences;
        vibrate = prefs.GetInt("vib", 1) == 1;
        var music = GameObject.Find("backgroundMusic")?.GetComponent<AudioSource>();
        if (music != null) music.Volume = prefs.GetInt("music", 1) == 1 ? 0.8f : 0f;
        var source = GetComponent<AudioSource>();
        if (source != null) source.Volume = prefs.GetInt("sound", 1) == 1 ? 1f : 0f;
    }

    /// <summary>The play-day counter and the time-away coins.</summary>
    private void date() { }
}
