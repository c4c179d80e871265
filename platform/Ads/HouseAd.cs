using Hayrunner.Platform.Render;

namespace Hayrunner.Platform.Ads;

/// <summary>One advert the local service can show: a picture (16:9), a title, a line under it and an accent colour.</summary>
public sealed record HouseAd(string title, string line, Texture picture, Rgba accent);
