/*
 * Builds two widget trees under one kept root and only switches, fills and moves them afterwards;
 * it decides nothing about timing or rewards. The ad service opens the overlay with OpenVideo or
 * OpenInterstitial, then feeds it through ShowAd and either VideoProgress or CloseCountdown,
 * followed by OfferClose. Clicks travel the other way: an AdControl beside each button calls back
 * into the service. Both kinds of advert share the picture, title and line, so each opening method
 * sets anew whatever the other one changes. The banner has its own tree and can be placed, shown
 * and hidden independently of the overlay.
 */
using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Platform.Ads;

/// <summary>
/// The local ad service's widgets: one full-screen overlay shared by the rewarded video and the
/// interstitial, and a banner strip. Built once, kept across scene loads, shown and hidden as ads
/// come and go. On the headless host they are laid out like any widget, so their buttons can be clicked.
/// </summary>
internal sealed class AdOverlays
{
    // Above every panel of the game; the banner sits under the full-screen overlay.
    const int BannerLayer = 90, OverlayLayer = 100;

    // The picture is 16:9; the video's picture grows this much over each house ad, as a slow push-in.
    static readonly Vector2 VideoPicture = new(896, 504), InterstitialPicture = new(960, 540);
    const float PushIn = 0.05f;

    // The advert's own controls keep to the window's corners; the banner to its bottom (or top) edge.
    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Bottom = new(0.5f, 0), Top = new(0.5f, 1);

    static readonly Rgba Backdrop = Rgba.Hex(0x0E0F14);
    static readonly Rgba Cream = Rgba.Hex(0xFFF4D6);
    static readonly Rgba Dim = Rgba.Hex(0xFFF4D6, 0.7f);
    static readonly Rgba BadgeColour = Rgba.Hex(0xF2C14E);
    static readonly Rgba BannerBack = Rgba.Hex(0x1E2230, 0.94f);

    public readonly SceneObject root;
    readonly SceneObject overlay, closeBox, rewardBox, banner;
    readonly Sprite picture, bannerBack, bannerPicture;
    readonly Label title, line, rewardNumber, closeNumber, bannerTitle, bannerLine;
    readonly Slider progress;
    public readonly Button skip, close;

    /// <summary>
    /// Both halves are kept because position and anchor are set on each widget separately: moving
    /// only the back would leave the letters behind.
    /// </summary>
    readonly (Sprite back, Label text) bannerBadge;
    /// <summary>
    /// Unscaled size of the current advert's picture, set by the opening methods. ShowAd scales
    /// from this rather than from the picture's present size, so repeated calls do not compound the
    /// growth.
    /// </summary>
    Vector2 pictureSize;
    float bannerY;

