/*
 * Feeds DamageRule.Find pairs of small hand-made frames and checks the rectangles it returns
 * against single pixels. Each case lists points that must lie in some rectangle and points that
 * must lie in none, so both too little and too much damage fail. Q and F build the quads and
 * frames, and A, B and C are the quads most cases share. Two further tests cover texture identity
 * and the limit on the number of rectangles.
 */
using Cardelune.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// Which pixels the damage rule says may differ between two frames' quads: every pixel a changed,
/// added, removed or re-ordered quad reaches in either frame must be in the damage, and pixels
/// that only unchanged quads reach must not be (else nothing would be saved).
/// </summary>
public sealed class DamageRuleTests
{
    /// <summary>
    /// Plain objects are enough as textures because only their identity matters to these tests; no
    /// graphics device is needed.
    /// </summary>
    private static readonly object Cards = new();
    private static readonly object Glyphs = new();
    private static readonly PixelRect Window = new(0, 0, 400, 300);
    /// <summary>
    /// Clip for the quads of the clip cases: a quad at x 45 would span 45 to 64, but pixel (55, 15)
    /// must stay undamaged because the box ends at 50.
    /// </summary>
    private static readonly PixelRect Box = new(0, 0, 50, 50);

    /// <summary>A frame: its quads in drawing order and the textures they name.</summary>
    public sealed record Frame(SpriteQuad[] Quads, object[] Textures);

    /// <summary>
    /// The position is the quad's top left corner and the scale is one, so the default quad at (10,
    /// 10) covers pixels 10 to 29 each way. Grey fills alpha as well as the colour channels.
    /// </summary>
    private static SpriteQuad Q(float x, float y, int size = 20, byte grey = 255, int texture = 0, PixelRect? clip = null) =>
        new(texture, new Vector2(x, y), new Rectangle(0, 0, size, size), new Color(grey, grey, grey, grey), Vector2.One, SpriteEffects.None, Clip: clip);

    private static Frame F(params SpriteQuad[] quads) => new(quads, [Cards, Glyphs]);

    /// <summary>
    /// A and B overlap, which makes their drawing order matter in the "re-ordered" case. C lies far
    /// from both, so the point (310, 210) on it shows whether damage has spread to an unchanged
    /// quad.
    /// </summary>
    private static readonly SpriteQuad A = Q(10, 10);
    private static readonly SpriteQuad B = Q(15, 15, grey: 128);
    private static readonly SpriteQuad C = Q(300, 200);

    /// <summary>Name, before, after, pixels that must be damaged, pixels that must not.</summary>
    public static TheoryData<string, Frame, Frame, (int X, int Y)[], (int X, int Y)[]> Cases => new()
    {
        { "unchanged", F(A, B, C), F(A, B, C), [], [(12, 12), (20, 20), (310, 210)] },
        { "moved far", F(A, C), F(Q(200, 150), C), [(9, 9), (30, 30), (199, 149), (220, 170)], [(100, 80), (310, 210)] },
        { "moved a little", F(A, C), F(Q(12.5f, 10), C), [(9, 20), (33, 20)], [(310, 210)] },
        { "recoloured", F(A, B, C), F(A, B with { Color = Color.Red }, C), [(15, 15), (35, 35)], [(310, 210)] },
        { "added", F(A, C), F(A, Q(100, 100), C), [(100, 100), (120, 120)], [(12, 12), (310, 210)] },
        { "removed", F(A, Q(100, 100), C), F(A, C), [(100, 100), (120, 120)], [(12, 12), (310, 210)] },
        { "added at the start", F(A, C), F(Q(100, 100), A, C), [(100, 100)], [(12, 12), (310, 210)] },
        { "re-ordered", F(A, B, C), F(B, A, C), [(10, 10), (35, 35)], [(310, 210)] },
        { "another texture", F(A, C), F(A with { Texture = 1 }, C), [(20, 20)], [(310, 210)] },
        { "mirrored", F(A, C), F(A with { Effects = SpriteEffects.FlipHorizontally }, C), [(20, 20)], [(310, 210)] },
        { "moved under a clip", F(Q(40, 10, clip: Box), C), F(Q(45, 10, clip: Box), C), [(39, 15), (49, 15)], [(55, 15), (310, 210)] },
        { "clip changed", F(Q(40, 10, clip: Box), C), F(Q(40, 10, clip: new PixelRect(0, 0, 55, 50)), C), [(52, 15)], [(310, 210)] },
        { "two changes far apart", F(A, Q(200, 100), C), F(A with { Color = Color.Red }, Q(200, 100), C with { Color = Color.Red }), [(20, 20), (310, 210)], [(200, 100), (150, 100)] },
        { "moved out of the window", F(A, Q(390, 10)), F(A, Q(420, 10)), [(395, 15)], [(20, 20)] },
    };

    /// <summary>
    /// The expected points include a pixel of margin round a quad: in "moved far", A covers 10 to
    /// 29, yet (9, 9) and (30, 30) must be damaged. Fractions count too: in "moved a little" the
    /// right edge reaches 32.5, and pixel 33 is expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDamageCoversWhatChangedAndLeavesTheRest(string name, Frame before, Frame after, (int X, int Y)[] damaged, (int X, int Y)[] kept)
    {
        var rects = new DamageRule().Find(before.Quads, before.Textures, after.Quads, after.Textures, Window);
        foreach (var (x, y) in damaged) Assert.True(rects.Any(r => r.ContainsPixel(x, y)), $"{name}: ({x}, {y}) is not in the damage {string.Join(", ", rects)}");
        foreach (var (x, y) in kept) Assert.False(rects.Any(r => r.ContainsPixel(x, y)), $"{name}: ({x}, {y}) is in the damage {string.Join(", ", rects)}");
        // Rectangles must be cut to the window even when a quad leaves it, as the one moved to x
        // 420 does in a window 400 wide.
        Assert.All(rects, r => Assert.True(Window.Contains(r), $"{name}: {r} is outside the window"));
        // With nothing changed the list itself must be empty; the sampled points alone would miss
        // a rectangle lying elsewhere.
        if (damaged.Length == 0) Assert.Empty(rects);
    }

    [Fact]
    public void ATextureIsTheSameObjectWhateverItsIndexInTheFrame()
    {
        var before = new[] { Q(10, 10, texture: 1) };
        var after = new[] { Q(10, 10, texture: 0) };
        // Index 1 of the first array and index 0 of the second both name Glyphs, so nothing
        // changed. In the next call index 0 names Cards, and the same pair of quads must give
        // damage.
        Assert.Empty(new DamageRule().Find(before, [Cards, Glyphs], after, [Glyphs], Window));
        Assert.NotEmpty(new DamageRule().Find(before, [Cards, Glyphs], after, [Cards], Window));
    }

    [Fact]
    public void ManyScatteredChangesBecomeOneBoundingBox()
    {
        // Ten 4-pixel quads run down a diagonal from (10, 10) to (352, 262), all inside the window
        // and none touching another, so each recolouring is a separate change.
        var before = Enumerable.Range(0, 10).Select(i => Q(10 + i * 38, 10 + i * 28, size: 4)).ToArray();
        var after = before.Select(q => q with { Color = Color.Red }).ToArray();
        var rects = new DamageRule().Find(before, [Cards], after, [Cards], Window);
        Assert.True(rects.Count <= DamageRule.MaxRects, $"{rects.Count} rectangles");
        // Each quad's whole Reach has to fit in a single rectangle, not be pieced together from
        // several.
        foreach (var q in before) Assert.True(rects.Any(r => r.Contains(q.Reach)), $"{q.Reach} is not in the damage");
    }
}
