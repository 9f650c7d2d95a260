using System.Numerics;
using Bluecove.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Rendering;

/// <summary>The sky behind the park, drawn flat before anything else: a gradient down to the
/// horizon, the sun with its glow where the sunlight comes from, and a field of fair-weather
/// clouds drifting on the wind high over the park.</summary>
/// <remarks>Everything here is a handful of 2D shapes in one batch, drawn only over pixels the
/// clear has filled anyway, so the sky costs next to nothing: no mesh, no depth, no shader. A
/// cloud is a billboard of overlapping ellipses placed where its spot in the cloud layer lands
/// on the screen, so it shrinks and flattens toward the horizon and slides past as the camera
/// turns, and the park stands in front of it because the park is drawn after.</remarks>
public sealed class SkyDrawer
{
    /// <summary>The cloud layer's height above the ground, in metres.</summary>
    public const float CloudHeight = 240f;
    /// <summary>The clouds repeat over a square this wide that follows the camera, so the sky is
    /// never empty however far the player goes; one that drifts off one side comes back on the
    /// other, far enough out to have faded away first.</summary>
    public const float CloudField = 4000f;
    public const int CloudCount = 80;
    /// <summary>The sun's disc and its glows, across, in degrees of the view.</summary>
    const float SunDegrees = 3.2f, GlowDegrees = 16f, HaloDegrees = 42f;

    struct Puff
    {
        /// <summary>Offset from the cloud's centre in metres: across, up.</summary>
        public Vector2 At;
        public float Radius;
        /// <summary>A bottom puff: flatter and in the cloud's shaded underside colour.</summary>
        public bool Base;
    }

    struct Cloud
    {
        public Vector2 Spot;
        public Puff[] Puffs;
    }

    readonly Cloud[] clouds;

    public SkyDrawer()
    {
        // the sky's own numbers, not the game's: drawing never touches the game's random draws
        var random = new Random(20260614);
        clouds = new Cloud[CloudCount];
        for (int i = 0; i < clouds.Length; i++)
        {
            float width = 70f + 110f * (float)random.NextDouble();
            int tops = 3 + random.Next(3);
            var puffs = new Puff[tops + 2];
            puffs[0] = new Puff { At = new Vector2(-width * 0.22f, 0f), Radius = width * 0.3f, Base = true };
            puffs[1] = new Puff { At = new Vector2(width * 0.22f, 0f), Radius = width * 0.3f, Base = true };
            for (int k = 0; k < tops; k++)
            {
                float across = ((k + 0.5f) / tops - 0.5f) * width * 0.7f + width * 0.08f * ((float)random.NextDouble() - 0.5f);
                float r = width * (0.17f + 0.12f * (float)random.NextDouble());
                // the middle puffs stand highest, as a cumulus heaps up
                float middle = 1f - MathF.Abs((k + 0.5f) / tops - 0.5f) * 2f;
                puffs[k + 2] = new Puff { At = new Vector2(across, r * 0.35f + width * 0.1f * middle), Radius = r };
            }
            clouds[i] = new Cloud
            {
                Spot = new Vector2(((float)random.NextDouble() - 0.5f) * CloudField, ((float)random.NextDouble() - 0.5f) * CloudField),
                Puffs = puffs,
            };
        }
    }

