using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Figures;

/// <summary>Builds a person from lofted limbs, a ball of a head and a hair shape, one object
/// per part so it can be posed. Colours are painted into the meshes, so every part shares one
/// material and costs one draw: thirteen per figure, a few hundred triangles in all.</summary>
public static class FigureBuilder
{
    /// <summary>White: the parts' painted colours show as they are.</summary>
    public static readonly Material Material = new("Figure", Rgba.White);

    /// <summary>A figure this small fills a few pixels beyond this distance and the fog hides it.</summary>
    public const float DrawDistance = 140f;

    /// <summary>The thin ends of the limbs are a pixel or two wide well before the figure is
    /// small, so they drop out sooner: each is a draw of its own.</summary>
    public static float DrawDistanceOf(FigureJoint joint) => joint switch
    {
        FigureJoint.FootL or FigureJoint.FootR => 30f,
        FigureJoint.LowerArmL or FigureJoint.LowerArmR => 40f,
        FigureJoint.UpperArmL or FigureJoint.UpperArmR => 55f,
        _ => DrawDistance,
    };

    static readonly Rgba Eye = Rgba.FromHex(0x2A2630);
    static readonly Rgba Mouth = Rgba.FromHex(0x9B3B3B);

    /// <summary>Builds the parts under <paramref name="parent"/>, feet on its origin, facing +z,
    /// standing at rest, and puts a <see cref="Figure"/> on it. When <paramref name="animated"/>,
    /// the parent also gets an animator (its own, if it has one) driven by a
    /// <see cref="FigurePoser"/>.</summary>
    public static Figure Build(SceneObject parent, FigureLook look, bool animated = true)
    {
        var m = FigureMeasures.Of(look);
        var parts = new SceneObject[13];
        var renderers = new MeshRenderer[13];

        SceneObject Part(FigureJoint joint, SceneObject under, Vector3 at, Mesh mesh)
        {
            var o = new SceneObject(joint.ToString(), under) { LocalPosition = at };
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = Material;
            r.DrawDistance = DrawDistanceOf(joint);
            parts[(int)joint] = o;
            renderers[(int)joint] = r;
            return o;
        }

        string key = look.Name;
        var hips = Part(FigureJoint.Hips, parent, new Vector3(0, m.HipHeight, 0), HipsMesh(look, m, key));
        var torso = Part(FigureJoint.Torso, hips, new Vector3(0, m.WaistRise, 0), TorsoMesh(look, m, key));
        Part(FigureJoint.Head, torso, new Vector3(0, m.NeckRise, 0), HeadMesh(look, m, key));

        var upperArm = UpperArmMesh(look, m, key);
        var lowerArm = LowerArmMesh(look, m, key);
        var upperLeg = UpperLegMesh(look, m, key);
        var lowerLeg = LowerLegMesh(look, m, key);
        var foot = FootMesh(look, m, key);
        foreach (var side in new[] { -1f, 1f })
        {
            bool left = side < 0f;
            var ua = Part(left ? FigureJoint.UpperArmL : FigureJoint.UpperArmR, torso,
                new Vector3(side * m.ShoulderHalfWidth, m.ShoulderRise, 0), upperArm);
            Part(left ? FigureJoint.LowerArmL : FigureJoint.LowerArmR, ua, new Vector3(0, -m.UpperArmLength, 0), lowerArm);
            var ul = Part(left ? FigureJoint.UpperLegL : FigureJoint.UpperLegR, hips, new Vector3(side * m.LegSpacing, 0, 0), upperLeg);
            var ll = Part(left ? FigureJoint.LowerLegL : FigureJoint.LowerLegR, ul, new Vector3(0, -m.ThighLength, 0), lowerLeg);
            Part(left ? FigureJoint.FootL : FigureJoint.FootR, ll, new Vector3(0, -m.ShinLength, 0), foot);
        }

        var figure = parent.AddComponent(new Figure(look, m, parts, renderers));
        if (animated)
        {
            var poser = parent.AddComponent(new FigurePoser(figure));
            var animator = parent.GetComponent<Animator>() ?? parent.AddComponent<Animator>();
            animator.Controller = poser;
        }
        return figure;
    }

    // --- parts ------------------------------------------------------------------------------

