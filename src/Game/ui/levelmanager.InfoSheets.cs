/*
 * Builds the rows of two info sheets and hands them to guide.ShowInfo. For the powers sheet,
 * invguide reads the saved level and passes it to the static invrows, which works from that number
 * and fixed tables. For the backgrounds sheet, bkguide first stores the level in lvlnb, then calls
 * bkrows, which reads the owned flags from the preferences, has bkprogress report on each
 * challenge and has packrow turn the group counts into rows. Player-facing sentences pass through
 * lt in the order English, Arabic, Portuguese, Spanish, so a changed line needs all four texts.
 */
using Volley.Game.scenes;
using Volley.Platform.Render;

namespace Volley.Game;

// The info sheets of the powers page ("Powers & Levels") and of the backgrounds page ("Backgrounds"): the
// player's progress read from the save, as rows of the kit's info sheet.
public partial class levelmanager
{
    /// <summary>One of three praise lines, picked by <paramref name="i"/> so that neighbouring rows differ.</summary>
    public static string praise(int i) => Remainder(i) switch
    {
        0 => lt("You're the king!", "أنت الملك!", "Você é o rei!", "¡Eres el rey!"),
        1 => lt("Legend! Well done!", "أسطورة! أحسنت!", "Lenda! Muito bem!", "¡Leyenda! ¡Bien hecho!"),
        _ => lt("Amazing, hero!", "رائع يا بطل!", "Incrível, herói!", "¡Increíble, héroe!"),
    };

    /// <summary>One of three encouragement lines, picked as <see cref="praise"/> is.</summary>
    public static string encourage(int i) => Remainder(i) switch
    {
        0 => lt("Keep going, you're close!", "استمر، أنت قريب!", "Continue, você está perto!", "¡Sigue, estás cerca!"),
        1 => lt("You can do it, champ!", "تقدر عليها يا بطل!", "Você consegue, campeão!", "¡Tú puedes, campeón!"),
        _ => lt("Champions never give up!", "الأبطال لا يستسلمون!", "Campeões nunca desistem!", "¡Los campeones nunca se rinden!"),
    };

    /// <summary>The remainder of <paramref name="i"/> by 3, a negative one counting as 2.</summary>
    private static int Remainder(int i) => i % 3 < 0 ? 2 : i % 3;

    /// <summary>The sheet "Powers & Levels": the three powers and when they unlock, their upgrades, the next boss and the next bonus level.</summary>
    public void invguide() => guide.ShowInfo(lt("Powers & Levels", "القوى والمراحل", "Poderes e Fases", "Poderes y Niveles"),
        lt("Beat levels to unlock super powers!", "تجاوز المراحل لتفتح القوى الخارقة!", "Passe de fase para liberar superpoderes!",
           "¡Supera niveles para desbloquear superpoderes!"),
        invrows(Engine.Preferences.Get(Saved.Level)));

