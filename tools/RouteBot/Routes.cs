namespace RouteBot;

/// <summary>One leg of a route: walk to <paramref name="to"/>, then press a button and wait if asked.</summary>
sealed record Leg(Vector3 to, float radius = 0.8f, string? press = null, float wait = 0f);

sealed record Route(string file, int level, Leg[] legs);

/// <summary>
/// The on-foot routes. Legs run along the eight key directions, so each is one held key and a window's uneven frames
/// barely bend it; the last leg ends a little past the marker's centre.
/// </summary>
static class Routes
{
    public static readonly List<Route> All =
    [
        new("level01-win", 1, Legs((0, -24), (-8, -16), (-4, -12), (10, -12), (10, -2), (16, 4), (6, 14), (-10, 14), (-10, 6), (-14, 2), (-20, -4), (-24.5f, -4))),
        new("level02-win", 2, Legs((0, 21), (2, 23), (-5, 16), (-18, 16), (12, -14), (12, -30), (18.5f, -30))),
        new("level04-win", 4, [.. Legs((40, 34), (51.5f, 34), (51.5f, 44)), new Leg(At(54, 48), press: "BuyTicket", wait: 1.8f), .. Legs((57, 45), (80, 45), (84.7f, 49.7f))]),
        new("level11-win", 11, Legs((0, 190), (-18, 208), (-22.5f, 208))),
        new("level13-win", 13, Legs((2, 170), (2, 216), (7, 221), (24, 221), (29.5f, 215.5f))),
        new("level14-win", 14, Legs((-12, 209), (-12, 221), (-30, 221), (-25, 216), (-22.5f, 216))),
        // West past the feed silos to the lion cage's lever, which the player pulls while the lion still roams outside.
        new("level14-lose-lion", 14, Legs((-53, 200), (-53, 204.5f))),
        // West along the silos to the strip behind the cage, where the player stands in the lion's round: it bolts
        // from him into the cage's bars.
        new("level14-lose-fence", 14, Legs((-68.5f, 200), (-68.5f, 205))),
    ];

    static Vector3 At(float x, float z) => new(x, 0, z);

    static Leg[] Legs(params (float x, float z)[] points) => points.Select(p => new Leg(At(p.x, p.z))).ToArray();
}
