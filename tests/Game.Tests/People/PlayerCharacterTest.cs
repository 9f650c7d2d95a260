/*
 * Plays the player character through keys, joystick and teleports, and checks what its movement
 * and ground probe do to the rest of the park: footsteps, water and pool flags, gift coins,
 * jumping and crouching. Each test builds a fresh ParkFixture, sets input, lets frames run and
 * then reads the character, the manager or the scene. Several asserts come straight after Teleport
 * with no Step between, so they rely on Teleport itself letting the character update.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Input;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.People;

public class PlayerCharacterTest
{
    [Fact]
    public void TheStick_WalksThePlayerAlongTheCamerasView_WithFootstepsOnlyWhilePushed()
    {
        using var park = new ParkFixture();
        var player = park.Player;
        var audio = player.RequireComponent<ThirdPersonCharacter>().PlayerAudio!;
        var start = player.Position;
        park.Game.Step(60);
        Assert.Equal(0, audio.PlayCount);   // the stick is centred: no steps

        park.Game.Input.SetJoystick(0f, 1f);
        park.Game.RunFor(1f);
        park.Game.Input.ReleaseJoystick();
        var moved = player.Position - start;
        // the camera starts looking along +z, so "up" walks that way, still on the avenue's paving
        Assert.True(moved.Z > 1.5f && moved.Z < 4f, $"moved {moved}");
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.5f);
        Assert.InRange(player.Position.Y, -0.05f, 0.1f);
        Assert.True(audio.PlayCount > 2);
        Assert.Contains(audio.LastPlayed!, FootstepSounds.For("Stone"));
    }

    [Fact]
    public void SteppingOntoTheLagoon_SetsInWater_ShowsTheRipple_AndTheProbeKeepsStandingOnTheSurface()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        var character = park.Player.RequireComponent<ThirdPersonCharacter>();
        // Starts on the deck 1.5 m short of the lagoon's low-z edge. The camera looks along +z, so
        // pushing the stick up walks straight into the water.
        park.Teleport(ParkLayout.Lagoon + new Vector3(0, Lagoon.DeckHeight + 0.05f, -ParkLayout.LagoonLength / 2 - 1.5f));
        Assert.False(gm.InWater);

        park.Game.Input.SetJoystick(0f, 1f);
        Assert.True(park.Game.RunUntil(() => gm.InWater, 4f));
        Assert.True(character.StableRipple!.ActiveSelf);
        Assert.True(character.Splash!.IsPlaying);
        park.Game.RunFor(1f);
        // In the water the ground probe must pass through the water volume's collider and hit
        // something solid; otherwise the character would count as airborne or take the water
        // itself for ground.
        Assert.True(character.m_IsGrounded);
        Assert.NotEqual("Water Volume", character.hitInfo.Object.Tag);
        Assert.True(park.Player.RequireComponent<Platform.Animation.Animator>().GetBool("InWater"));

        // and back out on the far side's deck is not needed: turning round leaves the water
        park.Game.Input.SetJoystick(0f, -1f);
        Assert.True(park.Game.RunUntil(() => !gm.InWater, 6f));
        Assert.False(character.StableRipple.ActiveSelf);
    }

    [Fact]
    public void GroundTaggedWavePool_PutsThePlayerInThePool_AndOtherGroundBringsThePoolSurfaceBack()
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        // a hair above the lawn, so the ray down meets the pool's floor and not the grass level with it
        var floor = Solids.Box(park.Game.Find("Park"), new Vector3(40, -0.46f, 40), new Vector3(6, 1, 6), "WaveFloor", "WavePool");
        park.Teleport(new Vector3(40, 0.1f, 40));
        Assert.True(gm.InPool);
        Assert.False(gm.AllPoolSurface!.ActiveSelf);

        // The floor spans x 37 to 43, so x = 50 is well clear of it and the probe meets other
        // ground.
        park.Teleport(new Vector3(50, 0.05f, 0));
        Assert.True(gm.AllPoolSurface.ActiveSelf);
        Assert.True(gm.InPool);   // only the pool exit clears it
        _ = floor;
    }

    [Fact]
    public void AGift_PaysItsCoinsOneEveryFiftyMilliseconds_WithAFlyingCoinEach()
    {
        using var park = new ParkFixture(seed: 3);
        var gm = park.Manager;
        var gift = new SceneObject("GiftFixture", park.Game.Find("Park")) { Tag = "Gift" };
        gift.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true });
        gift.Position = park.Player.Position + new Vector3(0, 0.5f, 0);
        int before = gm.TotalMoney;
        park.Game.Step(2);   // the physics step finds the overlap
        Assert.False(gift.ActiveSelf);
        int coins = park.Player.RequireComponent<ThirdPersonCharacter>().GiftCoin;
        Assert.InRange(coins, 5, 14);

        // Counted before the payout runs, so coins already in the scene cannot satisfy the later
        // comparison.
        int flying = park.Game.Scene.Objects.Count(o => o.Name == "GetCoin" && o.ActiveInHierarchy);
        // Stops 30 ms before the last coin is due. With 8 coins this is 0.37 s: coin 7 was paid at
        // 0.35 and coin 8 comes at 0.40. The next 0.06 s reaches 0.43 and takes in the last one.
        park.Game.RunFor(coins * 0.05f - 0.03f);
        Assert.Equal(before + coins - 1, gm.TotalMoney);
        park.Game.RunFor(0.06f);
        Assert.Equal(before + coins, gm.TotalMoney);
        Assert.Equal(before + coins, park.Game.Prefs.GetInt("Money"));
        Assert.True(park.Game.Scene.Objects.Count(o => o.Name == "GetCoin" && o.ActiveInHierarchy) > flying);
        park.Game.RunFor(1f);
        // A further second, room for twenty more payments, shows that the payout stops at
        // GiftCoin.
        Assert.Equal(before + coins, gm.TotalMoney);
    }

    [Fact]
    public void Jump_LeavesTheGroundFromStanding_ButNeverWhileCrouching()
    {
        using var park = new ParkFixture();
        var player = park.Player;
        float ground = player.Position.Y;

        // C is held down while Space is only tapped, so the jump request arrives while the
        // character is crouched.
        park.Game.Input.SetKey(Key.C, true);
        park.Game.Step(5);
        Assert.True(player.RequireComponent<ThirdPersonCharacter>().IsCrouching);
        park.Game.Input.TapKey(Key.Space);
        park.Game.Step(20);
        Assert.InRange(player.Position.Y, ground - 0.05f, ground + 0.05f);

        park.Game.Input.SetKey(Key.C, false);
        // Gives the character time to stand up before the next tap; a jump asked for while still
        // crouched would be refused.
        park.Game.Step(20);
        park.Game.Input.TapKey(Key.Space);
        float top = ground;
        // The peak is sampled on each frame, since the player rises and falls within the run and a
        // single reading at the end could miss it.
        for (int i = 0; i < 40; i++) { park.Game.Step(); top = MathF.Max(top, player.Position.Y); }
        Assert.InRange(top - ground, 0.5f, 1.6f);
        park.Game.RunFor(2f);
        Assert.InRange(player.Position.Y, ground - 0.05f, ground + 0.05f);
    }

    [Fact]
    public void UnderThePergola_ThePlayerStaysCrouched_UntilOutInTheOpen()
    {
        using var park = new ParkFixture();
        var character = park.Player.RequireComponent<ThirdPersonCharacter>();
        var c = ParkLayout.Lagoon;
        // On the deck 2 m beyond the lagoon's high-x side and 7 m in from its low-z end, which is
        // under the pergola.
        var under = c + new Vector3(ParkLayout.LagoonWidth / 2 + 2f, Lagoon.DeckHeight + 0.02f, -ParkLayout.LagoonLength / 2 + 7f);
        // Crouch before the teleport, so the character arrives already low enough for the roof.
        park.Game.Input.SetKey(Key.C, true);
        park.Teleport(under);
        Assert.True(character.IsCrouching);
        park.Game.Input.SetKey(Key.C, false);
        park.Game.Step(30);
        Assert.True(character.IsCrouching);   // the roof is too low to stand

        // Seven metres back along z is level with the lagoon's end and clear of the roof. C is
        // already up, so the character stands without further input.
        park.Teleport(under + new Vector3(0, 0, -7f));
        Assert.False(character.IsCrouching);
    }
}