    static Mesh HipsMesh(FigureLook look, FigureMeasures m, string key)
    {
        ReadOnlySpan<Rgba> bands = look.Swimwear switch
        {
            SwimwearKind.Trunks or SwimwearKind.BoardShorts => [look.SwimColor, look.SwimColor, look.SwimTrim],  // a waistband
            SwimwearKind.Swimsuit => [look.SwimColor, look.SwimColor, look.SwimColor],
            _ => [look.SwimColor, look.SwimTrim, look.Skin],                                                     // bikini bottom
        };
        float d = m.BodyHalfDepth;
        var b = new MeshBuilder();
        FigureShapes.Loft(b,
            [
                new LoftRing(-m.ThighRadius * 0.9f, m.PelvisHalfWidth * 0.78f, d * 0.85f),
                new LoftRing(m.WaistRise * 0.3f, m.PelvisHalfWidth, d),
                new LoftRing(m.WaistRise * 0.72f, (m.PelvisHalfWidth + m.WaistHalfWidth) * 0.5f, d * 0.97f),
                new LoftRing(m.WaistRise, m.WaistHalfWidth, d * 0.95f),
            ],
            bands, 8, capBottom: true, capTop: false);
        return b.Build(key + ".Hips");
    }

    static Mesh TorsoMesh(FigureLook look, FigureMeasures m, string key)
    {
        var skin = look.Skin;
        ReadOnlySpan<Rgba> bands = look.Swimwear switch
        {
            SwimwearKind.Swimsuit => [look.SwimColor, look.SwimTrim, look.SwimColor, skin],
            SwimwearKind.Bikini => [skin, skin, look.SwimColor, skin],
            _ => [skin, skin, skin, skin],
        };
        float top = m.ShoulderRise + m.ArmRadius * 0.7f;
        float d = m.BodyHalfDepth;
        float bust = look.Gender == FigureGender.Female ? 1.14f : 1.05f;
        var b = new MeshBuilder();
        FigureShapes.Loft(b,
            [
                new LoftRing(0f, m.WaistHalfWidth, d * 0.95f),
                new LoftRing(top * 0.3f, m.WaistHalfWidth * 1.04f, d),
                new LoftRing(top * 0.55f, m.ChestHalfWidth * 0.97f, d * bust, d * 0.04f),
                new LoftRing(top * 0.82f, m.ChestHalfWidth, d * 1.02f),
                new LoftRing(top, m.ShoulderHalfWidth * 0.9f, d * 0.78f),
            ],
            bands, 8, capBottom: false, capTop: true);
        return b.Build(key + ".Torso");
    }