    /// <summary>The rows of "Powers & Levels" at next level <paramref name="level"/>.</summary>
    public static List<guide.Row> invrows(int level)
    {
        // Name and line of each power in English, Arabic, Portuguese and Spanish.
        var powers = new (string[] Name, string[] Line)[]
        {
            (["Shock Wave", "الموجة الصادمة", "Onda de Choque", "Onda de Choque"],
             ["Pushes the balls back and damages them", "تدفع الكرات للخلف وتضربها بقوة", "Empurra as bolas e causa dano", "Empuja las bolas y las daña"]),
            (["Laser", "الليزر", "Laser", "Láser"],
             ["A full-power laser that melts the balls", "ليزر بكامل القوة يذيب الكرات", "Um laser de força total que derrete as bolas",
              "Un láser a toda potencia que derrite las bolas"]),
            (["Barrier", "الحاجز", "Barreira", "Barrera"],
             ["A barrier that protects your cannon", "حاجز يحمي مدفعك من الكرات", "Uma barreira que protege seu canhão", "Una barrera que protege tu cañón"]),
        };
        var rows = new List<guide.Row>();
        // The power numbers start at 1 while the tables start at 0, hence k - 1 below. The order
        // of the powers table and of ShopTemplates.PowerIcons must both follow the power
        // constants, or a row would show one power's icon beside another's name and unlock level.
        for (int k = PowerWave; k <= PowerBarrier; k++)
        {
            int u = unlocklevel(k);
            // Only a locked row shows left, since it drops to zero or below once the level is
            // reached. At level 7 with an unlock at 10 it reads 3.
            string left = full(u - level), at = full(u);
            var (name, line) = powers[k - 1];
            // Reaching the unlock level is enough: with u at 10, level 10 is already done and
            // level 9 is not.
            bool done = level >= u;
            // The progress runs from 0 at level 1 to 1 at level u, which is why 1 is taken from
            // both sides. With u at 10, level 4 gives 3 / 9, a third. The cast comes before the
            // division, which would otherwise drop the fraction, and u must be above 1 to keep the
            // divisor from being zero.
            rows.Add(new guide.Row
            {
                icon = templatepicture("inv_item", "cnt/" + ShopTemplates.PowerIcons[k - 1].Name + "/icon (1)"),
                title = lt(name[0] + " - Level " + at, name[1] + " - المرحلة " + at, name[2] + " - Fase " + at, name[3] + " - Nivel " + at),
                line = lt(line[0], line[1], line[2], line[3]),
                status = done ? praise(u)
                    : lt(left + " levels to go - you've got this!", "باقي " + left + " مراحل - تقدر عليها!",
                         "Faltam " + left + " fases - você consegue!", "Faltan " + left + " niveles - ¡tú puedes!"),
                badge = done ? "crown" : "lock",
                done = done,
                progress = (float)(level - 1) / (u - 1),
            });
        }
        // This row is the same at any level. Its status is literal text, not read from a price
        // table, so it has to be edited by hand if the amounts change.
        rows.Add(new guide.Row
        {
            icon = guide.gemSprite,
            title = lt("Upgrade each power to LVL 4", "طوّر كل قوة حتى المستوى 4", "Evolua cada poder até o NV 4", "Mejora cada poder hasta el NV 4"),
            line = lt("More damage and faster charging every level", "ضرر أكبر وشحن أسرع مع كل مستوى", "Mais dano e recarga mais rápida a cada nível",
                      "Más daño y carga más rápida en cada nivel"),
            status = "100 - 200 - 400 - 800",
            gem = true,
        });
        // Finds the first level from the current one on that is a multiple of 10 but not of 15,
        // because multiples of 15 are announced as bonus levels below. Level 10 stays 10, 11 gives
        // 20, and 21 passes over 30 and gives 40.
        int boss = level;
        while (boss % 10 != 0 || boss % 15 == 0) boss++;
        string b = full(boss);
        rows.Add(new guide.Row
        {
            icon = Volley.Platform.Engine.Current.Resources.Load<Picture>("guide/crown"),
            title = lt("A boss every 10 levels", "زعيم كل 10 مراحل", "Um chefe a cada 10 fases", "Un jefe cada 10 niveles"),
            line = lt("Beat him and wear the crown - you're the king!", "اهزمه والبس التاج - أنت الملك!", "Vença e use a coroa - você é o rei!",
                      "Véncelo y ponte la corona - ¡eres el rey!"),
            status = lt("Next boss: level " + b, "الزعيم القادم: المرحلة " + b, "Próximo chefe: fase " + b, "Próximo jefe: nivel " + b),
            badge = "crown",
        });
        // Rounds up to a multiple of 15 by integer division, so the division must come before the
        // multiplication. Level 1 gives 15, 15 stays 15 and 16 gives 30: a player standing on a
        // bonus level sees that very level.
        string bonus = full((level + 14) / 15 * 15);
        rows.Add(new guide.Row
        {
            icon = Volley.Platform.Engine.Current.Resources.Load<Picture>("coins/coins_5000"),
            title = lt("A bonus level every 15 levels", "مرحلة مكافأة كل 15 مرحلة", "Fase bônus a cada 15 fases", "Nivel bonus cada 15 niveles"),
            line = lt("Grab as many coins as you can!", "اجمع أكبر عدد من العملات!", "Pegue o máximo de moedas!", "¡Atrapa todas las monedas que puedas!"),
            status = lt("Next bonus: level " + bonus, "المكافأة القادمة: المرحلة " + bonus, "Próximo bônus: fase " + bonus, "Próximo bonus: nivel " + bonus),
        });
        return rows;
    }

    /// <summary>The sheet "Backgrounds": the free ones, those for gems and in the store, and the twelve challenges with their progress.</summary>
    public void bkguide()
    {
        // Must be set before bkrows runs, as the rows depend on lvlnb and bkrows does not refresh
        // it.
        lvlnb = storedlevel();
        guide.ShowInfo(lt("Backgrounds", "الخلفيات", "Fundos", "Fondos"),
            lt("Complete challenges and collect gems to unlock them all!", "أكمل التحديات واجمع الجواهر لتفتحها كلها!",
               "Complete desafios e junte gemas para liberar todos!", "¡Completa retos y reúne gemas para desbloquearlos todos!"),
            bkrows());
    }