    static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);

    static Rgba Mix(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
    }

    /// <summary>Fills the window with the sky seen from <paramref name="position"/>.</summary>
    /// <param name="time">Seconds the clouds have drifted for.</param>
    public void Draw(RenderSettings s, Vector3 position, Vector3 forward, Vector3 up, float fov, float aspect, float near, float far, int width, int height, double time)
    {
        var viewProj = ViewProjection(position, forward, up, fov, aspect, near, far);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f) horizon = forward.Y > 0 ? height * 2f : -height;
        else
        {
            var clip = Vector4.Transform(new Vector4(position + Vector3.Normalize(flat) * (far * 0.5f), 1f), viewProj);
            horizon = clip.W > 1e-5f ? (1f - clip.Y / clip.W) * 0.5f * height : (forward.Y > 0 ? height * 2f : -height);
        }
        var ground = C(s.EffectiveFogColor);
        ClearBackground(ground);
        // inside a scene's own fog (under water) no sky shows through
        if (s.Fog) return;
        var top = C(s.SkyTop);
        var low = C(s.SkyHorizon);
        float span = height * 0.85f;
        float gradTop = horizon - span;
        // the gradient is solid: written without blending, which the software rasteriser fills
        // for a good deal less, over what may be most of the window
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (gradTop > 0) DrawRectangle(0, 0, width, (int)MathF.Ceiling(gradTop), top);
        int y0 = (int)MathF.Floor(gradTop), y1 = (int)MathF.Ceiling(horizon);
        if (y1 > 0 && y0 < height) DrawRectangleGradientV(0, y0, width, y1 - y0, top, low);
        int band = (int)(height * 0.05f);
        if (y1 < height && y1 + band > 0) DrawRectangleGradientV(0, y1, width, band, low, ground);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (horizon <= 0f) return;

        // pixels per radian at the middle of the view
        float focal = height / (2f * MathF.Tan(fov * MathF.PI / 360f));
        DrawSun(s, position, viewProj, focal, far, width, height);
        if (s.Clouds) DrawClouds(s, position, viewProj, focal, width, height, time, gradTop, horizon);
    }

    public static Matrix4x4 ViewProjection(Vector3 position, Vector3 forward, Vector3 up, float fov, float aspect, float near, float far) =>
        Matrix4x4.CreateLookAt(position, position + forward, up)
        * Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);

    /// <summary>Where a point lands in the window, and how far in front of the eye it is
    /// (false behind it). The park's view is mirrored left to right (see the scene renderer),
    /// so the sky is too.</summary>
    public static bool Project(Vector3 point, in Matrix4x4 viewProj, int width, int height, out Vector2 screen, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProj);
        depth = clip.W;
        if (clip.W < 1e-3f)
        {
            screen = default;
            return false;
        }
        screen = new Vector2((1f + clip.X / clip.W) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
        screen.X = width - screen.X;
        return true;
    }

    static void DrawSun(RenderSettings s, Vector3 eye, in Matrix4x4 viewProj, float focal, float far, int width, int height)
    {
        var toSun = -s.SunDirection;
        if (toSun.LengthSquared() < 1e-12f || toSun.Y <= 0f) return;
        toSun = Vector3.Normalize(toSun);
        if (!Project(eye + toSun * (far * 0.5f), viewProj, width, height, out var at, out _)) return;
        float halo = HaloDegrees * MathF.PI / 360f * focal;
        // wholly off the window, glow and all
        if (at.X < -halo || at.X > width + halo || at.Y < -halo || at.Y > height + halo) return;
        var c = s.SunColor;
        int x = (int)at.X, y = (int)at.Y;
        DrawCircleGradient(x, y, halo, new Color(c.R, c.G, c.B, (byte)70), new Color(c.R, c.G, c.B, (byte)0));
        DrawCircleGradient(x, y, GlowDegrees * MathF.PI / 360f * focal, new Color((byte)255, (byte)252, (byte)235, (byte)200), new Color(c.R, c.G, c.B, (byte)0));
        DrawCircle(x, y, SunDegrees * MathF.PI / 360f * focal, new Color((byte)255, (byte)254, (byte)246, (byte)255));
    }

    /// <remarks>The clouds are solid, drawn without blending: a software rasteriser fills an
    /// opaque pixel for a good deal less than a blended one, and overlapping puffs show no
    /// seams. One far out fades by taking on the colour of the sky behind it instead.</remarks>
    void DrawClouds(RenderSettings s, Vector3 eye, in Matrix4x4 viewProj, float focal, int width, int height, double time, float gradTop, float horizon)
    {
        float altitude = CloudHeight - eye.Y;
        // flown up to the clouds (or through them): none of them stands over the eye any more
        if (altitude < 20f) return;
        // wrapped in double, so the clouds drift as smoothly after hours of play as at the start
        bool any = false;
        var drift = new Vector2((float)(s.Wind.X * time % CloudField), (float)(s.Wind.Y * time % CloudField));
        float half = CloudField * 0.5f;
        for (int i = 0; i < clouds.Length; i++)
        {
            ref readonly var cloud = ref clouds[i];
            var spot = cloud.Spot + drift - new Vector2(eye.X, eye.Z);
            spot.X = Wrap(spot.X, CloudField) - half;
            spot.Y = Wrap(spot.Y, CloudField) - half;
            float distance = spot.Length();
            // clouds far out thin into the haze over the horizon, so one coming round the field's edge is unseen
            float fade = 1f - Smooth(half * 0.5f, half * 0.95f, distance);
            if (fade <= 0.01f) continue;
            var centre = new Vector3(eye.X + spot.X, CloudHeight, eye.Z + spot.Y);
            if (!Project(centre, viewProj, width, height, out var at, out float depth)) continue;
            float perMetre = focal / depth;
            float reach = 120f * perMetre;
            if (at.X < -reach || at.X > width + reach || at.Y < -reach || at.Y > height + reach) continue;
            // low in the sky a cloud is seen from the side, through more air: flatter and paler
            float elevation = altitude / MathF.Sqrt(altitude * altitude + distance * distance);
            float flatten = 0.55f + 0.45f * elevation;
            float haze = 1f - Smooth(0.05f, 0.4f, elevation);
            var behind = Mix(s.SkyTop, s.SkyHorizon, horizon > gradTop ? (at.Y - gradTop) / (horizon - gradTop) : 1f);
            var lit = Mix(behind, Mix(s.CloudColor, s.SkyHorizon, haze * 0.55f), fade * 0.95f);
            var shade = Mix(behind, Mix(s.CloudShade, s.SkyHorizon, haze * 0.6f), fade * 0.95f);
            if (!any)
            {
                // what is queued so far (the gradient, the sun's glow) goes out blended as it was drawn
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                any = true;
            }
            foreach (var p in cloud.Puffs)
            {
                var c = p.Base ? shade : lit;
                float rx = p.Radius * perMetre;
                float ry = rx * flatten * (p.Base ? 0.5f : 0.85f);
                if (rx < 0.75f) continue;
                Ellipse(at.X + p.At.X * perMetre, at.Y - p.At.Y * perMetre * flatten, rx, ry, c);
            }
        }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>An ellipse as a fan of as few triangles as its size needs: a far puff a few
    /// pixels across gets eight, a near one up to thirty-two.</summary>
    static void Ellipse(float cx, float cy, float rx, float ry, Rgba c)
    {
        int segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.4f), 8, 32);
        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)255);
        float step = MathF.Tau / segments, cs = MathF.Cos(step), sn = MathF.Sin(step);
        // (cosine, sine) of the angle, turned a step at a time; the winding is raylib's own
        float x = 1f, y = 0f;
        for (int i = 0; i < segments; i++)
        {
            float nx = x * cs - y * sn, ny = y * cs + x * sn;
            Rlgl.Vertex2f(cx, cy);
            Rlgl.Vertex2f(cx + nx * rx, cy + ny * ry);
            Rlgl.Vertex2f(cx + x * rx, cy + y * ry);
            x = nx;
            y = ny;
        }
        Rlgl.End();
    }

    static float Wrap(float v, float period)
    {
        float r = v % period;
        return r < 0f ? r + period : r;
    }

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