    static Mesh HeadMesh(FigureLook look, FigureMeasures m, string key)
    {
        float r = m.HeadRadius;
        float neck = m.NeckLength;
        var c = new Vector3(0, neck + r, 0.01f * r);
        var radii = new Vector3(0.84f * r, r, 0.92f * r);
        var b = new MeshBuilder();
        FigureShapes.Loft(b,
            [new LoftRing(-0.02f, 0.4f * r, 0.4f * r), new LoftRing(neck + 0.4f * r, 0.36f * r, 0.36f * r)],
            [look.Skin], 6, capBottom: false, capTop: false);
        FigureShapes.Ellipsoid(b, c, radii, look.Skin, 5, 8);

        // the face: eyes and mouth are flat patches just off the head, the nose a small block
        float Front(float x, float y) => radii.Z * MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y)) + 0.02f * r;
        foreach (var side in new[] { -1f, 1f })
            Patch(b, c + new Vector3(side * 0.36f * radii.X, 0.1f * r, Front(0.36f, 0.1f)), 0.08f * radii.X, 0.07f * r, Eye);
        FigureShapes.Box(b, c + new Vector3(0, -0.14f * r, Front(0f, 0.14f)), new Vector3(0.16f * r, 0.22f * r, 0.16f * r),
            Quaternion.Identity, look.Skin.Scaled(0.9f));
        Patch(b, c + new Vector3(0, -0.46f * r, Front(0f, 0.46f) - 0.02f * r), 0.16f * r, 0.03f * r, Mouth);

        Hair(b, look, c, radii);
        return b.Build(key + ".Head");
    }

    /// <summary>A flat rectangle facing forward, centred on <paramref name="at"/>.</summary>
    static void Patch(MeshBuilder b, Vector3 at, float halfWidth, float halfHeight, Rgba tint)
    {
        var keep = b.Tint;
        b.Tint = tint;
        b.Quad(at + new Vector3(-halfWidth, -halfHeight, 0), at + new Vector3(halfWidth, -halfHeight, 0),
               at + new Vector3(halfWidth, halfHeight, 0), at + new Vector3(-halfWidth, halfHeight, 0));
        b.Tint = keep;
    }

    /// <summary>Hair is part of the head's mesh: it never moves on its own, and it saves a draw.</summary>
    static void Hair(MeshBuilder b, FigureLook look, Vector3 c, Vector3 radii)
    {
        var hair = look.Hair;
        var shell = radii * 1.08f;
        float r = radii.Y;
        switch (look.HairStyle)
        {
            case HairStyle.Bald:
                return;
            case HairStyle.Cap:
                FigureShapes.Dome(b, c + new Vector3(0, 0.04f * r, 0), shell * 1.02f, 0.12f, 0.1f, hair, 3, 8);
                FigureShapes.Box(b, c + new Vector3(0, 0.2f * r, radii.Z * 1.18f), new Vector3(1.3f * radii.X, 0.05f * r, 0.7f * radii.Z),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f), hair);
                return;
        }
        FigureShapes.Dome(b, c, shell, -0.3f, 0.5f, hair, 3, 8);
        switch (look.HairStyle)
        {
            case HairStyle.Long:
                // a fall of hair down the back to the shoulders
                FigureShapes.Box(b, c + new Vector3(0, -0.75f * r, -0.72f * radii.Z), new Vector3(1.6f * radii.X, 1.7f * r, 0.32f * radii.Z),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f), hair);
                break;
            case HairStyle.Ponytail:
                b.With(Matrix4x4.CreateRotationX(-2.6f) * Matrix4x4.CreateTranslation(c + new Vector3(0, 0.35f * r, -0.9f * radii.Z)), hair,
                    () => b.Cylinder(Vector3.Zero, 0.32f * radii.X, 0.08f * radii.X, 1.25f * r, 6));
                break;
            case HairStyle.Bun:
                FigureShapes.Ellipsoid(b, c + new Vector3(0, 0.92f * r, -0.32f * radii.Z), new Vector3(0.42f * r), hair, 4, 6);
                break;
        }
    }

    static Mesh UpperArmMesh(FigureLook look, FigureMeasures m, string key)
    {
        var b = new MeshBuilder();
        float a = m.ArmRadius;
        FigureShapes.Loft(b,
            [new LoftRing(-m.UpperArmLength - 0.3f * a, 0.8f * a, 0.8f * a), new LoftRing(0.6f * a, a, a)],
            [look.Skin], 6, capBottom: true, capTop: true);
        return b.Build(key + ".UpperArm");
    }

    static Mesh LowerArmMesh(FigureLook look, FigureMeasures m, string key)
    {
        var b = new MeshBuilder();
        float a = m.ArmRadius;
        FigureShapes.Loft(b,
            [new LoftRing(-m.ForearmLength, 0.6f * a, 0.6f * a), new LoftRing(0f, 0.8f * a, 0.8f * a)],
            [look.Skin], 6, capBottom: true, capTop: true);
        FigureShapes.Box(b, new Vector3(0, -m.ForearmLength - 0.42f * m.HandLength, 0.1f * a),
            new Vector3(0.8f * a, m.HandLength, 1.6f * a), Quaternion.Identity, look.Skin);
        return b.Build(key + ".LowerArm");
    }

    static Mesh UpperLegMesh(FigureLook look, FigureMeasures m, string key)
    {
        // shorts reach down the thigh as far as their kind does; other swimwear leaves it bare
        float cover = look.Swimwear switch { SwimwearKind.BoardShorts => 0.55f, SwimwearKind.Trunks => 0.2f, _ => 0f };
        float top = m.ThighRadius, knee = m.ShinRadius * 1.05f;
        float len = m.ThighLength;
        var b = new MeshBuilder();
        var bottom = new LoftRing(-len - 0.2f * knee, knee, knee);
        var hip = new LoftRing(0.3f * top, top, top);
        if (cover > 0f)
        {
            float y = -len * cover;
            float radius = top + (knee - top) * cover;
            FigureShapes.Loft(b, [bottom, new LoftRing(y, radius, radius), hip],
                [look.Skin, look.SwimColor], 6, capBottom: true, capTop: false);
        }
        else
        {
            FigureShapes.Loft(b, [bottom, hip], [look.Skin], 6, capBottom: true, capTop: false);
        }
        return b.Build(key + ".UpperLeg");
    }

    static Mesh LowerLegMesh(FigureLook look, FigureMeasures m, string key)
    {
        var b = new MeshBuilder();
        float s = m.ShinRadius;
        FigureShapes.Loft(b,
            [new LoftRing(-m.ShinLength, 0.62f * s, 0.62f * s), new LoftRing(-0.3f * m.ShinLength, s * 1.02f, s * 1.05f, -0.1f * s), new LoftRing(0.15f * s, s, s)],
            [look.Skin], 6, capBottom: false, capTop: true);
        return b.Build(key + ".LowerLeg");
    }

    static Mesh FootMesh(FigureLook look, FigureMeasures m, string key)
    {
        var b = new MeshBuilder();
        float len = m.FootLength, ankle = m.AnkleHeight;
        // a wedge: thick at the heel, thin at the toes
        FigureShapes.Loft(b,
            [
                new LoftRing(-ankle, m.ShinRadius * 0.75f, len * 0.5f, len * 0.28f),
                new LoftRing(0.1f * ankle, m.ShinRadius * 0.6f, len * 0.2f, 0f),
            ],
            [look.Skin], 6, capBottom: true, capTop: true);
        return b.Build(key + ".Foot");
    }
}
