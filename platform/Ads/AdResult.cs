/*
 * Tells listeners how a show ended; closing an interstitial counts as Finished.
 */
namespace Hayrunner.Platform.Ads;

public enum AdResult { Finished, Skipped, Failed }
