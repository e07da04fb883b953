using System.Collections;
using System.Globalization;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Timing;
using Volley.Platform.Ui;

namespace Volley.Game;

// Settings toggles, the yes/no dialog, the prize claim, the play-day counter and time-away coins, the
// reset and the connectivity probe.
public partial class levelmanager
{
    /// <summary>The settings toggles: sound, music, vibration, notifications. Child 0 of each is "on", child 1 "off".</summary>
    public Button?[] settingbtn = new Button?[4];

    /// <summary>A connectivity probe is in flight.</summary>
    public bool check;

    /// <summary>The settings of the toggles, in the order of <see cref="settingbtn"/>.</summary>
    public static readonly SavedInt[] settingkeys = [Saved.Sound, Saved.Music, Saved.Vibration, Saved.Reminder];

    /// <summary>Paths under "Panel/dialog" of its message and of the yes button's label.</summary>
    public const string DialogText = "cnt/txt", DialogYesLabel = "cnt/btncnt/yes/txt";

    /// <summary>A probe with no answer after this long counts as failed, so the next one may run.</summary>
    public const double ProbeTimeoutSeconds = 10;

    /// <summary>The device's local date and time, as the host registered it; null when it registered none.</summary>
    internal static ILocalClock? localclock => Engine.Current.Services.Get<ILocalClock>();

    /// <summary>Redraws the toggles and rewires them, rebuilds the account button, and applies vibration, music and sound volume.</summary>
    private void updatesetting()
    {
        var prefs = Engine.Preferences;
        for (int i = 0; i < settingbtn.Length && i < settingkeys.Length; i++)
        {
            var button = settingbtn[i];
            if (button == null) continue;
            button.OnClick.RemoveAllListeners();
            var children = button.Transform.Children;
            for (int c = 0; c < 2 && c < children.Count; c++) children[c].GameObject.SetActive(false);
            var key = settingkeys[i];
            button.OnClick.AddListener(() => toggle(key));
            bool on = prefs.IsOn(key);
            button.Transform.Find(on ? "on" : "off")?.GameObject.SetActive(true);
        }
        if (canvasobj("Panel/setting") is { } settings) account.SettingsButton(settings.Transform);

        vibrate = prefs.IsOn(Saved.Vibration);
        var music = GameObject.Find("backgroundMusic")?.GetComponent<AudioSource>();
        if (music != null) music.Volume = prefs.IsOn(Saved.Music) ? 0.8f : 0f;
        var source = GetComponent<AudioSource>();
        if (source != null) source.Volume = prefs.IsOn(Saved.Sound) ? 1f : 0f;
    }

    /// <summary>One toggle: 1 becomes 0, anything else 1; the reminder follows its setting.</summary>
    private void toggle(SavedInt key)
    {
        var prefs = Engine.Preferences;
        prefs.Set(key, prefs.IsOn(key) ? 0 : 1);
        if (key == Saved.Reminder)
        {
            try
            {
                notf();
            }
            catch (Exception)
            {
                // The setting stands without a reminder.
            }
        }
        updatesetting();
    }

    /// <summary>Shows the scene's yes/no dialog. The no button keeps it open; the yes button closes it after its action.</summary>
    private void dialog(bool no, Action nofn, Action yesfn, string cntnt, string yestxt)
    {
        var box = canvasobj("Panel/dialog");
        if (box == null)
        {
            Log.Warn("levelmanager: no \"Panel/dialog\": \"" + cntnt + "\" is not shown");
            return;
        }
        box.SetActive(true);
        var noButton = box.Transform.Find("cnt/btncnt/no")?.GameObject;
        noButton?.SetActive(no);
        var message = box.Transform.Find(DialogText)?.GameObject.GetComponent<Text>();
        if (message != null) message.Value = cntnt;
        var label = box.Transform.Find(DialogYesLabel)?.GameObject.GetComponent<Text>();
        if (label != null) label.Value = yestxt;

        if (noButton?.GetComponent<Button>() is { } nob)
        {
            nob.OnClick.RemoveAllListeners();
            nob.OnClick.AddListener(nofn);
        }
        if (box.Transform.Find("cnt/btncnt/yes")?.GameObject.GetComponent<Button>() is { } yes)
        {
            yes.OnClick.RemoveAllListeners();
            yes.OnClick.AddListener(() =>
            {
                yesfn();
                box.SetActive(false);
            });
        }
    }

    private static string congratulations(int coins) =>
        "Congratulations you got " + coins.ToString(CultureInfo.InvariantCulture) + " coins";

    /// <summary>The claim button of the win panel: stops the needle and shows a rewarded ad whose close adds the prize.</summary>
    public void clickgetc()
    {
        var needle = arrow?.GameObject.GetComponent<Animator>();
        if (needle != null) needle.Speed = 0;
        var ads = GetComponent<admob>();
        if (ads == null) return;
        ads.re = claimreward;
        ads.ShowRewardedAd();
    }

