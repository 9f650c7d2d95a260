using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The park's benches along the paths and its sunshades with loungers on the lawns
/// by the pools: all of them one mesh, one draw. Benches and shade poles are solid, so walkers
/// go round them.</summary>
public static class ParkFurniture
{
    static readonly Rgba Wood = Rgba.FromHex(0xB07A4A);
    static readonly Rgba Iron = Rgba.FromHex(0x3B4A54);
    static readonly Rgba Pole = Rgba.FromHex(0xF2F2F2);
    static readonly Rgba[] Shades = [Rgba.FromHex(0xFF595E), Rgba.FromHex(0xFFCA3A), Rgba.FromHex(0x1982C4), Rgba.FromHex(0x8AC926), Rgba.FromHex(0xFF924C)];
    static readonly Rgba Lounger = Rgba.FromHex(0xFFFFFF);

    public static void Build(SceneObject parent)
    {
        var root = new SceneObject("Furniture", parent);
        var b = new MeshBuilder();

        // benches face the paths from both sides, spaced so that there is always one in sight
        for (float x = 32f; x <= 84f; x += 13f)
        {
            Bench(b, root, new Vector3(x, 0, 6.3f), 180f);
            Bench(b, root, new Vector3(x + 6f, 0, -6.3f), 0f);
        }
        for (float z = -30f; z >= -80f; z -= 12.5f)
        {
            Bench(b, root, new Vector3(5.3f, 0, z), 270f);
            Bench(b, root, new Vector3(-5.3f, 0, z - 6f), 90f);
        }
        foreach (var (x, z, yaw) in new[] { (-14f, 23.5f, 180f), (14f, 23.5f, 180f), (-14f, -23.5f, 0f), (14f, -23.5f, 0f), (-23.5f, 14f, 90f), (23.5f, -14f, 270f) })
            Bench(b, root, new Vector3(x, 0, z), yaw);

        // sunshades with a pair of loungers each, on the lawns either side of the lagoon and the wave pool
        int n = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            // clear of the ramp and stairs up to the lagoon's deck in the middle of each side
            foreach (var z in new[] { -9f, 9f, 16f })
                Shade(b, root, ParkLayout.Lagoon + new Vector3(side * (ParkLayout.LagoonWidth / 2 + 7f), 0, z), Shades[n++ % Shades.Length], side * 90f);
            for (int i = 0; i < 4; i++)
                Shade(b, root, ParkLayout.WavePool + new Vector3(side * (WavePoolArea.Width / 2 + 6f), 0, -14f + i * 9f), Shades[n++ % Shades.Length], side * 90f);
        }
        ParkScenery.AddStatic(root, "FurnitureMesh", b.Build("Furniture"), ParkScenery.PlainMat);
    }

    static void Bench(MeshBuilder b, SceneObject root, Vector3 at, float yaw)
    {
        var m = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        b.With(m, Wood, () =>
        {
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f));            // seat
            b.Box(new Vector3(0, 0.8f, -0.24f), new Vector3(1.8f, 0.35f, 0.06f));        // back
        });
        b.With(m, Iron, () =>
        {
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                b.Box(new Vector3(x, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.46f));
                b.Box(new Vector3(x, 0.65f, -0.24f), new Vector3(0.06f, 0.5f, 0.06f));
            }
        });
        // solid as drawn: the seat down to the ground, and the back above it
        Solids.Box(root, at + Turned(new Vector3(0, 0.245f, 0), yaw), Rotated(new Vector3(1.8f, 0.49f, 0.5f), yaw), "Bench");
        Solids.Box(root, at + Turned(new Vector3(0, 0.8f, -0.24f), yaw), Rotated(new Vector3(1.8f, 0.35f, 0.08f), yaw), "BenchBack");
    }

    static void Shade(MeshBuilder b, SceneObject root, Vector3 at, Rgba colour, float yaw)
    {
        b.With(Matrix4x4.CreateTranslation(at), Pole, () => b.Cylinder(Vector3.Zero, 0.05f, 0.05f, 2.5f, 6));
        // an eight-sided canopy: a low cone over a short skirt
        b.With(Matrix4x4.CreateTranslation(at + new Vector3(0, 2.2f, 0)), colour, () =>
        {
            b.Cylinder(Vector3.Zero, 1.6f, 1.6f, 0.12f, 8);
            b.Cylinder(new Vector3(0, 0.12f, 0), 1.6f, 0.05f, 0.5f, 8);
        });
        var m = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        b.With(m, Lounger, () =>
        {
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                b.Box(new Vector3(x, 0.3f, 0.5f), new Vector3(0.6f, 0.08f, 1.4f));
                b.With(Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(new Vector3(x, 0.45f, -0.35f)), Lounger, () =>
                    b.Box(Vector3.Zero, new Vector3(0.6f, 0.08f, 0.6f)));
            }
        });
        Solids.Box(root, at + new Vector3(0, 1.25f, 0), new Vector3(0.12f, 2.5f, 0.12f), "ShadePole");
        // the canopy is solid from where a jumping head meets it to its top, so the camera does not sink into it either
        Solids.Box(root, at + new Vector3(0, 2.47f, 0), new Vector3(3.2f, 0.55f, 3.2f), "ShadeCanopy");
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            Solids.Box(root, at + Turned(new Vector3(x, 0.17f, 0.5f), yaw), Rotated(new Vector3(0.6f, 0.34f, 1.4f), yaw), "Lounger");
            Solids.Box(root, at + Turned(new Vector3(x, 0.45f, -0.35f), yaw), Rotated(new Vector3(0.6f, 0.4f, 0.5f), yaw), "LoungerBack");
        }
    }

    static Vector3 Turned(Vector3 v, float yaw) => Vector3.Transform(v, Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad));

    /// <summary>The footprint of a box turned by a multiple of 90° about the vertical.</summary>
    static Vector3 Rotated(Vector3 size, float yaw) => ((int)MathF.Round(yaw / 90f) & 1) == 1 ? new Vector3(size.Z, size.Y, size.X) : size;
}
