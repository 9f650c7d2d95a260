namespace Bluecove.Game.Content.Figures;

/// <summary>The lengths and widths of one figure in metres, worked out from its look. Heights
/// are above the soles; lengths run from joint to joint. The poser uses the leg lengths to keep
/// the feet on the ground.</summary>
public readonly record struct FigureMeasures
{
    public float Height { get; init; }
    /// <summary>Ankle joint above the sole.</summary>
    public float AnkleHeight { get; init; }
    public float ShinLength { get; init; }
    public float ThighLength { get; init; }
    /// <summary>Hip joints above the soles, standing straight: where the hips sit at rest.</summary>
    public float HipHeight { get; init; }
    /// <summary>Sideways offset of each hip joint from the middle.</summary>
    public float LegSpacing { get; init; }
    public float PelvisHalfWidth { get; init; }
    /// <summary>The waist (the torso's pivot) above the hip joints.</summary>
    public float WaistRise { get; init; }
    public float WaistHalfWidth { get; init; }
    public float ChestHalfWidth { get; init; }
    public float BodyHalfDepth { get; init; }
    /// <summary>The shoulder joints above the waist, and their sideways offset.</summary>
    public float ShoulderRise { get; init; }
    public float ShoulderHalfWidth { get; init; }
    /// <summary>The base of the neck (the head's pivot) above the waist.</summary>
    public float NeckRise { get; init; }
    public float HeadRadius { get; init; }
    public float UpperArmLength { get; init; }
    public float ForearmLength { get; init; }
    public float HandLength { get; init; }
    public float FootLength { get; init; }
    public float ArmRadius { get; init; }
    public float ThighRadius { get; init; }
    public float ShinRadius { get; init; }

    public float LegLength => ThighLength + ShinLength + AnkleHeight;
    /// <summary>From the base of the neck to the bottom of the head.</summary>
    public float NeckLength => Height - HipHeight - WaistRise - NeckRise - 2f * HeadRadius;

    public static FigureMeasures Of(FigureLook look)
    {
        float h = Math.Clamp(look.Height, 0.9f, 2.2f);
        float w = Math.Clamp(look.Build, 0.7f, 1.4f);
        // children's heads are large for their height, so the head has a floor in size
        float headR = MathF.Max(0.068f * h, 0.1f);
        float neckBase = h - 2f * headR - 0.025f * h;
        float u = neckBase;   // the body below the head scales with this
        float shoulders = look.Gender switch { FigureGender.Male => 1.08f, FigureGender.Female => 0.94f, _ => 1f };
        float hips = look.Gender switch { FigureGender.Male => 0.95f, FigureGender.Female => 1.08f, _ => 1f };
        float ankle = 0.055f * u, knee = 0.335f * u, hip = 0.62f * u, waist = 0.71f * u;
        float armR = 0.034f * u * MathF.Sqrt(w);
        float chest = 0.1f * u * w * shoulders;
        float pelvis = 0.1f * u * w * hips;
        return new FigureMeasures
        {
            Height = h,
            AnkleHeight = ankle,
            ShinLength = knee - ankle,
            ThighLength = hip - knee,
            HipHeight = hip,
            LegSpacing = pelvis * 0.52f,
            PelvisHalfWidth = pelvis,
            WaistRise = waist - hip,
            WaistHalfWidth = 0.088f * u * w * (look.Gender == FigureGender.Female ? 0.9f : 1f),
            ChestHalfWidth = chest,
            BodyHalfDepth = 0.062f * u * MathF.Sqrt(w),
            ShoulderRise = neckBase - 0.03f * u - waist,
            // the arm's inner side meets the chest at the armpit, so a hanging arm sits against the body
            ShoulderHalfWidth = chest + armR * 0.95f,
            NeckRise = neckBase - waist,
            HeadRadius = headR,
            UpperArmLength = 0.19f * u,
            ForearmLength = 0.16f * u,
            HandLength = 0.085f * u,
            FootLength = 0.165f * u,
            ArmRadius = armR,
            ThighRadius = 0.06f * u * MathF.Sqrt(w),
            ShinRadius = 0.04f * u * MathF.Sqrt(w),
        };
    }
}
