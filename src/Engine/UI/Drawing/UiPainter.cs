/*
 * Paints images, material previews and text as immediate draw calls in window pixels, y down. A
 * frame runs Begin, then the draw methods in back-to-front order, then End, which closes an open
 * scissor and stops the dimming shader. Each draw method skips invisible graphics, brings the
 * scissor in line through ApplyClip and then reads its rectangle from the RectTransform. The clip
 * and the dimming map persist from one graphic to the next, so code that changes the scissor or
 * shader must leave both matching these fields.
 */
using System.Numerics;
using Raylib_cs;
using TurnMaze.Engine.Rendering;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Draws graphics in the window with Raylib. Fonts are rasterised per pixel size with every character the font
/// maps (see <see cref="FontAtlasCache"/>) and textures come from the scene renderer's upload cache, so steady
/// frames allocate nothing and marshal no strings.
/// Only the window host reaches this class (through the render layer); headless runs never load the native library.
/// </summary>
internal sealed unsafe class UiPainter
{
    /// <summary>
    /// Cuts a round hole by discarding fragments closer than _Silder to _Center, both in pixels,
    /// with _Center measured from the middle of the screen and y up. On a 720 by 1280 screen with
    /// _Center at 0,0 and _Silder 100, the fragment at (360, 640) is dropped and the one at (360,
    /// 760), 120 away, is kept. The dimming code is spliced in after finalColor is set because this
    /// shader replaces the dimming shader while it is bound.
    /// </summary>
    private const string HoleMaskFragment = $$"""
        #version 330
        {{DimShader.Uniforms}}
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _Center;
        uniform float _Silder;
        uniform vec2 screenSize;
        out vec4 finalColor;
        void main()
        {
            vec2 p = gl_FragCoord.xy - screenSize * 0.5;
            if (distance(p, _Center.xy) < _Silder) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            {{DimShader.Apply}}
        }
        """;

    private readonly FontAtlasCache fonts = new();
    /// <summary>
    /// Stays null until a map other than identity arrives, so frames without dimming need no
    /// shader.
    /// </summary>
    private DimShader? dim;
    private DimShader.MapLocations holeDim;
    private ColorMap dimming = ColorMap.Identity;
    private Shader holeShader;
    private bool holeShaderLoaded;
    private int locCenter, locSilder, locScreen;
    /// <summary>
    /// Holds the open scissor's rectangle and has meaning only while clipping is true.
    /// </summary>
    private Rect currentClip;
    private bool clipping;

    /// <summary>Starts a frame whose graphics are drawn through <paramref name="map"/> until <see cref="SetDimming"/> changes it.</summary>
    public void Begin(ColorMap map)
    {
        // Resets the flag without closing a scissor, which relies on End having closed the
        // previous frame's. NextFrame must run once per frame, because the font cache counts
        // requests on consecutive frames.
        clipping = false;
        fonts.NextFrame();
        SetDimming(map);
    }

    public void End()
    {
        if (clipping) DrawCalls.EndScissor();
        clipping = false;
        dim?.Stop();
    }

    /// <summary>The dimming folded into the colours of what is drawn next.</summary>
    public void SetDimming(ColorMap map)
    {
        dimming = map;
        // Once the shader exists, an identity map also goes through Use, so it replaces the
        // previous dimming.
        if (map.IsIdentity && dim is null) return;
        dim ??= new DimShader();
        dim.Use(map);
    }

