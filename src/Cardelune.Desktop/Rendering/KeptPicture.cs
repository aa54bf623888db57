using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// The last picture drawn, kept in a render target of the window's size together with the quads
/// it was drawn from, so that a frame in which a small part changed redraws only that part: the
/// frame's quads are compared with the last ones (<see cref="DamageRule"/>), the damaged
/// rectangles are drawn again into the kept picture and the whole picture is copied to the
/// window. The window's back buffer is not trusted to hold the last frame after a swap. The
/// kept picture has its own depth buffer for leaving hidden art out of a frame drawn whole, so
/// the window needs none.
/// </summary>
public sealed class KeptPicture : IDisposable
{
    /// <summary>Damage over this share of the window is drawn as a whole frame, which is then as cheap.</summary>
    private const double WholeShare = 0.5;

    /// <summary>
    /// The kept picture's depth buffer: a frame's depths are its quads' places in the drawing order,
    /// and 16 bits hold far more places than a frame has quads, at half the memory of 24. Should
    /// two depths ever round to one, the test passes both and the later quad still covers the earlier.
    /// </summary>
    public const DepthFormat Depth = DepthFormat.Depth16;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly DamageRule rule = new();
    private readonly List<SpriteQuad> lastQuads = new();
    private readonly List<object> lastTextures = new();
    private RenderTarget2D? target;
    private bool hasLast;

    public KeptPicture(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
    }

    /// <summary>
    /// Compares the frame's quads with the last frame's and makes the kept picture the target of
    /// drawing. Returns the rectangles to draw again (none when nothing changed), or null when the
    /// frame is to be drawn whole: when asked, at the first frame, at a new window size, or when
    /// the damage covers most of the window.
    /// </summary>
    public IReadOnlyList<PixelRect>? Begin(QuadList quads, bool whole)
    {
        var pp = device.PresentationParameters;
        var (w, h) = (pp.BackBufferWidth, pp.BackBufferHeight);
        if (target == null || target.Width != w || target.Height != h)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, Depth, 0, RenderTargetUsage.PreserveContents);
            whole = true;
        }

        IReadOnlyList<PixelRect>? damage = null;
        if (!whole && hasLast)
        {
            var found = rule.Find(lastQuads, lastTextures, quads.Quads, quads.Textures, new PixelRect(0, 0, w, h));
            if (DamageRule.Area(found) <= WholeShare * w * h) damage = found;
        }

        lastQuads.Clear();
        lastQuads.AddRange(quads.Quads);
        lastTextures.Clear();
        lastTextures.AddRange(quads.Textures);
        hasLast = true;
        device.SetRenderTarget(target);
        return damage;
    }

    /// <summary>
    /// Copies the kept picture to the window's back buffer, texel for pixel: all of it, or only
    /// the given rectangles when only they are to be shown.
    /// </summary>
    public void Present(IReadOnlyList<PixelRect>? only = null)
    {
        device.SetRenderTarget(null);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (only == null)
        {
            batch.Draw(target!, Vector2.Zero, Color.White);
        }
        else
        {
            foreach (var r in only)
            {
                var box = new Rectangle(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
                batch.Draw(target!, box, box, Color.White);
            }
        }

        batch.End();
    }

    public void Dispose()
    {
        target?.Dispose();
        batch.Dispose();
    }
}
