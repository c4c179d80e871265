namespace Hayrunner.Platform.Ads;

/// <summary>What a placement shows: a rewarded video, an interstitial or a banner strip.</summary>
public enum AdPlacementKind { Rewarded, Interstitial, Banner }
