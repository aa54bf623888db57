/*
 * Paints a 768 by 272 pixel sheet in memory and publishes it as one generated image with four
 * sprites cut from it. Register drives the work: it layers shapes on a Canvas, hands over the
 * bytes, then names the regions. Each shape is a function giving a pixel's signed distance to the
 * edge, negative inside, which Canvas.Paint turns into soft-edged cover. Later shapes go over
 * earlier ones, so the order of the Paint calls matters.
 */
using Cardelune.Desktop.Rendering;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Resources;

namespace Cardelune.Desktop.Demo;

/// <summary>
/// Draws the demo's sprite sheet in memory (two card faces, a card back and a bar), so the demo
/// needs nothing from the data folder, and adds its sprites to the world's library.
/// </summary>
public static class DemoArt
{
    public const string Image = "generated:demo-sheet";
    public const string Diamond = "demo-face-diamond";
    public const string Club = "demo-face-club";
    public const string Back = "demo-back";
    public const string Bar = "demo-bar";

    /// <summary>
    /// The shape coordinates below are literals for this size (96 and 136 are the card's centre),
    /// so they must change along with it.
    /// </summary>
    private const int CardW = 192;
    private const int CardH = 272;
    private const int SheetW = 4 * CardW;

    public static void Register(GeneratedImages images, SpriteLibrary sprites)
    {
        var sheet = new Canvas(SheetW, CardH);
        Face(sheet, 0);
        sheet.Paint(0, p => DiamondSdf(p, 96, 136, 52, 74), Color4.FromHex(0xC0262D));
        sheet.Paint(0, p => DiamondSdf(p, 30, 84, 12, 17), Color4.FromHex(0xC0262D));
        Face(sheet, CardW);
        foreach (var (x, y, r) in new[] { (96f, 110f, 27f), (70f, 152f, 27f), (122f, 152f, 27f), (96f, 140f, 16f) }) sheet.Paint(CardW, p => Circle(p, CardW + x, y, r), Color4.FromHex(0x1F2328));
        sheet.Paint(CardW, p => RoundedBox(p, CardW + 96, 180, 8, 34, 3), Color4.FromHex(0x1F2328));
        sheet.Paint(CardW, p => Circle(p, CardW + 30, 84, 12), Color4.FromHex(0x1F2328));
        BackDesign(sheet, 2 * CardW);
        sheet.Paint(3 * CardW, p => RoundedBox(p, 3 * CardW + 96, 8, 94, 7, 7), Color4.White);

        images.Add(Image, sheet.Width, sheet.Height, sheet.ToBytes());
        sprites.Add(new SpriteInfo(Diamond, Image, 0, 0, CardW, CardH, 1f));
        sprites.Add(new SpriteInfo(Club, Image, CardW, 0, CardW, CardH, 1f));
        sprites.Add(new SpriteInfo(Back, Image, 2 * CardW, 0, CardW, CardH, 1f));
        sprites.Add(new SpriteInfo(Bar, Image, 3 * CardW, 0, CardW, 16, 1f));
    }

    private static void Face(Canvas c, int left)
    {
        // A half-width of 95 in a 192-pixel column leaves one clear pixel at each side; the second
        // box, 2 pixels smaller all round, lets the first show as a border.
        c.Paint(left, p => RoundedBox(p, left + 96, 136, 95, 135, 16), Color4.FromHex(0x9AA0A6));
        c.Paint(left, p => RoundedBox(p, left + 96, 136, 93, 133, 14), Color4.FromHex(0xFBFAF5));
    }

    private static void BackDesign(Canvas c, int left)
    {
        c.Paint(left, p => RoundedBox(p, left + 96, 136, 95, 135, 16), Color4.FromHex(0x0F2456));
        c.Paint(left, p => RoundedBox(p, left + 96, 136, 85, 125, 10), Color4.FromHex(0xE8E2D0));
        c.Paint(left, p => RoundedBox(p, left + 96, 136, 80, 120, 8), Color4.FromHex(0x1F3F8F));
        // Outside the panel the distance is given as 1, which yields no cover, so the lattice
        // stops at the panel's edge.
        c.Paint(left, p => RoundedBox(p, left + 96, 136, 80, 120, 8) <= 0 ? Lattice(p.X - left, p.Y) : 1, Color4.FromHex(0x3E63B8));
    }

    /// <summary>Distance to a diagonal lattice of 2.5-pixel lines, 24 pixels apart.</summary>
    private static float Lattice(float x, float y)
    {
        // Adding 24 before the second remainder brings negative values, which x - y can give, into
        // range. For v = -5 that makes 19, Line returns 7, and 12 - 7 = 5 is the distance to the
        // line at 0.
        static float Line(float v) => MathF.Abs(((v % 24f) + 24f) % 24f - 12f);
        return Math.Min(12f - Line(x + y), 12f - Line(x - y)) - 1.25f;
    }

    private static float Circle(System.Numerics.Vector2 p, float cx, float cy, float r) =>
        System.Numerics.Vector2.Distance(p, new(cx, cy)) - r;

    /// <summary>
    /// The bracket is 0 on the edge and -1 at the centre; the factor scales it to pixels, about
    /// 42.5 for a = 52 and b = 74.
    /// </summary>
    private static float DiamondSdf(System.Numerics.Vector2 p, float cx, float cy, float a, float b) =>
        (MathF.Abs(p.X - cx) / a + MathF.Abs(p.Y - cy) / b - 1) * (a * b / MathF.Sqrt(a * a + b * b));

    private static float RoundedBox(System.Numerics.Vector2 p, float cx, float cy, float halfW, float halfH, float r)
    {
        var qx = MathF.Abs(p.X - cx) - (halfW - r);
        var qy = MathF.Abs(p.Y - cy) - (halfH - r);
        var outside = MathF.Sqrt(MathF.Pow(MathF.Max(qx, 0), 2) + MathF.Pow(MathF.Max(qy, 0), 2));
        // At the centre of a card's outer box, qx is -79 and qy is -119, so the result is -79 - 16
        // = -95, the distance to the nearer side.
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>Straight-alpha pixels painted shape by shape, each shape given by its signed distance in pixels.</summary>
    private sealed class Canvas
    {
        private readonly float[] rgba;

        public Canvas(int width, int height)
        {
            Width = width;
            Height = height;
            rgba = new float[width * height * 4];
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>Paints a shape over the card-wide column of the sheet that starts at <paramref name="left"/>.</summary>
        public void Paint(int left, Func<System.Numerics.Vector2, float> distance, Color4 color)
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = left; x < Math.Min(Width, left + CardW); x++)
                {
                    // A pixel centre lying on the edge gets half cover, and the ramp is one pixel
                    // wide: a distance of 0.25 gives 0.25.
                    var cover = Math.Clamp(0.5f - distance(new(x + 0.5f, y + 0.5f)), 0f, 1f) * color.A;
                    // Skipping zero cover also keeps outA above zero for the divisions below.
                    if (cover <= 0) continue;
                    var i = (y * Width + x) * 4;
                    var a = rgba[i + 3];
                    var outA = cover + a * (1 - cover);
                    rgba[i] = (color.R * cover + rgba[i] * a * (1 - cover)) / outA;
                    rgba[i + 1] = (color.G * cover + rgba[i + 1] * a * (1 - cover)) / outA;
                    rgba[i + 2] = (color.B * cover + rgba[i + 2] * a * (1 - cover)) / outA;
                    rgba[i + 3] = outA;
                }
            }
        }

        public byte[] ToBytes() => rgba.Select(v => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255)).ToArray();
    }
}
