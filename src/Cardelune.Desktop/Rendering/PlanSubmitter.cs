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

    /// <summary>Makes the depth buffer far again under a quad, as clearing it would.</summary>
    private static readonly DepthStencilState ResetDepth = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = true,
        DepthBufferFunction = CompareFunction.Always,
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
        WriteCores(plan, null);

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
    /// Draws a planned frame again inside one rectangle only, as <see cref="Draw"/> draws it there:
    /// the background first (with the depth buffer made far again, as a whole frame's clear
    /// leaves it), the cores that reach into the rectangle, then every quad of the plan that
    /// does, in the plan's order, all cut to it by the scissor test.
    /// </summary>
    public void DrawWithin(QuadList quads, FramePlan plan, PixelRect area, Color background, bool culled, bool copies)
    {
        device.ScissorRectangle = ToRectangle(area);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, culled ? ResetDepth : DepthStencilState.None, Scissored);
        batch.Draw(white, ToRectangle(area), null, background, 0f, Vector2.Zero, SpriteEffects.None, 1f);
        batch.End();
        if (culled) WriteCores(plan, area);

        var depthTest = culled ? TestDepth : DepthStencilState.None;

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
                    next.Item1 ? SamplerState.PointClamp : SamplerState.LinearClamp, next.Item1 ? DepthStencilState.None : depthTest, Scissored);
            }

            batch.Draw(quads.TextureOf(q), q.Position, q.Source, q.Color, 0f, Vector2.Zero, q.Scale, q.Effects, plan.Depths[plan.Order[k]]);
        }

        if (state != null) batch.End();
    }

    /// <summary>Writes the plan's cores to the depth buffer only (all of them, or those reaching into an area, cut to it).</summary>
    private void WriteCores(FramePlan plan, PixelRect? area)
    {
        var begun = false;
        for (var k = 0; k < plan.PrePass.Count; k++)
        {
            var (core, depth) = plan.PrePass[k];
            if (area is { } a && !core.Intersects(a)) continue;
            if (!begun)
            {
                batch.Begin(SpriteSortMode.Deferred, DepthOnly, SamplerState.PointClamp, WriteDepth, area == null ? RasterizerState.CullNone : Scissored);
                begun = true;
            }

            batch.Draw(white, ToRectangle(core), null, Color.White, 0f, Vector2.Zero, SpriteEffects.None, depth);
        }

        if (begun) batch.End();
    }

    private static Rectangle ToRectangle(PixelRect r) => new(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
    }
}
