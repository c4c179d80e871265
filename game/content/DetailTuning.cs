namespace Hayrunner.Game.Content;

/// <summary>
/// Where the models' far versions take over, and how many faces they keep. At 1280×720 through the
/// camera's 60° view a unit at distance d is about 620 / d pixels, so a far version starts where
/// what it leaves out (a rim's corners, a band of twine, the depth of a painted chevron) comes to
/// about a pixel; the haze, from 24 units on, softens the rest. Far versions never show the back or
/// the underside of a low box: the camera always looks down the road from behind and above.
/// </summary>
public static class DetailTuning
{
    /// <summary>
    /// How far past a far version's start, either way, the distance must go before the drawn version
    /// changes: more than the camera's sway as the runner bobs, so a model at the edge keeps its version.
    /// </summary>
    public const float Band = 1.5f;

    /// <summary>A far version's box keeps its underside from this high up: the camera is never lower.</summary>
    public const float UndersidesFrom = 2f;

    // A land patch's far version leaves out only faces turned away from an eye ahead of them and
    // above them, which the camera culls anyway; from 10 units off a chunk of it can be nothing else.
    public const float PatchFar = 10f;

    // A coin: its rim 0.42 round, its raised face 0.29. Near, fourteen sides to the rim and ten to the
    // face; from 18 units ten and eight, from 30 eight and six: at each start the coarser corners stray
    // under 0.8 of a pixel from the finer ones' round.
    public const int CoinRimSides = 14, CoinFaceSides = 10;
    public const float CoinFar = 18f, CoinFarther = 30f;
    public const int CoinFarRimSides = 10, CoinFarFaceSides = 8, CoinFartherRimSides = 8, CoinFartherFaceSides = 6;

    // The straw trailer: 36 bales, each tied with two bands of twine, on eight wheels. The bales
    // around a band hide all of it but its face along the top of the load and down its front, bar
    // the centimetre it stands proud into the 4 cm gaps between bales: from 12 units, under half a
    // pixel, so the far version keeps only those faces. From 24 its wheels have six sides for ten,
    // whose corners stray a pixel from the round there.
    public const float TrailerFar = 12f, TrailerFarther = 24f;
    public const int WheelSides = 10, WheelHubSides = 8, FarWheelSides = 6, FarWheelHubSides = 6;

    // Scaffolds, barriers and the ramp trailer: their painted chevrons and striped boards stand 0.03
    // to 0.04 proud of what carries them, a pixel from 20 units; past that only their fronts are drawn.
    public const float ObstacleFar = 20f;

    // A rope sack: a round burlap sack a unit across, ten sides round and six rings near; from 20
    // units eight sides and four rings, whose corners stray 0.04 units from the round.
    public const int SackRings = 6, SackSectors = 10, FarSackRings = 4, FarSackSectors = 8;
}