    /// <summary>
    /// Creates all the widgets up front and leaves both trees hidden. The later methods use these
    /// fields without null checks, so a widget they touch has to be made here.
    /// </summary>
    public AdOverlays(World world, LocalAdService service)
    {
        root = world.CreateObject("AdService");
        world.KeepAcrossLoads(root);
        root.Add(new AdServiceDriver(service));

        overlay = root.AddChild("AdOverlay");
        // Wider and taller than any window, so the letterbox bands are covered too. It takes the pointer
        // and, while the advert has no button of its own to offer, the keyboard's focus (its ring falls
        // outside the window), so nothing under the advert can be pressed either way.
        overlay.AddChild("AdBackdrop").Add(new Sprite
        {
            centre = new Vector2(640, 360), size = new Vector2(6000, 4000), colour = Backdrop,
            shape = Sprite.Shape.Rectangle, layer = OverlayLayer, blocksPointer = true,
        });
        // One layer above the backdrop but below the words, bar and buttons, which matters once
        // the picture grows: at full push-in the video's picture is 529.2 high and spans about 135
        // to 665, reaching over the progress bar (130 to 142) and the skip button (657 to 711).
        picture = overlay.AddChild("AdPicture").Add(new Sprite { centre = new Vector2(640, 400), shape = Sprite.Shape.Rectangle, layer = OverlayLayer + 1 });
        title = Text(overlay, "AdTitle", 46, new Vector2(640, 104), 1100, OverlayLayer + 2);
        line = Text(overlay, "AdLine", 26, new Vector2(640, 62), 1100, OverlayLayer + 2);
        var badge = Badge(overlay, new Vector2(58, 686), OverlayLayer + 2);
        badge.back.anchor = badge.text.anchor = TopLeft;

        // As wide as the unscaled video picture and not draggable: it only displays the share
        // given to VideoProgress.
        progress = overlay.AddChild("AdProgress").Add(new Slider
        {
            centre = new Vector2(640, 136), size = new Vector2(VideoPicture.X, 12), draggable = false,
            back = Rgba.Hex(0xFFFFFF, 0.18f), layer = OverlayLayer + 2,
        });
        // A parent of its own lets the caption and the number be hidden with one call.
        rewardBox = overlay.AddChild("AdRewardIn");
        Text(rewardBox, "AdRewardCaption", 26, new Vector2(560, 686), 300, OverlayLayer + 2, Dim).text = "REWARD IN";
        rewardNumber = Text(rewardBox, "AdRewardNumber", 34, new Vector2(700, 686), 80, OverlayLayer + 2);
        skip = overlay.AddChild("Skip").Add(new Button
        {
            text = "SKIP", fontSize = 28, centre = new Vector2(1172, 684), size = new Vector2(150, 54),
            colour = Rgba.Hex(0x4A4F63), layer = OverlayLayer + 3, anchor = TopRight,
        });
        skip.sceneObject.Add(new AdControl(service, skipping: true));

        // The countdown ring and the close button use the same corner, so just one of them is
        // active at a time: OpenInterstitial shows the ring, OfferClose swaps in the button.
        closeBox = overlay.AddChild("AdCloseIn");
        closeBox.AddChild("AdCloseRing").Add(new Sprite
        {
            centre = new Vector2(1200, 684), size = new Vector2(50, 50), colour = Rgba.Hex(0xFFFFFF, 0.12f),
            border = Dim, shape = Sprite.Shape.Circle, layer = OverlayLayer + 2, anchor = TopRight,
        });
        closeNumber = Text(closeBox, "AdCloseNumber", 28, new Vector2(1200, 684), 50, OverlayLayer + 3);
        closeNumber.anchor = TopRight;
        close = overlay.AddChild("CloseAd").Add(new Button
        {
            text = "CLOSE  X", fontSize = 26, centre = new Vector2(1168, 684), size = new Vector2(170, 54),
            colour = Rgba.Hex(0x4A4F63), layer = OverlayLayer + 3, anchor = TopRight,
        });
        close.sceneObject.Add(new AdControl(service, skipping: false));
        overlay.SetActive(false);

        banner = root.AddChild("AdBanner");
        bannerBack = banner.AddChild("AdBannerBack").Add(new Sprite
        {
            size = new Vector2(640, 60), colour = BannerBack, shape = Sprite.Shape.Rounded, layer = BannerLayer,
        });
        bannerPicture = banner.AddChild("AdBannerPicture").Add(new Sprite { size = new Vector2(88, 50), shape = Sprite.Shape.Rectangle, layer = BannerLayer + 1 });
        bannerTitle = Text(banner, "AdBannerTitle", 24, default, 400, BannerLayer + 1);
        bannerTitle.align = TextAlign.Left;
        bannerLine = Text(banner, "AdBannerLine", 17, default, 400, BannerLayer + 1, Dim);
        bannerLine.align = TextAlign.Left;
        bannerBadge = Badge(banner, default, BannerLayer + 1);
        // Must follow the creation of all the banner's widgets: it gives them their first anchors
        // and replaces the default centres used above.
        PlaceBanner(BannerPosition.BottomCenter);
        banner.SetActive(false);
    }

    /// <summary>
    /// Makes an empty label on a child object of its own. The box is 1.3 times the font size high,
    /// so a 46-point title gets 59.8; without a colour the text is cream.
    /// </summary>
    static Label Text(SceneObject parent, string name, float fontSize, Vector2 centre, float width, int layer, Rgba? colour = null) =>
        parent.AddChild(name).Add(new Label("", fontSize)
        {
            centre = centre, size = new Vector2(width, fontSize * 1.3f), colour = colour ?? Cream, layer = layer,
        });

    /// <summary>The small "AD" mark every advert carries.</summary>
    static (Sprite back, Label text) Badge(SceneObject parent, Vector2 centre, int layer)
    {
        var box = parent.AddChild("AdBadge");
        var back = box.Add(new Sprite { centre = centre, size = new Vector2(52, 30), colour = BadgeColour, shape = Sprite.Shape.Rounded, layer = layer });
        // The letters go one layer above the plate. In the banner that makes 92, still below the
        // overlay's 100.
        var text = box.AddChild("AdBadgeText").Add(new Label("AD", 20) { centre = centre, size = new Vector2(52, 30), colour = Rgba.Hex(0x2A1E10), layer = layer + 1, outline = false });
        return (back, text);
    }

    // ---- the full-screen overlay -----------------------------------------------------------

