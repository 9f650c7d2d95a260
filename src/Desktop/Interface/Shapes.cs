using Bluecove.Platform.UI;
using Raylib_cs;

namespace Bluecove.Desktop.Interface;

/// <summary>Filled rounded rectangles with an optional top-to-bottom gradient, drawn as one
/// triangle fan. The colour is interpolated in y across each triangle, which a fan from the
/// centre reproduces exactly, so the gradient also runs through the rounded corners.</summary>
public static class Shapes
{
    const int MaxSegments = 12;

    /// <summary>Corner radius for a roundness of 0..1, as raylib's own rounded rectangles use it.</summary>
    public static float Radius(ScreenRect r, float roundness) =>
        Math.Clamp(roundness, 0f, 1f) * MathF.Min(r.Width, r.Height) * 0.5f;

    public static void Fill(ScreenRect r, float roundness, Color top, Color bottom)
    {
        if (r.Width <= 0f || r.Height <= 0f || (top.A == 0 && bottom.A == 0)) return;
        float radius = Radius(r, roundness);
        if (radius < 0.5f)
        {
            Rect(r, top, bottom);
            return;
        }
        int seg = Math.Clamp((int)(radius / 2.5f), 2, MaxSegments);
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        int points = 4 * (seg + 1);
        Rlgl.CheckRenderBatchLimit(points * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        float px = 0, py = 0;
        bool first = true;
        float fx = 0, fy = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            // corners clockwise on screen from the top right; angles in screen space (y down)
            float ccx = corner is 0 or 1 ? r.X + r.Width - radius : r.X + radius;
            float ccy = corner is 1 or 2 ? r.Y + r.Height - radius : r.Y + radius;
            float a0 = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (int s = 0; s <= seg; s++)
            {
                float a = a0 + s * (MathF.PI / 2) / seg;
                float x = ccx + MathF.Cos(a) * radius, y = ccy + MathF.Sin(a) * radius;
                if (first) { fx = x; fy = y; first = false; }
                else Tri(r, top, bottom, cx, cy, px, py, x, y);
                px = x; py = y;
            }
        }
        Tri(r, top, bottom, cx, cy, px, py, fx, fy);
        Rlgl.End();
    }

    static void Tri(ScreenRect r, Color top, Color bottom, float cx, float cy, float ax, float ay, float bx, float by)
    {
        // counter-clockwise as seen on the screen with y down, which raylib's 2D mode draws as front
        Vertex(r, top, bottom, cx, cy);
        Vertex(r, top, bottom, bx, by);
        Vertex(r, top, bottom, ax, ay);
    }

    static void Vertex(ScreenRect r, Color top, Color bottom, float x, float y)
    {
        float t = Math.Clamp((y - r.Y) / r.Height, 0f, 1f);
        Rlgl.Color4ub(Lerp(top.R, bottom.R, t), Lerp(top.G, bottom.G, t), Lerp(top.B, bottom.B, t), Lerp(top.A, bottom.A, t));
        Rlgl.Vertex2f(x, y);
    }

    static byte Lerp(byte a, byte b, float t) => (byte)(a + (b - a) * t + 0.5f);

    public static void Rect(ScreenRect r, Color top, Color bottom)
    {
        if (top.Equals(bottom)) Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), top);
        else Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), top, bottom);
    }

    public static void Outline(ScreenRect r, float roundness, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0f) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (Radius(r, roundness) < 0.5f) Raylib.DrawRectangleLinesEx(rect, thickness, color);
        else Raylib.DrawRectangleRoundedLinesEx(rect, Math.Clamp(roundness, 0f, 1f), 8, thickness, color);
    }
}
