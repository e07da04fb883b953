/*
 * Covers fillcharge, which reads "eqinv" and the levels "inv1" to "inv3" from the preferences and
 * writes each slot's kind, time and strength to the same index of cahrgemode, chargetime and
 * damage. The first two tests set the preferences and call it on a disabled manager made by the
 * helper at the end. The last goes through PowerStage, where the level start fills the slots and a
 * step shows the bars.
 */
using Volley.Game;
using Volley.Platform.Scene;
using Volley.Tests.Game.gameplay;
using Volley.Tests.Platform;

namespace Volley.Tests.Game.ui;

/// <summary>The charge slots filled from the equipped powers ("eqinv") and their levels.</summary>
public class PowerSlotTests
{
    /// <summary>
    /// Each level changes one value. For inv1, levels 1 to 4 give 10 s at 1.5, 10 s at 2, 7 s at 2
    /// and 7 s at 3; inv3 has the same strengths with 15 s and then 12 s. The time of inv2 grows
    /// instead, from 3 s to 4 s at level 3.
    /// </summary>
    public static TheoryData<string?, int, int, int, (int, float, float), (int, float, float)> Fills => new()
    {
        // eqinv, inv1, inv2, inv3, slot 0 (kind, time, strength), slot 1 (kind, time, strength)
        { null, 4, 4, 4, (0, 0f, 0f), (0, 0f, 0f) },
        { "non,non", 4, 4, 4, (0, 0f, 0f), (0, 0f, 0f) },
        { "inv1,non", 1, 0, 0, (1, 10f, 1.5f), (0, 0f, 0f) },
        { "inv1,inv2", 2, 1, 0, (1, 10f, 2f), (2, 3f, 5f) },
        { "inv1,inv2", 3, 2, 0, (1, 7f, 2f), (2, 3f, 10f) },
        { "inv1,inv2", 4, 3, 0, (1, 7f, 3f), (2, 4f, 10f) },
        { "inv3,inv2", 0, 4, 1, (3, 15f, 1.5f), (2, 4f, 15f) },
        { "inv3,non", 0, 0, 2, (3, 15f, 2f), (0, 0f, 0f) },
        { "inv3,inv2", 0, 1, 3, (3, 12f, 2f), (2, 3f, 5f) },
        { "inv3,inv2", 0, 1, 4, (3, 12f, 3f), (2, 3f, 5f) },
        // A level below 1 counts as 1, above 4 as 4.
        { "inv3,inv2", 0, -2, 0, (3, 15f, 1.5f), (2, 3f, 5f) },
        { "inv1,inv2", 9, 7, 0, (1, 7f, 3f), (2, 4f, 15f) },
        { "non,inv2", 0, 2, 0, (0, 0f, 0f), (2, 3f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_equipped_powers_fill_their_slots_from_the_power_table(string? eqinv, int inv1, int inv2, int inv3,
        (int Kind, float Time, float Damage) slot0, (int Kind, float Time, float Damage) slot1)
    {
        var m = Manager(out var prefs);
        // A null leaves the key unset, so that row covers a player who has never equipped
        // anything.
        if (eqinv != null) prefs.SetString("eqinv", eqinv);
        prefs.SetInt("inv1", inv1);
        prefs.SetInt("inv2", inv2);
        prefs.SetInt("inv3", inv3);

        m.fillcharge();

        Assert.Equal(slot0, (m.cahrgemode[0], m.chargetime[0], m.damage[0]));
        Assert.Equal(slot1, (m.cahrgemode[1], m.chargetime[1], m.damage[1]));
    }

    [Fact]
    public void A_slot_no_part_names_keeps_what_it_held_and_the_shop_swaps_slot_0()
    {
        var m = Manager(out var prefs);
        prefs.SetInt("inv1", 4);
        prefs.SetInt("inv2", 2);
        prefs.SetInt("inv3", 1);
        prefs.SetString("eqinv", "inv1,inv2");
        m.fillcharge();

        // Neither part names a power, so fillcharge writes to no slot and the earlier values must
        // still be there.
        prefs.SetString("eqinv", "non,non");
        m.fillcharge();
        Assert.Equal((1, 7f, 3f), (m.cahrgemode[0], m.chargetime[0], m.damage[0]));
        Assert.Equal((2, 3f, 10f), (m.cahrgemode[1], m.chargetime[1], m.damage[1]));

        prefs.SetString("eqinv", "inv3,inv2");
        m.fillcharge();
        // inv3 at level 1 replaces all three values of slot 0; nothing of inv1 may remain.
        Assert.Equal((3, 15f, 1.5f), (m.cahrgemode[0], m.chargetime[0], m.damage[0]));
    }

    [Fact]
    public void The_level_start_fills_the_slots_and_the_powers_bars_show_once_play_runs()
    {
        var stage = new PowerStage("inv3,inv2", 71, ("inv3", 2), ("inv2", 1));
        var m = stage.Manager;
        Assert.Equal((3, 15f, 2f), (m.cahrgemode[0], m.chargetime[0], m.damage[0]));
        Assert.Equal((2, 3f, 5f), (m.cahrgemode[1], m.chargetime[1], m.damage[1]));
        Assert.Equal(71, m.lvlnb);

        // Filling the slots does not depend on this flag, but the bars are checked only after it
        // is set and a step has run.
        m.start = true;
        stage.Step();
        var top = GameObject.Find("Canvas")!.Transform.Find("Panel/pan2/topbar2")!;
        Assert.True(top.GameObject.ActiveSelf);
        Assert.True(top.Find("barrier")!.GameObject.ActiveSelf);
        Assert.True(top.Find("laser")!.GameObject.ActiveSelf);
        Assert.False(top.Find("wave")!.GameObject.ActiveSelf);
    }

    private static levelmanager Manager(out Volley.Platform.Storage.Preferences prefs)
    {
        var engine = TestEngine.Create();
        prefs = engine.Preferences;
        var m = GameObject.Create("levelmanager", null).AddComponent<levelmanager>();
        // Disabled so that the manager does not act by itself and the slots hold only what the
        // test's own fillcharge calls wrote.
        m.Enabled = false;
        return m;
    }
}
