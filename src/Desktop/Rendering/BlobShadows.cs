using System.Numerics;
using Bluecove.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Bluecove.Desktop.Rendering;

/// <summary>The soft round shadows of what moves: for each caster near the camera, the floor
/// under it is found straight down and a dark disc laid on it, tilted with it, fainter and
/// wider the higher the caster is above it. All of them go to the graphics card in one buffer
/// and one draw a frame.</summary>
public sealed unsafe class BlobShadows : IDisposable
{
    public const int Capacity = 2048;
    /// <summary>Further than this from the camera a person's shadow is a pixel or two: left out.</summary>
    public const float Reach = 70f;
    /// <summary>A caster this high over the floor has no shadow left.</summary>
    public const float FadeHeight = 5f;
    /// <summary>The disc floats this far over the floor, clear of the baked ground shade.</summary>
    public const float Lift = 0.06f;
    /// <summary>Where the search for the floor starts above the caster's point.</summary>
    public const float Above = 0.4f;

    RlMesh mesh;
    readonly Vector3[] positions = new Vector3[Capacity * 4];
    readonly Vector2[] uvs = new Vector2[Capacity * 4];
    readonly Color[] colors = new Color[Capacity * 4];
    readonly Texture2D texture;
    int count;

    public Texture2D Texture => texture;
    public int Count => count;
    public int Triangles => count * 2;

    public BlobShadows()
    {
        mesh = new RlMesh(Capacity * 4, Capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        mesh.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < Capacity; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
        }
        UploadMesh(ref mesh, true);
        texture = Disc(64);
    }

    /// <summary>White with a soft round alpha: darkest in the middle, fading to nothing at the rim.</summary>
    static Texture2D Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // a dark core that fades out over the outer half
                float a = 1f - MathF.Max(0f, r - 0.35f) / 0.65f;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255f * a * a * (3f - 2f * a));
            }
        Texture2D t;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = LoadTextureFromImage(image);
        }
        SetTextureFilter(t, TextureFilter.Bilinear);
        SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Clear() => count = 0;

    /// <summary>The way the sunlight travels: a shadow falls a little away from the sun.</summary>
    public Vector3 Sun { get; set; } = -Vector3.UnitY;

    /// <summary>Lays the shadow of one caster, if a floor lies under it; <paramref name="inView"/>
    /// says whether a sphere can be seen.</summary>
    public bool Add(ShadowCaster caster, SurfaceGrid floors, Vector3 eye, Func<Vector3, float, bool> inView)
    {
        if (count == Capacity || !caster.ShouldCast) return false;
        var world = caster.Owner.WorldMatrix;
        var from = Vector3.Transform(caster.Offset, world);
        if (Vector3.DistanceSquared(from, eye) > Reach * Reach) return false;
        var right = new Vector3(world.M11, world.M12, world.M13);
        var ahead = new Vector3(world.M31, world.M32, world.M33);
        var size = caster.Size * MathF.Sqrt(MathF.Max(right.LengthSquared(), ahead.LengthSquared()));
        if (!Place(from, size, right, ahead, Sun, floors, out var quad, out float strength)) return false;
        if (!inView(quad.Centre, MathF.Max(quad.Size.X, quad.Size.Y) * 1.5f)) return false;
        int v = count * 4;
        positions[v] = quad.A; positions[v + 1] = quad.B; positions[v + 2] = quad.C; positions[v + 3] = quad.D;
        uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(0, 1); uvs[v + 2] = new Vector2(1, 1); uvs[v + 3] = new Vector2(1, 0);
        var c = new Color((byte)255, (byte)255, (byte)255, (byte)(255f * strength));
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
        count++;
        return true;
    }

    /// <summary>A shadow's four corners on its floor, wound to face up like the ground's quads.</summary>
    public readonly record struct Quad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector3 Centre, Vector2 Size);

    /// <summary>Finds the floor under <paramref name="from"/> and the disc on it; the strength
    /// is 1 when the caster touches its floor and 0 at <see cref="FadeHeight"/>.</summary>
    public static bool Place(Vector3 from, Vector2 size, Vector3 right, Vector3 ahead, Vector3 sun, SurfaceGrid floors, out Quad quad, out float strength)
    {
        quad = default;
        strength = 0f;
        if (!floors.Down(from + new Vector3(0, Above, 0), Above + FadeHeight, out float y, out var n)) return false;
        float height = MathF.Max(0f, from.Y - y);
        strength = 1f - height / FadeHeight;
        if (strength <= 0.02f) return false;
        // a shadow thrown from higher up spreads wider
        size *= 1f + height * 0.2f;
        // the middle of the caster, not its foot, throws the shadow's middle, so it slides off
        // away from the sun by half the height's slant
        var away = sun.Y < -0.2f ? new Vector3(sun.X, 0f, sun.Z) / -sun.Y : Vector3.Zero;
        var centre = new Vector3(from.X, y, from.Z) + away * (height * 0.5f) + n * Lift;
        // the caster's own axes laid flat on the floor
        var ax = right - n * Vector3.Dot(right, n);
        if (ax.LengthSquared() < 1e-8f) ax = Vector3.Cross(n, ahead);
        if (ax.LengthSquared() < 1e-8f) ax = Vector3.Cross(n, Vector3.UnitZ);
        ax = Vector3.Normalize(ax);
        // this way round the corners below turn from +z to +x seen from above, the ground's front face
        var az = Vector3.Cross(ax, n);
        ax *= size.X;
        az *= size.Y;
        quad = new Quad(centre - ax - az, centre - ax + az, centre + ax + az, centre + ax - az, centre, size);
        return true;
    }

    /// <summary>Sends this frame's shadows and returns the mesh that draws them (world space).</summary>
    public RlMesh Upload()
    {
        fixed (Vector3* p = positions) UpdateMeshBuffer(mesh, 0, p, count * 4 * sizeof(Vector3), 0);
        fixed (Vector2* t = uvs) UpdateMeshBuffer(mesh, 1, t, count * 4 * sizeof(Vector2), 0);
        fixed (Color* c = colors) UpdateMeshBuffer(mesh, 3, c, count * 4 * sizeof(Color), 0);
        var drawn = mesh;
        drawn.VertexCount = count * 4;
        drawn.TriangleCount = count * 2;
        return drawn;
    }

    public void Dispose()
    {
        UnloadMesh(mesh);
        UnloadTexture(texture);
    }
}
