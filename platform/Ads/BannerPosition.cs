/*
 * Places the banner strip; a change while one shows waits for the next ShowBanner.
 */
namespace Hayrunner.Platform.Ads;

public enum BannerPosition { BottomCenter, TopCenter }
