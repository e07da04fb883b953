using System.Globalization;
using Volley.Platform.Render;
using Volley.Platform.Ui;

namespace Volley.Game;

// Win, win dial, death, revives and the experience check.
public partial class levelmanager
{
    public void win()
    {
        var can = cannonof();
        if ((can?.death ?? false) || wins) return;
        wins = true;
        touchlist.touched = false;
        GetComponent<admob>()?.ShowInterstitialAd();
        can?.win();
        cameraplay("camera 1");
        int level = storedlevel() + 1;
        Engine.Preferences.Set(Saved.Level, level);
        canvasshow("Panel/winpanel", true);
        showtakings(winpanel);
        cloud.Sync();
        levelcelebration(level - 1);
    }

    public void levelcelebration(int beaten)
    {
        string n = beaten.ToString(CultureInfo.InvariantCulture);
        if (beaten is 21 or 41 or 61)
        {
            int i = (beaten - 21) / 20;
            string en = new[] { "Shock Wave", "Laser", "Barrier" }[i];
            string ar = new[] { "الموجة الصادمة", "الليزر", "الحاجز" }[i];
            string pt = new[] { "a Onda de Choque", "o Laser", "a Barreira" }[i];
            string es = new[] { "la Onda de Choque", "el Láser", "la Barrera" }[i];
            guide.Celebrate(
                lt("New power!", "قوة جديدة!", "Novo poder!", "¡Nuevo poder!"),
                lt("You unlocked the " + en + " - you're the king!", "فتحت " + ar + " - أنت الملك!",
                   "Você liberou " + pt + " - você é o rei!", "Desbloqueaste " + es + " - ¡eres el rey!"));
        }
        else if (beaten % 10 == 0 && beaten % 15 != 0)
        {
            string title = (beaten / 10 % 4) switch
            {
                0 => lt("You're the king!", "أنت الملك!", "Você é o rei!", "¡Eres el rey!"),
                1 => lt("Unstoppable!", "لا يُقهر!", "Imparável!", "¡Imparable!"),
                2 => lt("Legend!", "أسطورة!", "Lenda!", "¡Leyenda!"),
                _ => lt("Boss slayer!", "قاهر الزعماء!", "Caçador de chefes!", "¡Cazajefes!"),
            };
            guide.Celebrate(title, lt("You beat the level " + n + " boss!", "هزمت زعيم المرحلة " + n + "!",
                "Você venceu o chefe da fase " + n + "!", "¡Venciste al jefe del nivel " + n + "!"));
        }
        else if (beaten == 25 || beaten == 75 || beaten % 50 == 0)
        {
            guide.Celebrate(
                lt("Great achievement!", "إنجاز عظيم!", "Grande conquista!", "¡Gran logro!"),
                lt(n + " levels done - you're one of the best!", "أنهيت " + n + " مرحلة - أنت من النخبة!",
                   n + " fases concluídas - você é dos melhores!", n + " niveles superados - ¡eres de los mejores!"));
        }
    }

    /// <summary>The win dial: the prize is the level's coins times the factor under the needle.</summary>
    public void arrowchange()
    {
        if (arrow == null) return;
        float z = arrow.Rotation % 360f;
        if (z < 0) z += 360f;
        int factor = z < 12 ? 3 : z < 53 ? 2 : z < 99 ? 3 : z < 140 ? 5 : 2;
        coiget = coin * factor;
        if (coinget != null) coinget.Value = "+" + coiget.ToString(CultureInfo.InvariantCulture);
    }

    public void death()
    {
        die = true;
        touchlist.touched = false;
        Invoke(nameof(dd), 0.3f);
        cameraplay("camera 1");
    }

    /// <summary>The death panel (the delayed call "dd").</summary>
    public void dd()
    {
        if (timead <= 0) GetComponent<admob>()?.ShowInterstitialAd();
        canvasshow("Panel/deathpanel", true);
        var gems = canvasobj("Panel/deathpanel/Panel/jw")?.GetComponent<Button>();
        if (gems != null) gems.Interactable = Engine.Preferences.Get(Saved.Gems) > 4;
        showtakings(deathpanel);
    }

    public void revievad()
    {
        var ads = GetComponent<admob>();
        if (ads == null) return;
        ads.re = reviveafterad;
        ads.ShowRewardedAd();
    }