    /// <summary>The claim's reward: the dialog (its yes goes on to the next level), the sound, the coins.</summary>
    private void claimreward()
    {
        dialog(false, () => { }, restart, congratulations(coiget), "Ok");
        sound("Claim Prize");
        var prefs = Engine.Preferences;
        prefs.Add(Saved.Coins, coiget);
    }

    /// <summary>The play-day counter and the time-away coins, once per start of the game scene.</summary>
    private void date()
    {
        var prefs = Engine.Preferences;
        if (localclock is not { } clock)
        {
            Log.Warn("levelmanager: no local clock; play days and time-away coins are not counted");
            return;
        }
        var now = clock.Now;
        string today = string.Create(CultureInfo.InvariantCulture, $"{now.Day}-{now.Month}-{now.Year}");

        string day = prefs.Get(Saved.LastPlayDay);
        bool never = day == Saved.LastPlayDay.Default;
        int d = 0, m = 0, y = 0;
        bool dated = !never && parseday(day, out d, out m, out y);
        if (!never && !dated) Log.Warn($"levelmanager: \"{Saved.LastPlayDay}\" holds \"{day}\", not a date; counting from today");
        if (!dated) prefs.Set(Saved.LastPlayDay, today);
        else if (!(y >= now.Year && m >= now.Month && d >= now.Day))
        {
            prefs.Add(Saved.PlayDays, 1);
            prefs.Set(Saved.LastPlayDay, today);
        }

        string stamp = prefs.Get(Saved.LastTimeAway);
        bool unstamped = stamp == Saved.LastTimeAway.Default;
        var then = default(DateTime);
        bool stamped = !unstamped && parsestamp(stamp, out then);
        if (!unstamped && !stamped) Log.Warn($"levelmanager: \"{Saved.LastTimeAway}\" holds \"{stamp}\", not a time; the time away starts now");
        if (stamped)
        {
            double hours = (now - then).TotalHours;
            if (hours < 0.5) return;
            coiget = timeawaycoins(hours, prefs.Get(Saved.CoinBonus));
            dialog(false, () => { }, () => { }, congratulations(coiget), "Ok");
            sound("Claim Prize");
            prefs.Add(Saved.Coins, coiget);
        }
        prefs.Set(Saved.LastTimeAway, now.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>15 coins an hour times the coin-bonus level, counting at most 5 hours, at least 1 coin (single precision, ties to even).</summary>
    private static int timeawaycoins(double hours, int cc)
    {
        float h = (float)Math.Min(hours, 5);
        float amount = h * 15f;
        amount *= cc;
        int coins = GameMath.RoundToInt(amount);
        return coins < 2 ? 1 : coins;
    }

    /// <summary>Day, month and year of a "dateday" text ("5-3-2025").</summary>
    private static bool parseday(string text, out int d, out int m, out int y)
    {
        d = m = y = 0;
        var parts = text.Split('-');
        return parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out d)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out m)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out y);
    }

    /// <summary>The local time of a "datecoin" text (a tick count).</summary>
    private static bool parsestamp(string text, out DateTime time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)) return false;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        time = new DateTime(ticks);
        return true;
    }

    /// <summary>The reset button: the whole save goes, settings and language included; the cloud copy stays.</summary>
    public void reset()
    {
        Engine.Preferences.DeleteAll();
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
    }

    /// <summary>The connectivity button: shows "network" when unreachable, else probes the ad network once at a time.</summary>
    public void checknet()
    {
        bool reachable = Engine.Services.Get<INetworkStatus>()?.IsReachable ?? true;
        if (!reachable)
        {
            var network = GameObject.Find("Canvas")?.Transform.Find("network")?.GameObject;
            if (network != null && !network.ActiveInHierarchy) network.SetActive(true);
            return;
        }
        if (check) return;
        StartRoutine(CheckInternetConnection());
    }

    /// <summary>GETs the ad network's address; on an answer hides "network" and starts the ads.</summary>
    private IEnumerator CheckInternetConnection()
    {
        check = true;
        Task<HttpReply>? request = null;
        try
        {
            var http = Engine.Services.Get<IHttpClient>();
            // The answer comes back through the frame loop, whoever pressed the button.
            if (http != null)
                using (Engine.Dispatcher.Enter())
                    request = Engine.Timers.WithTimeout(
                        http.GetAsync(AdNetwork.ProbeUrl, TimeSpan.FromSeconds(ProbeTimeoutSeconds)), ProbeTimeoutSeconds);
        }
        catch (Exception e)
        {
            Log.Warn("levelmanager: the probe could not be sent: " + e.Message);
        }
        if (request != null) yield return Wait.For(request);

        if (request is { IsCompletedSuccessfully: true, Result.Succeeded: true })
        {
            GameObject.Find("Canvas")?.Transform.Find("network")?.GameObject.SetActive(false);
            GetComponent<admob>()?.StartAds();
        }
        else Log.Info("No Internet");
        check = false;
    }
}
