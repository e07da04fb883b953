using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The play-field backgrounds by number: 1 the night sky, 2 to 13 won through challenges, 14 to 36 the packs
/// (free, for gems or in the store). Each is one scene with its own palette, registered as "bk/" + number.
/// </summary>
public static class Backgrounds
{
    /// <summary>Makers by number, 1 first.</summary>
    public static IReadOnlyList<Func<Picture>> All { get; } =
    [
        BackgroundArt.Sky,
        ChallengeBackgrounds.OceanDawn, ChallengeBackgrounds.Desert, ChallengeBackgrounds.Volcano,
        ChallengeBackgrounds.SnowPeaks, ChallengeBackgrounds.Jungle, ChallengeBackgrounds.Aurora,
        ChallengeBackgrounds.CoralReef, ChallengeBackgrounds.AboveTheClouds, ChallengeBackgrounds.Autumn,
        ChallengeBackgrounds.Phoenix, ChallengeBackgrounds.Thunderstorm, ChallengeBackgrounds.CrystalCave,
        PackBackgrounds.Sunset, PackBackgrounds.Candy, PackBackgrounds.City, PackBackgrounds.Galaxy, PackBackgrounds.Sakura,
        PackBackgrounds.Hearts, PackBackgrounds.Ramadan, PackBackgrounds.EidFireworks, PackBackgrounds.RainbowMeadow,
        PackBackgrounds.NeonGrid, PackBackgrounds.Butterflies, PackBackgrounds.Waterfall, PackBackgrounds.PirateCove,
        PackBackgrounds.GoldenMosque, PackBackgrounds.Lavender, PackBackgrounds.FairyCastle, PackBackgrounds.HauntedMoon,
        PackBackgrounds.TropicalBeach, PackBackgrounds.EmeraldForest, PackBackgrounds.Stadium, PackBackgrounds.PinkGalaxy,
        PackBackgrounds.RoyalGold, PackBackgrounds.Jellyfish,
    ];
}