    /// <summary>The reward of the revive ad.</summary>
    private void reviveafterad()
    {
        die = false;
        cannonof()?.revive();
        timead = 5;
        winafterrevive();
    }

    public void revivejw()
    {
        if (Engine.Preferences.Get(Saved.Gems) <= 4) return;
        cloud.Spend(revivejwapply);
    }

    /// <summary>
    /// The gem revive, run by the spend gate. Only a dead cannon is revived and paid for: a second tap
    /// whose spend comes through after the first revive (or after the ad revive) spends nothing, and
    /// neither does a spend that completes after the scene has gone.
    /// </summary>
    internal void revivejwapply()
    {
        if (IsDestroyed || !die) return;
        var prefs = Engine.Preferences;
        if (prefs.Get(Saved.Gems) <= 4) return;
        prefs.Add(Saved.Gems, -5);
        die = false;
        cannonof()?.revive();
        winafterrevive();
    }

    /// <summary>
    /// The last ball may die in the step in which the cannon dies; the win then finds the cannon dead
    /// and nothing is left to hit. After the revive the win comes as it would after the last hit.
    /// </summary>
    private void winafterrevive()
    {
        if (ballinit <= 0 && !wins) pointeff();
    }

    /// <summary>The experience thresholds: 20, 60, 180, 501, 822, 1143, 13447, ... up to 998,853,301 (727 values).</summary>
    public static List<int> xpthresholds()
    {
        var list = new List<int>();
        int t = 20;
        while (t <= 999_999_999 && list.Count < 1000)
        {
            list.Add(t);
            t = t < 100 ? 3 * t : t < 1000 ? t + 321 : t < 1_000_000 ? t + 12_304 : t + 1_561_570;
        }
        return list;
    }

    /// <summary>The experience check: pays a level-up; gives {level before, experience, next threshold, 1 if raised}.</summary>
    public int[] xpvd()
    {
        var prefs = Engine.Preferences;
        xplvl = prefs.Get(Saved.XpLevel);
        xpnb = prefs.Get(Saved.Xp);
        xplvlall = xpthresholds();
        var t = xplvlall;

        int d, b;
        if (xpnb <= t[0])
        {
            d = 0;
            b = t[1];
        }
        else
        {
            // Past the last threshold there is no next one: the level stays the last and the bar full.
            d = t.Count - 1;
            b = t[^1];
            for (int i = 0; i + 1 < t.Count; i++)
            {
                if (t[i] < xpnb && xpnb <= t[i + 1])
                {
                    d = i;
                    b = t[i + 1];
                    break;
                }
            }
        }

        if (xplvl < d)
        {
            sound("Claim Prize");
            prefs.Set(Saved.XpLevel, d);
            int k = d < 10 ? Engine.Random.Range(10, 100) : Engine.Random.Range(100, 400);
            int g = d % 10 == 0 ? 1 : 0;
            canvasshow("Panel/Levelup", true);
            canvasshow("Panel/Levelup/cntnt/jw", g == 1);
            canvastext("Panel/Levelup/cntnt/coin/txt", k.ToString(CultureInfo.InvariantCulture));
            canvastext("Panel/Levelup/cntnt/jw/txt", g.ToString(CultureInfo.InvariantCulture));
            canvastext("Panel/Levelup/lvl/txt", d.ToString(CultureInfo.InvariantCulture));
            prefs.Add(Saved.Coins, k);
            prefs.Add(Saved.Gems, g);
        }

        return new[] { xplvl, xpnb, b, xplvl < d ? 1 : 0 };
    }

    /// <summary>The level's experience, coins and gems on a panel's three texts.</summary>
    private static void showtakings(Text?[] texts)
    {
        int[] values = { xp, coin, jw };
        for (int i = 0; i < values.Length && i < texts.Length; i++)
            if (texts[i] != null) texts[i]!.Value = convertnb(values[i]);
    }

    /// <summary>Enables the main camera's animation component and plays <paramref name="state"/>.</summary>
    private static void cameraplay(string state)
    {
        var anim = Camera.Main?.GetComponent<Animator>();
        if (anim == null) return;
        anim.Enabled = true;
        anim.Play(state);
    }
}