    public void OpenVideo(HouseAd ad)
    {
        // Has to be set before ShowAd below, which multiplies it.
        pictureSize = VideoPicture;
        picture.centre = new Vector2(640, 400);
        title.centre = new Vector2(640, 104);
        line.centre = new Vector2(640, 62);
        progress.sceneObject.SetActive(true);
        progress.fill = ad.accent;
        progress.SetSilently(0f);
        rewardBox.SetActive(true);
        skip.sceneObject.SetActive(true);
        closeBox.SetActive(false);
        close.sceneObject.SetActive(false);
        ShowAd(ad, 0f, 1f);
        // Activated last, when the picture, words and controls already belong to this advert.
        overlay.SetActive(true);
    }

    /// <summary>
    /// Hides the video's controls and starts with the ring instead of the close button, even if the
    /// previous interstitial ended with the button showing. The number in the ring keeps its last
    /// text until CloseCountdown is called.
    /// </summary>
    public void OpenInterstitial(HouseAd ad)
    {
        pictureSize = InterstitialPicture;
        picture.centre = new Vector2(640, 390);
        title.centre = new Vector2(640, 84);
        line.centre = new Vector2(640, 44);
        progress.sceneObject.SetActive(false);
        rewardBox.SetActive(false);
        skip.sceneObject.SetActive(false);
        closeBox.SetActive(true);
        close.sceneObject.SetActive(false);
        ShowAd(ad, 0f, 1f);
        overlay.SetActive(true);
    }

    /// <summary>Puts an ad's picture and words up; <paramref name="along"/> 0..1 pushes the picture in, <paramref name="light"/> fades it.</summary>
    public void ShowAd(HouseAd ad, float along, float light)
    {
        picture.texture = ad.picture;
        // Grows about the fixed centre: halfway along, the video's 896 by 504 becomes 918.4 by
        // 516.6.
        picture.size = pictureSize * (1f + PushIn * along);
        picture.colour = Rgba.White.WithAlpha(light);
        title.text = ad.title;
        title.colour = ad.accent;
        title.alpha = light;
        line.text = ad.line;
        line.alpha = light;
    }

    public void VideoProgress(float share, int secondsLeft)
    {
        progress.SetSilently(share);
        rewardNumber.SetNumber(secondsLeft);
    }

    public void CloseCountdown(int secondsLeft) => closeNumber.SetNumber(secondsLeft);

    public void OfferClose()
    {
        closeBox.SetActive(false);
        close.sceneObject.SetActive(true);
    }

    /// <summary>
    /// The object's own active state is the only record of whether an advert is up; no separate
    /// flag has to be kept in step.
    /// </summary>
    public bool OverlayShows => overlay.ActiveSelf;

    public void CloseOverlay() => overlay.SetActive(false);

    // ---- the banner ----------------------------------------------------------------------

    public void PlaceBanner(BannerPosition position)
    {
        // Heights count upwards from the bottom. At 34 the 60-high strip covers 4 to 64, and the
        // top position leaves the same gap of 4 below the canvas's upper edge.
        bannerY = position == BannerPosition.TopCenter ? UiSystem.CanvasHeight - 34 : 34;
        bannerBack.centre = new Vector2(640, bannerY);
        bannerPicture.centre = new Vector2(372, bannerY);
        // The title sits above the strip's middle and the line below it. Their 400-wide boxes
        // start at 430, just right of the picture's edge at 416, and end at 830, short of the
        // badge at 890.
        bannerTitle.centre = new Vector2(630, bannerY + 12);
        bannerLine.centre = new Vector2(630, bannerY - 14);
        bannerBadge.back.centre = bannerBadge.text.centre = new Vector2(916, bannerY);
        // The anchor changes together with the height, so that the strip holds to the window edge
        // it was placed against.
        var anchor = position == BannerPosition.TopCenter ? Top : Bottom;
        bannerBack.anchor = bannerPicture.anchor = bannerTitle.anchor = bannerLine.anchor = anchor;
        bannerBadge.back.anchor = bannerBadge.text.anchor = anchor;
    }

    /// <summary>
    /// Fills in the advert but leaves the position alone: the banner appears wherever PlaceBanner
    /// last put it, at the bottom by default. Calling it while the banner shows simply swaps the
    /// advert.
    /// </summary>
    public void ShowBanner(HouseAd ad)
    {
        bannerPicture.texture = ad.picture;
        bannerTitle.text = ad.title;
        bannerTitle.colour = ad.accent;
        bannerLine.text = ad.line;
        bannerBack.border = ad.accent.WithAlpha(0.8f);
        banner.SetActive(true);
    }

    public bool BannerShows => banner.ActiveSelf;

    public void HideBanner() => banner.SetActive(false);
}