    private void ApplyClip(Graphic g)
    {
        // Neighbouring graphics that are both unclipped, or share one clip rectangle, keep the
        // current scissor state and cost no extra calls.
        if (g.hasClip == clipping && (!clipping || g.clipRect == currentClip)) return;
        if (clipping) DrawCalls.EndScissor();
        clipping = g.hasClip;
        currentClip = g.clipRect;
        if (clipping)
            DrawCalls.Scissor((int)MathF.Floor(currentClip.X), (int)MathF.Floor(currentClip.Y),
                (int)MathF.Ceiling(currentClip.Width), (int)MathF.Ceiling(currentClip.Height));
    }

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// The first matching case wins: hole mask, outline, partial fill, sprite, rounded box, plain
    /// box. An outlined image therefore ignores its sprite and fill, and a partly filled one
    /// ignores PreserveAspect and CornerRadius. A fill of 1 or more falls through to the
    /// whole-image cases.
    /// </summary>
    public void DrawImage(Image img)
    {
        var color = img.DrawColor;
        if (color.A <= 0f) return;
        ApplyClip(img);
        var r = img.RectTransform.ScreenRect;
        if (img.Material is { Shader: UIMaterial.HoleMaskShader } mat) { DrawHoleMask(r, color, mat); return; }
        if (img.OutlineWidth > 0f) { DrawOutline(img, r, color); return; }
        Texture2D? tex = img.Sprite is null ? null : GpuTextures.Get(img.Sprite);
        if (img.Type == ImageType.Filled && img.FillAmount < 1f)
        {
            if (img.FillAmount <= 0f) return;
            if (img.FillMethod == FillMethod.Radial360) { DrawRadial(img, r, tex, color); return; }
            DrawLinearFill(img, r, tex, color);
            return;
        }
        if (tex is { } t)
        {
            var dest = img.PreserveAspect ? Fit(r, t.Width, t.Height) : r;
            DrawCalls.Texture(t, new Rectangle(0, 0, t.Width, t.Height), ToRl(dest), ToRl(color));
        }
        else if (img.CornerRadius > 0f)
        {
            img.RectTransform.GetPlacement(out _, out var scale);
            float radius = img.CornerRadius * MathF.Abs(scale.X);
            // Roundness is the radius as a fraction of half the shorter side: 20 pixels on a 200
            // by 100 box gives 2 * 20 / 100 = 0.4. A radius of 80 gives 1.6 and is clamped to 1,
            // and the inner Max keeps a collapsed box from dividing by zero.
            float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
            DrawCalls.Rounded(ToRl(r), roundness, 12, ToRl(color));
        }
        else DrawCalls.Rectangle(ToRl(r), ToRl(color));
    }

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static void DrawOutline(Image img, Rect r, Color color)
    {
        img.RectTransform.GetPlacement(out _, out var scale);
        float s = MathF.Abs(scale.X);
        float radius = img.CornerRadius * s;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        // The line scales with the canvas but stays at least one pixel wide: a width of 2 at scale
        // 0.25 would be 0.5 and is drawn as 1.
        DrawCalls.RoundedLines(ToRl(r), roundness, 16, MathF.Max(1f, img.OutlineWidth * s), ToRl(color));
    }

    private static Rect Fit(Rect r, int w, int h)
    {
        // The smaller ratio lets the whole texture fit. A 50 by 50 texture in a 200 by 100 box
        // gets s = 2, so it is drawn 100 by 100 with 50 pixels free on each side.
        float s = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * s, fh = h * s;
        return new Rect(r.X + (r.Width - fw) * 0.5f, r.Y + (r.Height - fh) * 0.5f, fw, fh);
    }

