using System.Collections;
using Volley.Platform.Scene;
using Volley.Platform.Timing;

namespace Volley.Game;

/// <summary>
/// A pick-up thrown into the field by a broken ball, the mystery ball or the boss: it falls, vanishes
/// after <see cref="Lifetime"/> seconds and does what its <see cref="mod"/> says when it reaches the
/// cannon (coin.Collect.cs).
/// </summary>
public partial class coin : Component
{
    /// <summary>The pick-up kinds.</summary>
    public enum mode
    {
        /// <summary>Coins.</summary>
        coin = 0,
        /// <summary>Gems.</summary>
        jw = 1,
        /// <summary>Experience.</summary>
        xp = 2,
        /// <summary>The magnet spell.</summary>
        mag = 3,
        /// <summary>The bomb spell.</summary>
        exp = 4,
        /// <summary>The cannon's shield.</summary>
        shield = 5,
        /// <summary>The gold twin cannon.</summary>
        doubl = 6,
        /// <summary>The Laser charge slot.</summary>
        laser = 7,
    }

    /// <summary>Amount credited by a coin, gem or experience pick-up; the template's value unless the dropper sets it.</summary>
    public int ammount;
    /// <summary>What the pick-up does.</summary>
    public mode mod;

    /// <summary>Seconds of scaled time a pick-up stays on the field.</summary>
    public const float Lifetime = 7f;

    protected override void Start() => StartRoutine(dest());

    /// <summary>The vanish routine: the pick-up is gone after <see cref="Lifetime"/> seconds of scaled time.</summary>
    public IEnumerator dest()
    {
        yield return Wait.Seconds(Lifetime);
        GameObject.Destroy(GameObject);
    }
}
