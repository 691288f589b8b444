using Xunit.Abstractions;

namespace Kaiten.Desktop.Tests.Colour;

/// <summary>
/// Nothing in play is told by colour alone: the screens of play (a level with each fish skin, coins
/// and bombs; the quota row; the store's skins), shot by the real game and seen as players with
/// protanopia, deuteranopia or tritanopia see them, and in greyscale. A failure names what merged and
/// keeps the filtered shots in the test output's <c>failed-screens</c> to be looked at.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ColourSafeScreenshotTests : IClassFixture<ColourShots>
{
    /// <summary>The contrast the web's accessibility guidelines ask of the parts of a picture that must be seen.</summary>
    const float SeenContrast = 3f;

    /// <summary>
    /// How much of a rider's edge must stand out from what is behind it: the rest may lie against a
    /// line of the scene, or a rider's thin fin tip over the chef's apron.
    /// </summary>
    const float StandingOutShare = 0.75f;

    /// <summary>
    /// The least share of two kinds' lines that must be their own. Two pictures of one drawing come out
    /// at 0.00 to 0.03; the skins share their outline, eye, gills and fins by design, so well under
    /// half of their lines is what tells them apart.
    /// </summary>
    const float OwnLines = 0.3f;

    readonly ColourShots shots;
    readonly ITestOutputHelper output;

    public ColourSafeScreenshotTests(ColourShots shots, ITestOutputHelper output)
    {
        this.shots = shots;
        this.output = output;
    }

    public static TheoryData<string> Visions() => new(ColourVision.All.Select(v => v.Name));

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_rider_skin_and_fish_still_to_cut_stands_out_from_what_is_behind_it(string vision)
    {
        // A counted fish's shadow is meant to fade into the bar.
        var looks = Looks(vision).Where(l => l.Picture.Kind != ColourShots.CountedFish);
        var measured = looks.Select(l => (Look: l, Share: l.EdgeStandingOut(SeenContrast))).ToList();
        var least = measured.MinBy(l => l.Share);
        output.WriteLine($"{vision}: the least standing out is {least.Look}, {least.Share:P0} of its edge");
        var merged = measured.Where(l => l.Share < StandingOutShare).ToList();
        Report(merged.Select(m => $"{m.Look}: only {m.Share:P0} of its edge stands out at {SeenContrast}:1"), merged.Select(m => m.Look.Shot));
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void No_two_kinds_are_drawn_alike(string vision)
    {
        var looks = Looks(vision);
        var pairs = looks.SelectMany((a, i) => looks.Skip(i + 1).Where(b => b.Picture.Kind != a.Picture.Kind).Select(b => (A: a, B: b)));
        var measured = pairs.Select(p => (p.A, p.B, Difference: p.A.ShapeDifference(p.B))).ToList();
        var closest = measured.MinBy(p => p.Difference);
        output.WriteLine($"{vision}: the closest two kinds are {closest.A} and {closest.B}, {closest.Difference:P0} of their lines their own");
        var merged = measured.Where(p => p.Difference < OwnLines).ToList();
        Report(merged.Select(p => $"{p.A} and {p.B} are drawn alike: only {p.Difference:P0} of their lines are their own"), merged.SelectMany(p => new[] { p.A.Shot, p.B.Shot }));
    }

    List<PictureLook> Looks(string vision) => shots.Seen(ColourVision.All.Single(v => v.Name == vision)).SelectMany(s => s.Looks).ToList();

    /// <summary>Fails with every merge found, keeping the shots they were found in as that vision sees them.</summary>
    static void Report(IEnumerable<string> merges, IEnumerable<FilteredShot> seenIn)
    {
        var found = merges.ToList();
        if (found.Count == 0) return;
        var kept = seenIn.DistinctBy(s => s.Name).Select(ColourShots.Keep).ToList();
        Assert.Fail(string.Join("\n", found.Append("filtered shots: " + string.Join(", ", kept))));
    }
}