    private static void DrawLinearFill(Image img, Rect r, Texture2D? tex, Color color)
    {
        float f = img.FillAmount;
        bool horizontal = img.FillMethod == FillMethod.Horizontal;
        bool fromFar = img.FillOrigin == 1;
        Rect part;
        if (horizontal) part = fromFar ? new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : new Rect(r.X, r.Y, r.Width * f, r.Height);
        // Vertical origin 0 is the bottom edge; window y grows downwards.
        else part = fromFar ? new Rect(r.X, r.Y, r.Width, r.Height * f) : new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f);
        if (tex is { } t)
        {
            // The source is cut by the same fractions as the target, so the fill uncovers the
            // sprite instead of squeezing it. For a 200 wide box filled to 0.25 from the far side,
            // part starts at 150 and u0 is 0.75, which shows the texture's last quarter.
            float u0 = (part.X - r.X) / r.Width, v0 = (part.Y - r.Y) / r.Height;
            var src = new Rectangle(u0 * t.Width, v0 * t.Height, part.Width / r.Width * t.Width, part.Height / r.Height * t.Height);
            DrawCalls.Texture(t, src, ToRl(part), ToRl(color));
        }
        else DrawCalls.Rectangle(ToRl(part), ToRl(color));
    }

    /// <summary>
    /// A pie from the top edge's middle, sweeping the filled fraction of a turn. The boundary between two
    /// corners is straight, so one triangle per stretch between the start, the corners passed and the end is exact.
    /// </summary>
    private static void DrawRadial(Image img, Rect r, Texture2D? tex, Color color)
    {
        float sweep = img.FillAmount * MathF.Tau;
        float cornerA = MathF.Atan2(r.Width, r.Height);   // angle of the top-right corner, clockwise from the top
        // Six slots hold the most there can be: the start, four corners and the end.
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0f;
        // The corners must be listed in ascending order, as each pair of neighbouring stops
        // becomes one triangle. In a square filled to 0.5 the sweep is 180 degrees, giving stops
        // at 0, 45, 135 and 180 and so three triangles.
        Span<float> corners = [cornerA, MathF.PI - cornerA, MathF.PI + cornerA, MathF.Tau - cornerA];
        foreach (var a in corners) if (a < sweep) stops[n++] = a;
        stops[n++] = sweep;
        var c = r.Center;
        float mirror = img.FillClockwise ? 1f : -1f;
        var tint = ToRl(color);
        // Without a sprite, Raylib's white default texture lets the tint alone decide the colour.
        DrawCalls.BeginTriangles(tex?.Id ?? Rlgl.GetTextureIdDefault(), onScreen: true);
        for (int i = 1; i < n; i++)
        {
            var a = RadialPoint(r, stops[i - 1] * mirror);
            var b = RadialPoint(r, stops[i] * mirror);
            // Counter-clockwise winding on screen keeps the triangles front-facing.
            Vertex(r, c, tint); Vertex(r, img.FillClockwise ? b : a, tint); Vertex(r, img.FillClockwise ? a : b, tint);
        }
        DrawCalls.EndTriangles();
    }

    private static Vector2 RadialPoint(Rect r, float angle)
    {
        // Angle 0 points up, as window y grows downwards. The direction is stretched until it
        // meets the nearer pair of edges, and a zero component gets a huge distance so that the
        // other axis decides. In a 100 by 100 box, 45 degrees lands on the corner 50 right and 50
        // up from the centre.
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = dir.X == 0 ? float.MaxValue : r.Width * 0.5f / MathF.Abs(dir.X);
        float ty = dir.Y == 0 ? float.MaxValue : r.Height * 0.5f / MathF.Abs(dir.Y);
        return r.Center + dir * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Texture coordinates follow from the point's place in r, so pies and discs show the sprite as
    /// if it were stretched over the full rectangle.
    /// </summary>
    private static void Vertex(Rect r, Vector2 p, RlColor tint) =>
        DrawCalls.Vertex2D(p, new Vector2((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height), tint);

    private void DrawHoleMask(Rect r, Color color, UIMaterial mat)
    {
        // Compiled on the first hole mask drawn and kept for later ones, together with its uniform
        // locations.
        if (!holeShaderLoaded)
        {
            holeShaderLoaded = true;
            holeShader = Raylib.LoadShaderFromMemory(null, HoleMaskFragment);
            DrawCalls.RegisterShader(holeShader, null, HoleMaskFragment);
            locCenter = Raylib.GetShaderLocation(holeShader, "_Center");
            locSilder = Raylib.GetShaderLocation(holeShader, "_Silder");
            locScreen = Raylib.GetShaderLocation(holeShader, "screenSize");
            holeDim = new DimShader.MapLocations(holeShader);
        }
        var center = mat.GetVector("_Center");
        float silder = mat.GetFloat("_Silder");
        // gl_FragCoord counts framebuffer pixels, so the shader needs the render size to find the
        // middle.
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        DrawCalls.BeginShader(holeShader);
        DrawCalls.Uniform(holeShader, locCenter, "_Center", [center.X, center.Y, center.Z, center.W]);
        DrawCalls.Uniform(holeShader, locSilder, "_Silder", [silder]);
        DrawCalls.Uniform(holeShader, locScreen, "screenSize", [screen.X, screen.Y]);
        holeDim.Set(holeShader, dimming);
        DrawCalls.Rectangle(ToRl(r), ToRl(color));
        DrawCalls.EndShader();
        // The hole shader displaced the dimming shader, so dimming is set up again for the
        // graphics that follow.
        dim?.Forget();
        dim?.Use(dimming);
    }

    /// <summary>A textured disc in the material's colour, lit from the upper left by a soft highlight and a darker rim.</summary>
    public void DrawMaterialPreview(MaterialPreview preview)
    {
        var color = preview.PreviewColor;
        if (color.A <= 0f) return;
        ApplyClip(preview);
        var r = preview.RectTransform.ScreenRect;
        Texture2D? tex = preview.Source?.MainTexture is { } t ? GpuTextures.Get(t) : null;
        if (!preview.Sphere)
        {
            if (tex is { } flat) DrawCalls.Texture(flat, new Rectangle(0, 0, flat.Width, flat.Height), ToRl(r), ToRl(color));
            else DrawCalls.Rectangle(ToRl(r), ToRl(color));
            return;
        }
        // The sphere is the largest circle that fits, and its bounding square serves as the
        // texture area so the image is not distorted.
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var c = r.Center;
        var square = new Rect(c.X - radius, c.Y - radius, radius * 2, radius * 2);
        Disc(square, c, radius, tex, color);
        byte a = color.A8;
        // The shading's alpha is scaled by the preview's own, so rim and highlight fade with it; a
        // full 255 gives a rim of 45.
        DrawCalls.Ring(c, radius * 0.82f, radius, 48, new RlColor((byte)0, (byte)0, (byte)0, (byte)(a * 0.18f)));
        var glow = c + new Vector2(-radius * 0.35f, -radius * 0.35f);
        DrawCalls.CircleGradient((int)glow.X, (int)glow.Y, radius * 0.55f, new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * 0.55f)), new RlColor((byte)255, (byte)255, (byte)255, (byte)0));
    }

    private static void Disc(Rect square, Vector2 c, float radius, Texture2D? tex, Color color)
    {
        const int steps = 48;
        var tint = ToRl(color);
        DrawCalls.BeginTriangles(tex?.Id ?? Rlgl.GetTextureIdDefault(), onScreen: true);
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.Tau * i / steps, a1 = MathF.Tau * (i + 1) / steps;
            var p0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var p1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            // Angles grow clockwise on screen because y points down, so p1 comes before p0 to keep
            // the slices counter-clockwise and front-facing.
            Vertex(square, c, tint); Vertex(square, p1, tint); Vertex(square, p0, tint);
        }
        DrawCalls.EndTriangles();
    }

    public void DrawText(Text text)
    {
        var color = text.DrawColor;
        if (color.A <= 0f || text.Codepoints.Length == 0) return;
        var font = text.EffectiveFont;
        if (font is null) return;
        ApplyClip(text);
        var lines = text.GetLines(out int px, out float lineHeight);
        var r = text.RectTransform.ScreenRect;
        float total = lines.Count * lineHeight;
        int a = (int)text.Alignment;
        // Alignment is read as a three by three grid, column from the remainder and row from the
        // quotient. Value 5 gives column 2 and row 1, so ax = 1 (right) and ay = 0.5 (middle).
        float ax = (a % 3) * 0.5f, ay = (a / 3) * 0.5f;
        float top = r.Y + (r.Height - total) * ay;
        // The atlas may have been rasterised at another size; passing px to the draw call scales
        // it to the wanted one.
        var rl = fonts.Get(font, px);
        var tint = ToRl(color);
        // Pinning the array lets each line be drawn as a pointer and a count, with no copy or
        // string per line.
        fixed (int* cps = text.Codepoints)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                float y = top + i * lineHeight;
                // The first line is drawn even when it is too tall, and half a pixel of slack
                // absorbs rounding. With top alignment, a 60 pixel box and 25 pixel lines, the
                // third line would end at 75 and is dropped with the rest.
                if (text.VerticalOverflow == VerticalWrapMode.Truncate && i > 0 && y + lineHeight > r.YMax + 0.5f) break;
                var line = lines[i];
                int n = line.Count;
                while (n > 0 && cps[line.Start + n - 1] == '\r') n--;
                if (n == 0) continue;
                float x = r.X + (r.Width - line.Width) * ax;
                // Whole-pixel positions keep glyphs sharp when the atlas matches the drawn size.
                DrawCalls.Text(rl, cps + line.Start, n, new Vector2(MathF.Round(x), MathF.Round(y)), px, tint);
            }
        }
    }
}
