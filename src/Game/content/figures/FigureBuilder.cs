using System.Collections.Concurrent;
using System.Numerics;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Figures;

/// <summary>Builds a person from lofted limbs, a shaped ball of a head and a hair shape, one
/// object per part so it can be posed. Parts are smooth-shaded, with vertices shared around and
/// along each limb. Colours are painted into the meshes, so every part shares one material and
/// costs one draw: thirteen per figure, about seven hundred triangles in all.</summary>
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

    /// <summary>Every figure of one look wears the same part meshes, made the first time the
    /// look is built: a park of visitors in a few dozen looks is built again on every visit.
    /// Looks beyond <see cref="KeptLooks"/> get meshes of their own.</summary>
    static readonly ConcurrentDictionary<FigureLook, Mesh[]> meshesByLook = new();
    const int KeptLooks = 256;

    /// <summary>Hips, torso, head, upper arm, lower arm, upper leg, lower leg, foot.</summary>
    static Mesh[] MeshesOf(FigureLook look, in FigureMeasures m)
    {
        if (meshesByLook.TryGetValue(look, out var kept)) return kept;
        string key = look.Name;
        Mesh[] made =
        [
            HipsMesh(look, m, key), TorsoMesh(look, m, key), HeadMesh(look, m, key),
            UpperArmMesh(look, m, key), LowerArmMesh(look, m, key),
            UpperLegMesh(look, m, key), LowerLegMesh(look, m, key), FootMesh(look, m, key),
        ];
        if (meshesByLook.Count >= KeptLooks) return made;
        // two loading threads building the same look keep whichever came first
        return meshesByLook.GetOrAdd(look, made);
    }

    static readonly Rgba Eye = Rgba.FromHex(0x2A2630);
    static readonly Rgba Lips = Rgba.FromHex(0xA8474A);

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

        var meshes = MeshesOf(look, m);
        var hips = Part(FigureJoint.Hips, parent, new Vector3(0, m.HipHeight, 0), meshes[0]);
        // cast from the hips, which go where the person goes: walking, sitting or swimming
        hips.AddComponent(new ShadowCaster { Size = new Vector2(0.3f, 0.22f), Follows = renderers[(int)FigureJoint.Hips] });
        var torso = Part(FigureJoint.Torso, hips, new Vector3(0, m.WaistRise, 0), meshes[1]);
        Part(FigureJoint.Head, torso, new Vector3(0, m.NeckRise, 0), meshes[2]);

        var upperArm = meshes[3];
        var lowerArm = meshes[4];
        var upperLeg = meshes[5];
        var lowerLeg = meshes[6];
        var foot = meshes[7];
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
    // Limbs hang down their part's −y from the joint; the body rises up +y; the front is +z.

    /// <summary>What covers the hips: bottom, a band at the waist, and the thighs' colour.</summary>
    static Rgba Bottoms(FigureLook look) => look.Swimwear == SwimwearKind.RashGuard ? look.SwimTrim : look.SwimColor;

    static Mesh HipsMesh(FigureLook look, FigureMeasures m, string key)
    {
        var wear = Bottoms(look);
        ReadOnlySpan<Rgba> bands = look.Swimwear switch
        {
            SwimwearKind.Trunks or SwimwearKind.BoardShorts => [wear, wear, look.SwimTrim],   // a waistband
            SwimwearKind.RashGuard => [wear, wear, look.SwimColor],                           // the top's hem
            SwimwearKind.Swimsuit => [wear, wear, wear],
            _ => [wear, look.Skin, look.Skin],                                                // bikini bottom
        };
        float d = m.BodyHalfDepth;
        float rise = m.WaistRise;
        var b = new FigureMeshBuilder();
        FigureShapes.Loft(b,
            [
                new LoftRing(-m.ThighRadius * 0.8f, m.PelvisHalfWidth * 0.82f, d * 0.82f),
                // the seat sits a little behind the hip joints
                new LoftRing(rise * 0.3f, m.PelvisHalfWidth, d * 1.02f, -0.06f * d),
                new LoftRing(rise * 0.76f, (m.PelvisHalfWidth + 2f * m.WaistHalfWidth) / 3f, d * 0.96f, -0.02f * d),
                new LoftRing(rise, m.WaistHalfWidth, d * 0.94f),
            ],
            bands, 9, capBottom: 0.08f * m.ThighRadius, capTop: null);
        return b.Build(key + ".Hips");
    }

    static Mesh TorsoMesh(FigureLook look, FigureMeasures m, string key)
    {
        var skin = look.Skin;
        var c = look.SwimColor;
        ReadOnlySpan<Rgba> bands = look.Swimwear switch
        {
            SwimwearKind.Swimsuit => [c, look.SwimTrim, c, skin],
            SwimwearKind.Bikini => [skin, skin, c, skin],
            SwimwearKind.RashGuard => [c, c, look.SwimTrim, c],
            _ => [skin, skin, skin, skin],
        };
        float top = m.ShoulderRise + m.ArmRadius * 0.55f;
        float d = m.BodyHalfDepth;
        bool bust = look.Gender == FigureGender.Female;
        float waist = m.WaistHalfWidth, chest = m.ChestHalfWidth;
        var b = new FigureMeshBuilder();
        FigureShapes.Loft(b,
            [
                new LoftRing(0f, waist, d * 0.94f),
                // the ribcage widens above the waist; a chest pushes forward, not back
                new LoftRing(top * 0.4f, waist + (chest - waist) * 0.55f, d * 0.98f, 0.01f * d),
                bust ? new LoftRing(top * 0.64f, chest * 0.98f, d * 1.14f, 0.1f * d) : new LoftRing(top * 0.64f, chest * 0.99f, d * 1.04f, 0.04f * d),
                new LoftRing(top * 0.88f, chest, d * 0.98f, 0.02f * d),
                // the shoulder line slopes to the neck
                new LoftRing(top, chest * 0.94f, d * 0.74f),
            ],
            bands, 9, capBottom: null, capTop: 0.1f * top);
        return b.Build(key + ".Torso");
    }

    /// <summary>The head's shape on the unit ball: a narrower jaw and chin, a fuller crown at
    /// the back, a flatter face.</summary>
    static Vector3 Skull(Vector3 u)
    {
        if (u.Y < 0f)
        {
            float below = -u.Y;
            u.X *= 1f - 0.3f * below * below;
            if (u.Z < 0f) u.Z *= 1f - 0.4f * below;
            u.Y *= 1f + 0.06f * below;
        }
        else if (u.Z < 0f) u.Z *= 1.04f;
        if (u.Z > 0f) u.Z *= 0.94f;
        return u;
    }

    static Mesh HeadMesh(FigureLook look, FigureMeasures m, string key)
    {
        float r = m.HeadRadius;
        float neck = m.NeckLength;
        var c = new Vector3(0, neck + r, 0.02f * r);
        var radii = new Vector3(0.8f * r, r, 0.9f * r);
        var b = new FigureMeshBuilder();
        FigureShapes.Loft(b,
            [new LoftRing(-0.02f, 0.46f * r, 0.42f * r, -0.05f * r), new LoftRing(neck + 0.45f * r, 0.4f * r, 0.38f * r, -0.02f * r)],
            [look.Skin], 6, capBottom: null, capTop: null);
        FigureShapes.Ellipsoid(b, c, radii, look.Skin, 6, 8, Skull);

        // the face: eyes and mouth are flat patches just off the head, the nose a small wedge
        Vector3 Face(float latitude, float across)
        {
            var u = Skull(new Vector3(MathF.Cos(latitude) * MathF.Sin(across), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Cos(across)));
            return c + u * radii;
        }
        foreach (var side in new[] { -1f, 1f })
            FigureShapes.Patch(b, Face(0.03f, side * 0.38f) + new Vector3(0, 0, 0.03f * r), 0.075f * r, 0.085f * r, Eye);
        var bridge = Face(-0.05f, 0f);
        b.NewGroup();
        var nose = look.Skin.Scaled(0.93f);
        int top = b.Vertex(bridge + new Vector3(0, 0.1f * r, -0.02f * r), nose);
        int left = b.Vertex(bridge + new Vector3(-0.09f * r, -0.16f * r, -0.02f * r), nose);
        int right = b.Vertex(bridge + new Vector3(0.09f * r, -0.16f * r, -0.02f * r), nose);
        int tip = b.Vertex(bridge + new Vector3(0, -0.14f * r, 0.17f * r), nose);
        b.Triangle(left, tip, top);
        b.Triangle(tip, right, top);
        b.Triangle(left, right, tip);
        FigureShapes.Patch(b, Face(-0.5f, 0f) + new Vector3(0, 0, 0.02f * r), 0.17f * r, 0.035f * r, Rgba.Lerp(look.Skin, Lips, 0.7f));

        Hair(b, look, c, radii);
        return b.Build(key + ".Head");
    }

    /// <summary>Hair is part of the head's mesh: it never moves on its own, and it saves a draw.</summary>
    static void Hair(FigureMeshBuilder b, FigureLook look, Vector3 c, Vector3 radii)
    {
        var hair = look.Hair;
        var shell = radii * new Vector3(1.1f, 1.1f, 1.12f);
        float r = radii.Y;
        switch (look.HairStyle)
        {
            case HairStyle.Bald:
                return;
            case HairStyle.Cap:
                CapPeak(b, look, c, radii);
                return;
            case HairStyle.Curly:
                // a round mass of curls: bumps in the shell catch the light
                FigureShapes.Dome(b, c + new Vector3(0, 0.06f * r, -0.06f * r), radii * 1.24f, -0.5f, 0.4f, hair, 3, 10, u =>
                {
                    float lon = MathF.Atan2(u.Z, u.X), lat = MathF.Asin(Math.Clamp(u.Y, -1f, 1f));
                    return u * (1f + 0.07f * MathF.Sin(5f * lon) * MathF.Cos(3f * lat));
                });
                return;
            case HairStyle.Bob:
                // level with the jaw at the sides and back, lifted to a fringe over the brow
                FigureShapes.Dome(b, c, radii * new Vector3(1.14f, 1.1f, 1.12f), -0.85f, 0.08f, hair, 3, 8, u =>
                {
                    float lon = MathF.Atan2(u.Z, u.X), lat = MathF.Asin(Math.Clamp(u.Y, -1f, 1f));
                    float front = MathF.Max(0f, MathF.Sin(lon));
                    front *= front;
                    lat += front * 1.25f * (MathF.PI / 2f - lat) / (MathF.PI / 2f + 0.85f);
                    return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                });
                return;
        }
        FigureShapes.Dome(b, c + new Vector3(0, 0.02f * r, -0.02f * r), shell, -0.32f, 0.6f, hair, 3, 8);
        switch (look.HairStyle)
        {
            case HairStyle.Long:
                // a fall of hair down the back to the shoulders
                FigureShapes.Loft(b,
                    [
                        new LoftRing(c.Y - 1.55f * r, 1.1f * radii.X, 0.22f * radii.Z, -0.72f * radii.Z),
                        new LoftRing(c.Y - 0.1f * r, 0.98f * radii.X, 0.5f * radii.Z, -0.42f * radii.Z),
                    ],
                    [hair], 6, capBottom: 0.04f * r, capTop: null);
                break;
            case HairStyle.Ponytail:
                var keep = b.Transform;
                b.Transform = Matrix4x4.CreateRotationX(-2.55f) * Matrix4x4.CreateTranslation(c + new Vector3(0, 0.3f * r, -0.92f * radii.Z)) * keep;
                FigureShapes.Loft(b,
                    [new LoftRing(-0.1f * r, 0.3f * radii.X, 0.3f * radii.X), new LoftRing(0.55f * r, 0.27f * radii.X, 0.24f * radii.X),
                     new LoftRing(1.3f * r, 0.1f * radii.X, 0.1f * radii.X)],
                    [hair], 5, capBottom: null, capTop: 0.1f * r);
                b.Transform = keep;
                break;
            case HairStyle.Bun:
                FigureShapes.Ellipsoid(b, c + new Vector3(0, 0.92f * r, -0.32f * radii.Z), new Vector3(0.4f * r), hair, 3, 6);
                break;
        }
    }

    /// <summary>A peaked cap in the hair colour: a crown over the top of the head and a flat
    /// peak over the eyes.</summary>
    static void CapPeak(FigureMeshBuilder b, FigureLook look, Vector3 c, Vector3 radii)
    {
        float r = radii.Y;
        var cap = look.Hair;
        FigureShapes.Dome(b, c + new Vector3(0, 0.04f * r, 0), radii * 1.1f, 0.1f, 0.12f, cap, 3, 8);
        // the peak: a half disc, a little tipped down, drawn on both faces
        b.NewGroup();
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateRotationX(0.14f) * Matrix4x4.CreateTranslation(c + new Vector3(0, 0.22f * r, 0.55f * radii.Z)) * keep;
        const int n = 4;
        int middle = b.Vertex(Vector3.Zero, cap);
        int under = b.Vertex(Vector3.Zero, cap.Scaled(0.8f));
        for (int i = 0; i < n; i++)
        {
            Vector3 E(int k)
            {
                float a = MathF.PI * k / n;
                return new Vector3(MathF.Cos(a) * 1.05f * radii.X, 0, MathF.Sin(a) * 0.75f * radii.Z);
            }
            b.Triangle(middle, b.Vertex(E(i + 1), cap), b.Vertex(E(i), cap));
            b.Triangle(under, b.Vertex(E(i), cap.Scaled(0.8f)), b.Vertex(E(i + 1), cap.Scaled(0.8f)));
        }
        b.Transform = keep;
    }

    static Mesh UpperArmMesh(FigureLook look, FigureMeasures m, string key)
    {
        var b = new FigureMeshBuilder();
        float a = m.ArmRadius, len = m.UpperArmLength;
        var elbow = new LoftRing(-len - 0.2f * a, 0.74f * a, 0.72f * a);
        var shoulder = new LoftRing(0.2f * a, 0.98f * a, 1.04f * a, 0.03f * a);
        var round = new LoftRing(0.45f * a, 0.7f * a, 0.76f * a);
        if (look.Swimwear == SwimwearKind.RashGuard)
        {
            // a short sleeve down to the middle of the upper arm
            var hem = new LoftRing(-0.45f * len, 1f * a, 1.04f * a, 0.03f * a);
            FigureShapes.Loft(b, [elbow, hem, round], [look.Skin, look.SwimColor], 6, capBottom: null, capTop: 0.2f * a);
        }
        else
        {
            FigureShapes.Loft(b, [elbow, shoulder, round], [look.Skin], 6, capBottom: null, capTop: 0.2f * a);
        }
        return b.Build(key + ".UpperArm");
    }

    static Mesh LowerArmMesh(FigureLook look, FigureMeasures m, string key)
    {
        var b = new FigureMeshBuilder();
        float a = m.ArmRadius, len = m.ForearmLength, hand = m.HandLength;
        FigureShapes.Loft(b,
            [
                new LoftRing(-len, 0.5f * a, 0.44f * a),
                new LoftRing(-0.4f * len, 0.74f * a, 0.68f * a, 0.02f * a),
                new LoftRing(0.1f * a, 0.76f * a, 0.74f * a),
            ],
            [look.Skin], 6, capBottom: null, capTop: 0.45f * a);
        // the hand: flat, palm to the thigh, fingers a little curled forward
        FigureShapes.Loft(b,
            [
                new LoftRing(-len - 0.8f * hand, 0.34f * a, 0.62f * a, 0.16f * a),
                new LoftRing(-len - 0.45f * hand, 0.44f * a, 0.8f * a, 0.06f * a),
                new LoftRing(-len + 0.08f * hand, 0.46f * a, 0.54f * a),
            ],
            [look.Skin], 6, capBottom: 0.12f * hand, capTop: null);
        return b.Build(key + ".LowerArm");
    }

    static Mesh UpperLegMesh(FigureLook look, FigureMeasures m, string key)
    {
        // shorts reach down the thigh as far as their kind does; other swimwear leaves it bare
        float cover = look.Swimwear switch
        {
            SwimwearKind.BoardShorts => 0.55f,
            SwimwearKind.Trunks or SwimwearKind.RashGuard => 0.2f,
            _ => 0f,
        };
        float top = m.ThighRadius, knee = m.ShinRadius * 1.05f;
        float len = m.ThighLength;
        var b = new FigureMeshBuilder();
        LoftRing At(float share) => new(-len * share, top + (knee - top) * share * share, top + (knee - top) * share * share * 0.95f, 0.06f * top * (1f - share));
        var bottom = new LoftRing(-len - 0.2f * knee, knee, knee * 0.98f);
        var hip = new LoftRing(0.3f * top, top, top);
        if (cover > 0f)
            FigureShapes.Loft(b, [bottom, At(cover), hip], [look.Skin, Bottoms(look)], 7, capBottom: null, capTop: null);
        else
            FigureShapes.Loft(b, [bottom, At(0.5f), hip], [look.Skin], 7, capBottom: null, capTop: null);
        return b.Build(key + ".UpperLeg");
    }

    static Mesh LowerLegMesh(FigureLook look, FigureMeasures m, string key)
    {
        var b = new FigureMeshBuilder();
        float s = m.ShinRadius;
        FigureShapes.Loft(b,
            [
                new LoftRing(-m.ShinLength, 0.56f * s, 0.6f * s, -0.05f * s),
                // the calf swells at the back below the knee
                new LoftRing(-0.32f * m.ShinLength, s * 0.98f, s * 1.08f, -0.12f * s),
                new LoftRing(0.1f * s, s * 0.94f, s * 0.94f),
            ],
            [look.Skin], 7, capBottom: null, capTop: 0.55f * s);
        return b.Build(key + ".LowerLeg");
    }

    static Mesh FootMesh(FigureLook look, FigureMeasures m, string key)
    {
        var b = new FigureMeshBuilder();
        float len = m.FootLength, ankle = m.AnkleHeight, s = m.ShinRadius;
        // lofted from heel to toes: the rings' y runs forward and their z runs down, so a ring
        // whose z plus its half depth is the ankle height has its sole on the ground
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        LoftRing Section(float ahead, float halfWidth, float halfHeight) => new(ahead, halfWidth, halfHeight, ankle - halfHeight);
        FigureShapes.Loft(b,
            [Section(-0.2f * len, 0.62f * s, 0.56f * ankle), Section(0.32f * len, 0.8f * s, 0.5f * ankle), Section(0.7f * len, 0.74f * s, 0.27f * ankle)],
            [look.Skin], 6, capBottom: 0.08f * len, capTop: 0.1f * len, phase: MathF.PI / 2f);
        return b.Build(key + ".Foot");
    }
}
