using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// The last picture drawn, kept together with the quads it was drawn from, so that a frame in
/// which a small part changed redraws only that part: the frame's quads are compared with the
/// last ones (<see cref="DamageRule"/>) and the damaged rectangles are drawn again into the kept
/// picture. The picture is kept either in a render target of the window's size (with a depth
/// buffer of its own for leaving hidden art out), which is then copied to the window, or in the
/// window's back buffer itself (<see cref="InWindow"/>, with the window's depth buffer): that
/// holds the last frame only on a rasteriser that leaves the back buffer as it is when showing
/// it (<see cref="SubBufferPresenter.LeavesBackBuffer"/>), and it saves the render target's
/// memory and the copy. A new window size always starts with a frame drawn whole.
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
    private (int Width, int Height) size;
    private bool hasLast;

    public KeptPicture(GraphicsDevice device, bool inWindow = false)
    {
        this.device = device;
        InWindow = inWindow;
        batch = new SpriteBatch(device);
    }

    /// <summary>Whether the picture is kept in the window's back buffer rather than in a render target of its own.</summary>
    public bool InWindow { get; }

    /// <summary>The depth buffer frames are drawn with.</summary>
    public DepthFormat DepthFormat => InWindow ? device.PresentationParameters.DepthStencilFormat : Depth;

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
        if (size != (w, h))
        {
            size = (w, h);
            target?.Dispose();
            target = InWindow ? null : new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, Depth, 0, RenderTargetUsage.PreserveContents);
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
    /// the given rectangles when only they are to be shown. Kept in the window, it is there already.
    /// </summary>
    public void Present(IReadOnlyList<PixelRect>? only = null)
    {
        device.SetRenderTarget(null);
        if (InWindow) return;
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
