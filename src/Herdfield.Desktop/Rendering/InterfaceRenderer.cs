using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Interface;
using Herdfield.Desktop.Platform;
using Raylib_cs;
using EngineColor = Herdfield.Engine.View.Color;
using RlColor = Raylib_cs.Color;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// Draws the interface layer over the scene: images (with their radial fill), texts line by line as the
/// interface laid them out, and the caret of the focused input field, clipped by masks.
/// </summary>
internal sealed class InterfaceRenderer(TextureCache textures, FontAtlas font)
{

    private readonly List<UiDrawItem> _items = [];
    private readonly List<UiCorners> _selection = [];
    private float _height;

    /// <summary>Lays the interface out for this frame and notes its texts, so the font has every character.</summary>
    public void Prepare(World world)
    {
        world.Interface.Layout();
        world.Interface.CollectDrawList(_items);
        foreach (UiDrawItem item in _items)
        {
            if (item.Element is UiText text)
            {
                font.Note(text.Text);
            }
        }
    }

    public void Draw()
    {
        _height = WindowSize.Height;
        UiPixelRect? clip = null;
        foreach (UiDrawItem item in _items)
        {
            if (item.Clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                if (clip is not null)
                {
                    Raylib.EndScissorMode();
                }

                clip = item.Clip;
                if (clip is { } box)
                {
                    Raylib.BeginScissorMode((int)box.Min.X, (int)(_height - box.Max.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
                }
            }

            switch (item.Element)
            {
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case UiText text:
                    DrawText(text, item);
                    break;
                case UiInputField field:
                    DrawCaret(field, item);
                    break;
            }
        }

        if (clip is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    private static RlColor ToRaylib(EngineColor color) => SceneRenderer.ToRaylib(color);

    private Vector2 Screen(Vector2 pixel) => new(pixel.X, _height - pixel.Y);

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        RlColor color = ToRaylib(item.Color);
        if (color.A == 0)
        {
            return;
        }

        Texture2D texture = textures.Get(image.Sprite?.Texture) ?? textures.White;
        UiCorners c = item.Corners;
        Rlgl.SetTexture(texture.Id);
        if (image.FillMethod == UiFillMethod.Radial360 && image.FillAmount < 1f)
        {
            DrawPie(image, c, color);
        }
        else if (image.Sprite is { Border: > 0f } sprite)
        {
            DrawSliced(c, sprite, item.PixelsPerUnit, color);
        }
        else
        {
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Quad(c, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>A point of the quad by its fractions across (u) and up (v), with the picture's coordinates.</summary>
    private void Vertex(in UiCorners c, float u, float v) => Vertex(c, u, v, u, v);

    /// <summary>A point of the quad at fractions (u, v), showing the picture's point (s, t).</summary>
    private void Vertex(in UiCorners c, float u, float v, float s, float t)
    {
        Vector2 pixel = c.BottomLeft + (u * (c.BottomRight - c.BottomLeft)) + (v * (c.TopLeft - c.BottomLeft));
        Vector2 at = Screen(pixel);
        Rlgl.TexCoord2f(s, 1f - t);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>One quad of the rectangle (fractions u0..u1, v0..v1) showing part of the picture (s0..s1, t0..t1).</summary>
    private void Quad(in UiCorners c, float u0, float v0, float u1, float v1, float s0, float t0, float s1, float t1)
    {
        Vertex(c, u0, v1, s0, t1);
        Vertex(c, u0, v0, s0, t0);
        Vertex(c, u1, v0, s1, t0);
        Vertex(c, u1, v1, s1, t1);
    }

    /// <summary>
    /// Nine quads: the picture's border keeps its size (corners stay round) and only the middle stretches.
    /// </summary>
    private void DrawSliced(in UiCorners c, Herdfield.Engine.View.Sprite sprite, float pixelsPerUnit, RlColor color)
    {
        float width = Vector2.Distance(c.BottomLeft, c.BottomRight);
        float height = Vector2.Distance(c.BottomLeft, c.TopLeft);
        float border = sprite.Border * pixelsPerUnit;
        float bu = width > 0f ? MathF.Min(border / width, 0.5f) : 0f;
        float bv = height > 0f ? MathF.Min(border / height, 0.5f) : 0f;
        float bs = MathF.Min(sprite.Border / MathF.Max(sprite.Width, 1), 0.5f);
        float bt = MathF.Min(sprite.Border / MathF.Max(sprite.Height, 1), 0.5f);

        // A middle drawn thinner than the picture's would be read from its blurred small copies, which smear the
        // picture's clear edge into a line poking out of a pill's round ends: the middle is even, so the part of it
        // read is cut down to what the drawn middle shows at most one to one.
        float ms = MathF.Min(0.5f - bs, width * (1f - (2f * bu)) / (2f * MathF.Max(sprite.Width, 1)));
        float mt = MathF.Min(0.5f - bt, height * (1f - (2f * bv)) / (2f * MathF.Max(sprite.Height, 1)));
        Span<float> us = [0f, bu, 1f - bu, 1f];
        Span<float> vs = [0f, bv, 1f - bv, 1f];
        Span<float> sFrom = [0f, 0.5f - ms, 1f - bs];
        Span<float> sTo = [bs, 0.5f + ms, 1f];
        Span<float> tFrom = [0f, 0.5f - mt, 1f - bt];
        Span<float> tTo = [bt, 0.5f + mt, 1f];
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                Quad(c, us[column], vs[row], us[column + 1], vs[row + 1], sFrom[column], tFrom[row], sTo[column], tTo[row]);
            }
        }

        Rlgl.End();
    }

    /// <summary>The shown sector as a fan of triangles from the centre, following the rectangle's edge.</summary>
    private void DrawPie(UiImage image, in UiCorners c, RlColor color)
    {
        float sweep = image.FillSweepDegrees;
        if (MathF.Abs(sweep) < 1e-3f)
        {
            return;
        }

        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialFill.StepDegrees));
        float start = image.FillStartDegrees;

        // Quads with the centre twice: Raylib keeps the picture only while the draw mode stays the same.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 previous = RadialFill.EdgePoint(start);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = RadialFill.EdgePoint(start + (sweep * i / steps));

            // Counter-clockwise on screen, whichever way the fill sweeps.
            (Vector2 first, Vector2 second) = sweep > 0f ? (previous, next) : (next, previous);
            Vertex(c, 0.5f, 0.5f);
            Vertex(c, 0.5f, 0.5f);
            Vertex(c, first.X, first.Y);
            Vertex(c, second.X, second.Y);
            previous = next;
        }

        Rlgl.End();
    }

    private void DrawText(UiText text, in UiDrawItem item)
    {
        RlColor color = ToRaylib(item.Color);
        float size = text.FontSize * item.PixelsPerUnit;
        if (color.A == 0 || size < 2f)
        {
            return;
        }

        IReadOnlyList<string> lines = text.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            Vector2 upperLeft = text.Rect.LocalToScreen(text.GetLineOrigin(i));

            // The line's box is taller than the glyphs; centre them in it as the layout expects.
            float lead = size * (FontMeasurer.LineSpacing - 1f) * 0.5f;
            font.Draw(lines[i], Screen(upperLeft) + new Vector2(0f, lead), size, color);
        }
    }

    /// <summary>The focused field's selection, a translucent band over the selected characters, then its caret.</summary>
    private void DrawCaret(UiInputField field, in UiDrawItem item)
    {
        field.GetSelectionQuads(_selection);
        if (_selection.Count > 0)
        {
            RlColor band = ToRaylib(field.SelectionColor);
            Rlgl.SetTexture(textures.White.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(band.R, band.G, band.B, band.A);
            foreach (UiCorners quad in _selection)
            {
                Quad(quad, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        if (!field.CaretVisible || !field.TryGetCaret(out Vector2 bottom, out Vector2 top))
        {
            return;
        }

        Raylib.DrawLineEx(Screen(bottom), Screen(top), MathF.Max(1.5f, item.PixelsPerUnit * 2f), ToRaylib(item.Color));
    }
}
