/*
 * Builds one inactive character for each look in FigureLooks.Players and returns them in that
 * order, so list position, Id and look index agree. Building one starts with its figure, then adds
 * physics, scripts, sounds and effects to the same object, and ends by wiring the figure's poser
 * to the character's hand handlers. The characters share one spot and facing, so a caller has to
 * activate the one it wants.
 */
using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.People;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The five playable characters of the park, one model each, all tagged "Player";
/// the park shows the chosen one. Each carries its body and capsule, the two scripts that walk
/// it, its own sound source, the splash sounds, the swimming effects and the lift camera.</summary>
public static class PlayerCharacters
{
    public const float CapsuleRadius = 0.3f;
    public const float CapsuleHeight = 1.8f;

    public static List<SceneObject> Build(SceneObject parent, Vector3 at, Quaternion facing)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < FigureLooks.Players.Count; i++)
            list.Add(Build(parent, i, at, facing));
        return list;
    }

    /// <summary>
    /// The index picks the look and becomes the character's Id, so it must be a valid position in
    /// FigureLooks.Players.
    /// </summary>
    public static SceneObject Build(SceneObject parent, int index, Vector3 at, Quaternion facing)
    {
        var look = FigureLooks.Players[index];
        var o = new SceneObject($"Character_{index}_{look.Name}", parent) { Tag = "Player" };
        o.SetPositionAndRotation(at, facing);
        o.SetActive(false);

        var figure = FigureBuilder.Build(o, look);
        o.AddComponent(new Body { Mass = 70f, Drag = 0f });
        // The centre sits at half the height, so the capsule spans 0 to 1.8 above the object's
        // origin, which is therefore at the feet.
        o.AddComponent(new CapsuleCollider { Radius = CapsuleRadius, Height = CapsuleHeight, Center = new Vector3(0, CapsuleHeight / 2, 0) });

        var character = o.AddComponent(new ThirdPersonCharacter
        {
            Id = index,
            Male = look.IsMale,
            Female = look.IsFemale,
            // a park jump: about a metre high
            m_JumpPower = 6f,
            SwimmingSound = FootstepSounds.Swimming,
            Footstepsound = FootstepSounds.For("Stone")[0],
            WaterSplashSound = FootstepSounds.Splash,
        });
        o.AddComponent<ThirdPersonUserControl>();
        o.AddComponent<Elbowroom>();
        o.AddComponent(new SoundSource { Volume = 0.7f });
        character.Splash = new SceneObject("Splash", o).AddComponent(new SoundSource { Clip = FootstepSounds.Splash });
        character.SplashOut = new SceneObject("SplashOut", o).AddComponent(new SoundSource { Clip = FootstepSounds.SplashOut });

        character.StableRipple = Effects.Ripple(o, "StableRipple", new Vector3(0, 0.05f, 0));
        character.StableRipple.SetActive(false);
        // The splashes are children of the lower arm joints, shifted down by the forearm's length,
        // so they follow the hands as the arms move.
        float hand = figure.Measures.ForearmLength;
        character.WaterLeftHnd = Effects.Splash(figure[FigureJoint.LowerArmL], "WaterLeftHnd", new Vector3(0, -hand, 0), 1.4f);
        character.WaterRightHand = Effects.Splash(figure[FigureJoint.LowerArmR], "WaterRightHand", new Vector3(0, -hand, 0), 1.4f);
        character.WaterLeftHnd.SetActive(false);
        character.WaterRightHand.SetActive(false);

        var liftCam = new SceneObject("LiftCamera", o) { LocalPosition = new Vector3(0, 2.2f, -2.6f) };
        liftCam.LocalRotation = MathUtil.FromEulerDegrees(18f, 0f, 0f);
        liftCam.AddComponent(new Camera { FieldOfView = 60f, Depth = 2f });
        liftCam.SetActive(false);
        character.LiftCamera = liftCam;

        // The figure must come with a poser, since a null one would throw at the first
        // subscription. Its events call the character's handlers as each hand goes on or off.
        var poser = figure.Poser!;
        poser.LeftHandOn += character.LeftHandOn;
        poser.LeftHandOff += character.LeftHandOff;
        poser.RightHandOn += character.RightHandOn;
        poser.RightHandOff += character.RightHandOff;
        return o;
    }
}
