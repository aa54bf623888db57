using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Sends a planned frame through one sprite batch: first the hiding cores into the depth buffer
/// only, then the quads in the plan's order, each at its depth (the depth test drops what a later
/// core hides), a new run wherever the texture, the clip or the way of blending changes.
/// </summary>
public sealed class PlanSubmitter : IDisposable
{
    private static readonly BlendState DepthOnly = new() { ColorWriteChannels = ColorWriteChannels.None };

    private static readonly DepthStencilState WriteDepth = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = true,
        DepthBufferFunction = CompareFunction.LessEqual,
    };

    private static readonly DepthStencilState TestDepth = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.LessEqual,
    };

    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;

    public PlanSubmitter(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1, mipmap: false, SurfaceFormat.Color);
        white.SetData([Color.White]);
    }

    /// <param name="copies">Whether plain copies of opaque texels are drawn without blending and with the nearest texel.</param>
    public void Draw(QuadList quads, FramePlan plan, bool culled, bool copies)
    {
        if (plan.PrePass.Count > 0)
        {
            batch.Begin(SpriteSortMode.Deferred, DepthOnly, SamplerState.PointClamp, WriteDepth, RasterizerState.CullNone);
            for (var k = 0; k < plan.PrePass.Count; k++)
            {
                var (core, depth) = plan.PrePass[k];
                batch.Draw(white, new Rectangle(core.X0, core.Y0, core.X1 - core.X0, core.Y1 - core.Y0), null, Color.White, 0f, Vector2.Zero, SpriteEffects.None, depth);
            }

            batch.End();
        }

        var depthTest = culled ? TestDepth : DepthStencilState.None;
        (bool Copy, PixelRect? Clip)? state = null;
        for (var k = 0; k < plan.Order.Count; k++)
        {
            var i = plan.Order[k];
            var q = quads.Quads[i];
            var next = (copies && FramePlan.IsPlainCopy(q), q.Clip);
            if (next != state)
            {
                if (state != null) batch.End();
                state = next;
                if (q.Clip is { } c) device.ScissorRectangle = new Rectangle(c.X0, c.Y0, c.X1 - c.X0, c.Y1 - c.Y0);
                // A copy overwrites whatever came before it and is itself overwritten where a later core lies, so it
                // needs no depth test, and the rasteriser's plain copy without one is the faster.
                batch.Begin(SpriteSortMode.Deferred, next.Item1 ? BlendState.Opaque : BlendState.AlphaBlend,
                    next.Item1 ? SamplerState.PointClamp : SamplerState.LinearClamp, next.Item1 ? DepthStencilState.None : depthTest,
                    q.Clip == null ? RasterizerState.CullNone : Scissored);
            }

            batch.Draw(quads.TextureOf(q), q.Position, q.Source, q.Color, 0f, Vector2.Zero, q.Scale, q.Effects, plan.Depths[i]);
        }

        if (state != null) batch.End();
    }

    /// <summary>
    /// Draws a planned frame again inside one rectangle only: the background first, then every
    /// quad of the plan that reaches into it, in the plan's order, cut to it by the scissor test.
    /// No depth test: the plan is to be made without leaving hidden art out.
    /// </summary>
    public void DrawWithin(QuadList quads, FramePlan plan, PixelRect area, Color background, bool copies)
    {
        device.ScissorRectangle = ToRectangle(area);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, Scissored);
        batch.Draw(white, ToRectangle(area), background);
        batch.End();

        (bool Copy, PixelRect Clip)? state = null;
        for (var k = 0; k < plan.Order.Count; k++)
        {
            var q = quads.Quads[plan.Order[k]];
            if (!q.Reach.Intersects(area)) continue;
            var next = (copies && FramePlan.IsPlainCopy(q), q.Clip is { } c ? c.Intersect(area) : area);
            if (next != state)
            {
                if (state != null) batch.End();
                state = next;
                device.ScissorRectangle = ToRectangle(next.Item2);
                batch.Begin(SpriteSortMode.Deferred, next.Item1 ? BlendState.Opaque : BlendState.AlphaBlend,
                    next.Item1 ? SamplerState.PointClamp : SamplerState.LinearClamp, DepthStencilState.None, Scissored);
            }

            batch.Draw(quads.TextureOf(q), q.Position, q.Source, q.Color, 0f, Vector2.Zero, q.Scale, q.Effects, 0f);
        }

        if (state != null) batch.End();
    }

    private static Rectangle ToRectangle(PixelRect r) => new(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
    }
}
