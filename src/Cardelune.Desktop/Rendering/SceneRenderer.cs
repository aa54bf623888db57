using Cardelune.Desktop.Text;
using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Draws a world's node tree: depth first in sibling order, parents before children, inactive
/// subtrees skipped; the children of a node that clips them are drawn inside its box only.
/// Sprites, panels and text are centred on their node and stretched over its size times its
/// world scale; everything is drawn premultiplied with linear, mipmapped sampling.
/// The frame's quads are gathered first and sent as <see cref="FramePlan"/> plans them: what
/// opaque art hides is not drawn and quads of one texture go in one run, the picture unchanged.
/// With <see cref="KeepsPicture"/> on, a frame draws again only the part that changed.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly PlanSubmitter submitter;
    private readonly QuadList quads;
    private readonly FramePlan plan = new();
    private readonly TextureCache textures;
    private readonly PanelPainter panels;
    private readonly FontLibrary fonts;
    private readonly Engine.Logging.Log log;
    private readonly HashSet<string> missingSprites = new(StringComparer.Ordinal);
    private readonly TextLineCache textLines = new();
    private KeptPicture? kept;
    private bool saidDepth;
    private bool keepsInWindow;
    private World world = null!;
    private float ppu;
    private Color? floor;
    private Color lastBackground = Background;

    public SceneRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts, Engine.Logging.Log log)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
        this.log = log;
        submitter = new PlanSubmitter(device);
        panels = new PanelPainter(device);
        quads = new QuadList(device);
    }

    /// <summary>
    /// Whether hidden art is left out (on when the window has a depth buffer). Off, every quad is
    /// drawn in plain drawing order, which is how the picture is checked to be unchanged.
    /// </summary>
    public bool Cull { get; set; } = true;

    /// <summary>The last frame's quads: how many the tree gave, how many were sent, how many cores were written to the depth buffer first.</summary>
    public (int Gathered, int Sent, int Cores) LastFrame { get; private set; }

    /// <summary>Whether quads are regrouped into one run per texture where no pixel's drawing order changes.</summary>
    public bool Regroup { get; set; } = true;

    /// <summary>The colour behind everything, where no node draws.</summary>
    public static readonly Color Background = new(16, 22, 26);

    /// <summary>
    /// Whether the picture is kept between frames so that a frame draws again only where its quads
    /// differ from the last frame's (see <see cref="KeptPicture"/>); off, every frame is drawn whole
    /// straight into the window.
    /// </summary>
    public bool KeepsPicture
    {
        get => kept != null;
        set
        {
            if (value == (kept != null)) return;
            kept?.Dispose();
            kept = value ? new KeptPicture(device, keepsInWindow) : null;
            saidDepth = false;
        }
    }

    /// <summary>
    /// Whether the kept picture is the window's back buffer itself rather than a render target:
    /// only on a rasteriser whose back buffer showing a frame leaves as it is (see <see cref="KeptPicture"/>).
    /// </summary>
    public bool KeepsInWindow
    {
        get => keepsInWindow;
        set
        {
            if (value == keepsInWindow) return;
            keepsInWindow = value;
            if (kept == null) return;
            KeepsPicture = false;
            KeepsPicture = true;
        }
    }

    /// <summary>The depth buffer of where frames are drawn: the kept picture's, else the window's.</summary>
    private DepthFormat TargetDepth => kept?.DepthFormat ?? device.PresentationParameters.DepthStencilFormat;

    /// <summary>
    /// Whether a frame drawn in part copies only its damage to the window's back buffer, for a
    /// host that then shows only those rectangles (<see cref="SubBufferPresenter"/>) instead of
    /// swapping: the rest of the back buffer is then not the picture.
    /// </summary>
    public bool ShowsInPart { get; set; }

    /// <summary>How many window pixels the last frame drew: all of them when it was drawn whole.</summary>
    public long LastRedrawn { get; private set; }

    /// <summary>The rectangles the last frame drew again, or null when it was drawn whole.</summary>
    public IReadOnlyList<PixelRect>? LastDamage { get; private set; }

    /// <param name="whole">Whether the frame is drawn whole even where it did not change (the window was exposed, a shot is taken).</param>
    public void Draw(World scene, bool whole = false)
    {
        world = scene;
        ppu = scene.Screen.PixelsPerUnit;
        quads.Clear();
        floor = null;
        Visit(scene.Root, 1f);
        var background = floor ?? Background;
        // The background is no quad: a frame on another one differs everywhere the quads leave bare.
        var damage = kept?.Begin(quads, whole || background != lastBackground);
        lastBackground = background;
        LastDamage = damage;
        if (damage is { Count: 0 })
        {
            LastFrame = (quads.Quads.Count, 0, 0);
            LastRedrawn = 0;
            kept!.Present(ShowsInPart ? damage : null);
            return;
        }

        var cull = Cull && TargetDepth != DepthFormat.None;
        if (Cull && !saidDepth)
        {
            saidDepth = true;
            var where = kept is { InWindow: false } ? "kept picture" : "window";
            log.Line(cull
                ? $"cardelune: art hidden under opaque art is left out with the {where}'s depth buffer"
                : $"cardelune: the {where} has no depth buffer: hidden art is drawn too");
        }

        plan.Make(quads.Quads, cull, Regroup);
        LastFrame = (quads.Quads.Count, plan.Order.Count, plan.PrePass.Count);
        if (damage == null)
        {
            device.Clear(background);
            LastRedrawn = (long)device.Viewport.Width * device.Viewport.Height;
            submitter.Draw(quads, plan, cull, copies: Regroup);
        }
        else
        {
            LastRedrawn = DamageRule.Area(damage);
            foreach (var area in damage) submitter.DrawWithin(quads, plan, area, background, cull, copies: Regroup);
        }

        kept?.Present(ShowsInPart ? damage : null);
    }

    public void Dispose()
    {
        kept?.Dispose();
        submitter.Dispose();
        panels.Dispose();
    }

    /// <summary>Gathers a node's children as drawn inside its box only, within any clip already in force.</summary>
    private void VisitClipped(Node node, float alpha)
    {
        var (centre, size) = PixelBox(node, node.Size);
        var w = Math.Abs(size.X);
        var h = Math.Abs(size.Y);
        var box = new PixelRect((int)MathF.Floor(centre.X - w / 2), (int)MathF.Floor(centre.Y - h / 2), 0, 0);
        box = box with { X1 = box.X0 + (int)MathF.Ceiling(w), Y1 = box.Y0 + (int)MathF.Ceiling(h) };
        var outer = quads.Clip;
        var inner = box.Intersect(outer ?? new PixelRect(0, 0, device.Viewport.Width, device.Viewport.Height));
        if (inner.IsEmpty) return;
        quads.Clip = inner;
        foreach (var child in node.Children) Visit(child, alpha);
        quads.Clip = outer;
    }

    private void Visit(Node node, float parentAlpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var alpha = parentAlpha * node.Alpha;
        if (alpha > 0.001f && node.Visual != null)
        {
            switch (node.Visual)
            {
                case SpriteVisual sprite:
                    DrawSprite(node, sprite, alpha);
                    break;
                case PanelVisual panel:
                    DrawPanel(node, panel, alpha);
                    break;
                case TextVisual text:
                    DrawText(node, text, alpha);
                    break;
            }
        }

        if (node.ClipsChildren) VisitClipped(node, alpha);
        else foreach (var child in node.Children) Visit(child, alpha);
    }

    private static Color Premultiplied(Color4 c, float alpha)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>The node's centre in window pixels and its signed size in pixels (negative = mirrored).</summary>
    private (Vector2 Centre, Vector2 Size) PixelBox(Node node, System.Numerics.Vector2 localSize)
    {
        var p = node.WorldPosition;
        var centre = world.Screen.ToPixels(new System.Numerics.Vector2(p.X, p.Y));
        var s = node.WorldScale;
        return (new Vector2(centre.X, centre.Y), new Vector2(localSize.X * s.X * ppu, localSize.Y * s.Y * ppu));
    }

    private void DrawSprite(Node node, SpriteVisual sprite, float alpha)
    {
        var info = world.Sprites.Find(sprite.SpriteName);
        if (info == null)
        {
            if (missingSprites.Add(sprite.SpriteName)) log.Line($"Sprite \"{sprite.SpriteName}\" not found; \"{node.Name}\" draws nothing.");
            return;
        }

        var localSize = node.Size;
        if (localSize == System.Numerics.Vector2.Zero) localSize = new System.Numerics.Vector2(info.Width, info.Height) / info.PixelsPerUnit;
        var (centre, size) = PixelBox(node, localSize);
        var (texture, scaleX, scaleY) = textures.Get(info.Image, Math.Max(Math.Abs(size.X) / info.Width, Math.Abs(size.Y) / info.Height));
        if (texture == null) return;
        var effects = (size.X < 0 ? SpriteEffects.FlipHorizontally : 0) | (size.Y < 0 ? SpriteEffects.FlipVertically : 0);
        var w = Math.Abs(size.X);
        var h = Math.Abs(size.Y);
        var left = centre.X - w / 2;
        var top = centre.Y - h / 2;
        var source = new Rectangle(info.X, info.Y, info.Width, info.Height);
        var fill = Math.Clamp(sprite.Fill, 0f, 1f);
        if (fill <= 0f || w <= 0f || h <= 0f) return;
        if (fill < 1f && sprite.FillMethod == FillMethod.Horizontal)
        {
            var shown = Math.Max(1, (int)MathF.Round(info.Width * fill));
            var shownW = w * shown / info.Width;
            source.Width = shown;
            if (size.X < 0) left += w - shownW;
            w = shownW;
        }
        else if (fill < 1f)
        {
            var shown = Math.Max(1, (int)MathF.Round(info.Height * fill));
            var shownH = h * shown / info.Height;
            source.Y += info.Height - shown;
            source.Height = shown;
            if (size.Y >= 0) top += h - shownH;
            h = shownH;
        }

        // The opaque cores are found in the image's pixels; the quad and the cores go in the texture's own,
        // which may be a smaller level than the image's.
        var (tall, wide) = textures.OpacityOf(texture)?.CoresOf(source) ?? default;
        var solid = tall == source;
        source = InTexture(source, scaleX, scaleY, core: false);
        var quad = new SpriteQuad(0, new Vector2(left, top), source, Premultiplied(node.Color, alpha), new Vector2(w / source.Width, h / source.Height), effects);
        quads.Add(texture, quad.Position, source, quad.Color, quad.Scale, effects,
            FramePlan.CoreInPixels(InTexture(tall, scaleX, scaleY, core: true), quad, texture.LevelCount),
            FramePlan.CoreInPixels(InTexture(wide, scaleX, scaleY, core: true), quad, texture.LevelCount), solid);
    }

    /// <summary>
    /// A rectangle of image pixels in a texture's pixels at that scale: a source grows to whole
    /// texels (it keeps covering what it covered), a core shrinks to them (it stays opaque).
    /// </summary>
    private static Rectangle InTexture(Rectangle r, float scaleX, float scaleY, bool core)
    {
        if ((scaleX == 1 && scaleY == 1) || r.IsEmpty) return r;
        var (x0, y0) = core ? ((int)MathF.Ceiling(r.Left * scaleX), (int)MathF.Ceiling(r.Top * scaleY)) : ((int)MathF.Floor(r.Left * scaleX), (int)MathF.Floor(r.Top * scaleY));
        var (x1, y1) = core ? ((int)MathF.Floor(r.Right * scaleX), (int)MathF.Floor(r.Bottom * scaleY)) : ((int)MathF.Ceiling(r.Right * scaleX), (int)MathF.Ceiling(r.Bottom * scaleY));
        if (core) return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : Rectangle.Empty;
        return new Rectangle(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }

    private void DrawPanel(Node node, PanelVisual panel, float alpha)
    {
        var (centre, size) = PixelBox(node, node.Size);
        var w = Math.Abs(size.X);
        var h = Math.Abs(size.Y);
        var s = node.WorldScale;
        var radius = panel.CornerRadius * Math.Min(Math.Abs(s.X), Math.Abs(s.Y)) * ppu;
        var color = Premultiplied(node.Color, alpha);
        if (IsFloor(centre.X - w / 2, centre.Y - h / 2, w, h, radius, color))
        {
            floor = color;
            return;
        }

        panels.Draw(quads, centre.X - w / 2, centre.Y - h / 2, w, h, radius, color);
    }

    /// <summary>
    /// Whether a panel is the frame's floor: drawn first, square, opaque and over the whole window,
    /// it is the same picture as the window cleared to its colour, which needs no shader (the
    /// start-up scene's first frame is its felt alone, and shows without compiling one).
    /// </summary>
    private bool IsFloor(float x, float y, float w, float h, float radius, Color color)
    {
        const float Slack = 0.01f;
        var view = device.Viewport;
        return quads.Quads.Count == 0 && quads.Clip == null && floor == null && color.A == 255 && radius < 0.5f
            && x <= Slack && y <= Slack && x + w >= view.Width - Slack && y + h >= view.Height - Slack;
    }

    private void DrawText(Node node, TextVisual text, float alpha)
    {
        if (!fonts.HasFont || string.IsNullOrEmpty(text.Text)) return;
        var (centre, size) = PixelBox(node, node.Size);
        var pixelSize = text.FontSize * Math.Abs(node.WorldScale.Y) * ppu;
        if (pixelSize < 1f) return;
        var font = fonts.Get(pixelSize, text.Bold, text.Text);
        var lines = textLines.Of(text.Text);
        var lineHeight = (float)font.LineHeight;
        var y = centre.Y - lines.Length * lineHeight / 2;
        var halfWidth = Math.Abs(size.X) / 2;
        var color = Premultiplied(node.Color, alpha);
        var lineStart = 0;
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                var width = font.MeasureString(line).X;
                var x = text.Align switch
                {
                    TextAlign.Left => centre.X - halfWidth,
                    TextAlign.Right => centre.X + halfWidth - width,
                    _ => centre.X - width / 2,
                };
                if (text.Spans == null) font.DrawText(quads, line, new Vector2(MathF.Round(x), MathF.Round(y)), color);
                else DrawSpans(font, line, lineStart, text.Spans, new Vector2(x, y), color, alpha);
            }

            lineStart += line.Length + 1;
            y += lineHeight;
        }
    }

    /// <summary>A line piece by piece: the coloured stretches in their colour, the rest in the node's.</summary>
    private void DrawSpans(FontStashSharp.SpriteFontBase font, string line, int lineStart, IReadOnlyList<TextSpan> spans, Vector2 at, Color plain, float alpha)
    {
        var x = at.X;
        var i = 0;
        while (i < line.Length)
        {
            var index = lineStart + i;
            var span = spans.FirstOrDefault(s => index >= s.Start && index < s.Start + s.Length);
            var inSpan = span.Length > 0;
            var end = inSpan ? Math.Min(line.Length, span.Start + span.Length - lineStart) : NextSpanStart(spans, index, lineStart, line.Length);
            var piece = line[i..end];
            var color = inSpan ? Premultiplied(span.Color, alpha) : plain;
            font.DrawText(quads, piece, new Vector2(MathF.Round(x), MathF.Round(at.Y)), color);
            x += font.MeasureString(piece).X;
            i = end;
        }
    }

    private static int NextSpanStart(IReadOnlyList<TextSpan> spans, int index, int lineStart, int lineLength)
    {
        var next = lineLength;
        foreach (var s in spans)
        {
            if (s.Start > index) next = Math.Min(next, s.Start - lineStart);
        }

        return next;
    }
}