    /// <summary>The rows of "Backgrounds" for the save as it stands (and <see cref="lvlnb"/>).</summary>
    public List<guide.Row> bkrows()
    {
        var prefs = Engine.Preferences;
        var resources = Engine.Resources;
        // The first row is fixed and reads nothing from the save. The count in its title and the
        // names in its line are written out per language, so they must be kept in step with each
        // other.
        var rows = new List<guide.Row>
        {
            new()
            {
                icon = resources.Load<Picture>("bk/14"),
                title = lt("5 free backgrounds", "5 خلفيات مجانية", "5 fundos grátis", "5 fondos gratis"),
                line = lt("Sunset, Candy, City, Galaxy and Sakura", "الغروب والحلوى والمدينة والمجرة والساكورا",
                          "Pôr do sol, Doces, Cidade, Galáxia e Sakura", "Atardecer, Dulces, Ciudad, Galaxia y Sakura"),
                status = lt("Already yours - enjoy!", "صارت لك - استمتع!", "Já são seus - aproveite!", "¡Ya son tuyos - disfruta!"),
                badge = "crown",
                done = true,
            },
        };
        int gemAll = 0, gemOwned = 0, premiumAll = 0, premiumOwned = 0;
        // Pack i belongs to background BgPacks.First + i, so the order of the pack table decides
        // which owned flag is read.
        for (int i = 0; i < BgPacks.All.Count; i++)
        {
            var (gems, usd) = BgPacks.All[i];
            bool owned = prefs.Get(Saved.OwnedBackground[BgPacks.First + i]) > 0;
            // A gem price takes precedence: a pack with both prices counts only in the gem group,
            // and one with neither is left out of both totals.
            if (gems > 0)
            {
                gemAll++;
                if (owned) gemOwned++;
            }
            else if (usd.Length > 0)
            {
                premiumAll++;
                if (owned) premiumOwned++;
            }
        }
        rows.Add(packrow(guide.gemSprite, lt("Unlock with gems", "افتحها بالجواهر", "Desbloqueie com gemas", "Desbloquea con gemas"),
            lt("For girls, Ramadan, Eid, nature and more", "للبنات ورمضان والعيد والطبيعة والمزيد", "Para meninas, Ramadã, Eid, natureza e mais",
               "Para chicas, Ramadán, Eid, naturaleza y más"), gemOwned, gemAll));
        rows.Add(packrow(resources.Load<Picture>("bk/35"), lt("Premium backgrounds", "خلفيات مميزة بالشراء", "Fundos premium", "Fondos premium"),
            lt("Football Stadium, Royal Gold and more", "ملعب كرة القدم والذهب الملكي والمزيد", "Estádio de Futebol, Ouro Real e mais",
               "Estadio de Fútbol, Oro Real y más"), premiumOwned, premiumAll));

        // The challenge titles are borrowed from the texts of the lock dialog, where the child
        // named after the challenge number holds the title. If the dialog, the child or its text
        // component is missing, the row still appears with an empty title.
        var titles = canvasobj("Panel/shop/lock_back_dialog/pn/txt")?.Transform;
        for (int i = 1; i <= challengetargets.Length; i++)
        {
            // Challenge i opens background i + 1, so challenge 1 goes with background 2. The
            // picture and the owned flag use n, while the title, the progress and the praise use
            // i.
            int n = i + 1;
            bkprogress(i, out string text, out float fill);
            // The owned flag alone decides whether the row is unlocked. A challenge whose progress
            // is full stays locked here until that flag is set.
            bool unlocked = prefs.Get(Saved.OwnedBackground[n]) > 0;
            // An unlocked row drops the text and fill from bkprogress and passes -1, a value
            // outside the 0 to 1 range of a fraction, as its progress.
            rows.Add(new guide.Row
            {
                icon = resources.Load<Picture>("bk/" + full(n)),
                title = titles?.Find(full(i))?.GameObject.GetComponent<LocaleText>()?.Current ?? "",
                line = unlocked ? praise(i) : encourage(i),
                status = unlocked ? lt("Unlocked!", "مفتوحة!", "Desbloqueado!", "¡Desbloqueado!") : text,
                badge = unlocked ? "crown" : "lock",
                done = unlocked,
                progress = unlocked ? -1f : fill,
            });
        }
        return rows;
    }

    /// <summary>
    /// A row counting the owned backgrounds of a group: <paramref name="owned"/> of <paramref name="all"/>, done with
    /// the crown once all are owned. A group with no member counts as complete.
    /// </summary>
    public static guide.Row packrow(Picture? icon, string title, string line, int owned, int all)
    {
        // With 0 of 0 this is true, so an empty group gets praise(0) and the crown, and the check
        // on all below gives it a progress of 1 instead of dividing by zero. With 2 of 5 the row
        // has no badge, reads "2/5 unlocked" and has a progress of 0.4.
        bool done = owned == all;
        string h = full(owned), a = full(all);
        return new guide.Row
        {
            icon = icon,
            title = title,
            line = line,
            status = done ? praise(owned)
                : lt(h + "/" + a + " unlocked", "فتحت " + h + " من " + a, h + "/" + a + " desbloqueados", h + "/" + a + " desbloqueados"),
            badge = done ? "crown" : null,
            done = done,
            progress = all > 0 ? (float)owned / all : 1f,
        };
    }
}
