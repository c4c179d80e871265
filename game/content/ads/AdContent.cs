using Hayrunner.Game.Ads;
using Hayrunner.Platform.Ads;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Ads;

/// <summary>
/// The game's adverts: the local ad service with its placements and the game's own house adverts
/// (market, shop, still), and the identifier the build gives the game at the ad service.
/// </summary>
public static class AdContent
{
    /// <summary>The name under which the build writes the game's ad service identifier into the assembly's metadata.</summary>
    public const string GameIdKey = "AdsGameId";

    public static LocalAdService Service(World world, AdServiceMode mode)
    {
        var service = new LocalAdService(world, mode, HouseAds());
        service.AddPlacement(AdsHandler.DefaultBannerId, AdPlacementKind.Banner);
        service.AddPlacement(AdsHandler.DefaultVideoId, AdPlacementKind.Interstitial);
        service.AddPlacement(AdsHandler.DefaultRewardVideoId, AdPlacementKind.Rewarded);
        return service;
    }

    // The lines are short enough for the banner strip as well as the full-screen adverts.
    static HouseAd[] HouseAds() => new[]
    {
        new HouseAd("THE MARKET", "Longer magnets, double jumps and multipliers",
            HouseAdPainter.Market(), Rgba.Hex(0xFFB347)),
        new HouseAd("THE CHARACTER SHOP", "New runners for the country road, for coins",
            HouseAdPainter.Shop(), Rgba.Hex(0x7FD3FF)),
        new HouseAd("THE MOONSHINE STILL", "Brew bottles from corn, barley and yeast",
            HouseAdPainter.Still(), Rgba.Hex(0xFF9B6A)),
    };

    /// <summary>
    /// The game's identifier at the ad service, as the build gave it: the build writes it into the
    /// assembly's metadata (under <see cref="GameIdKey"/>) and, for the game to read without
    /// reflection, into a constant.
    /// </summary>
    public static string GameId() => BuiltAdsGameId.Value;
}
