/*
 * Tests the tree of scene objects: how poses pass from parent to child, how a tree is copied, how
 * objects are found, and which parents are refused. Each test that needs a scene starts an empty
 * TestWorld first, and objects made after that without a parent become part of it. Changes to
 * poses, names, parents and active flags are checked straight away, while a destroyed object needs
 * a Step before it is gone.
 */
using System.Numerics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Scenes;

public class SceneObjectTest
{
    /// <summary>
    /// Each field is one case for copying: a reference into the copied tree, one out of it, a list,
    /// an array, and a flag that tells whether this instance was woken.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public SceneObject? Inside;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public int[] Counts = new int[2];
        public bool Woke;
        protected internal override void Awake() => Woke = true;
    }

    /// <summary>
    /// Allows a small distance, because turning by quaternions leaves rounding errors that an exact
    /// comparison would trip over.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPose_ComposesParents_AndSettingWorldPoseKeepsItUnderAMovedParent()
    {
        using var world = new TestWorld().Start();
        var parent = new SceneObject("P") { LocalPosition = new Vector3(10, 0, 0) };
        parent.LocalRotation = MathUtil.FromEulerDegrees(0, 90, 0);
        var child = new SceneObject("C", parent) { LocalPosition = new Vector3(0, 0, 1) };

        Near(new Vector3(11, 0, 0), child.Position);   // +z turned 90° about y points along +x
        // Setting a world position works out the local one under the turned parent: (0, 5, 0) less
        // the parent's (10, 0, 0) is (-10, 5, 0), which turned back by 90° is (0, 5, -10).
        child.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0), child.Position);
        parent.LocalPosition = new Vector3(20, 0, 0);
        // The local position was kept, so the parent's move from x = 10 to x = 20 carries the
        // child 10 along x.
        Near(new Vector3(10, 5, 0), child.Position);

        // Leaving the parent keeps the world pose, so the local one has to change, and the object
        // becomes a root of the scene.
        child.SetParent(null);
        Near(new Vector3(10, 5, 0), child.Position);
        Assert.Contains(child, world.Scene.Roots);
    }

    [Fact]
    public void EulerAngles_RoundTrip()
    {
        // The angles are compared as numbers, so 270 must come back as 270 and not as -90, though
        // both are the same turn.
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(80, 150, 0) })
        {
            var back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(e));
            Near(e, back);
        }
    }

    [Fact]
    public void Instantiate_CopiesTree_RemapsInsideReferences_AndWakesCopy()
    {
        using var world = new TestWorld().Start();
        var outside = new SceneObject("Outside");
        var template = new SceneObject("Gift");
        // Switched off before the Holder is added, so the template stays asleep. Only the copy is
        // switched on, which is why Woke differs between the two at the end.
        template.SetActive(false);
        var lid = new SceneObject("Lid", template);
        var holder = template.AddComponent<Holder>();
        holder.Inside = lid;
        holder.Outside = outside;
        holder.Items.Add(lid);
        holder.Counts[0] = 3;

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        copy.SetActive(true);
        var h = copy.RequireComponent<Holder>();

        Assert.NotSame(holder, h);
        // A reference to an object within the template is pointed at its counterpart in the copy,
        // in a field and in a list alike; one to an object outside stays as it was.
        Assert.Same(copy.Find("Lid"), h.Inside);
        Assert.Same(outside, h.Outside);
        Assert.Same(copy.Find("Lid"), h.Items[0]);
        Assert.NotSame(holder.Items, h.Items);
        // Writes to the copy's array to show that it is not shared: the template must still read
        // 3.
        h.Counts[0] = 9;
        Assert.Equal(3, holder.Counts[0]);
        Assert.True(h.Woke);
        Assert.False(holder.Woke);
        Near(new Vector3(1, 2, 3), copy.Position);
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        using var world = new TestWorld().Start();
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        // B already hangs below A, so putting A under B would close a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Find_ByPath_AndFindWithTag_SkipInactive()
    {
        using var world = new TestWorld().Start();
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root);
        var leaf = new SceneObject("Leaf", mid) { Tag = "Player" };
        // The path starts below the object it is asked of, so "Root" itself is not part of it.
        Assert.Same(leaf, root.Find("Mid/Leaf"));
        Assert.Same(leaf, world.Scene.FindWithTag("Player"));
        mid.SetActive(false);
        // Leaf's own flag is still on; it is skipped because its parent Mid is off.
        Assert.Null(world.Scene.FindWithTag("Player"));
        Assert.Same(leaf, world.Scene.Find("Leaf", includeInactive: true));
    }

    /// <summary>Several objects share a name: the scene's look-up by name gives the first made
    /// that is active (or not destroyed, when inactive ones are asked for), also after objects
    /// were renamed, switched off or destroyed.</summary>
    [Fact]
    public void FindByName_GivesTheFirstMadeThatQualifies_ThroughRenamesAndDestroys()
    {
        using var world = new TestWorld().Start();
        var scene = world.Scene;
        var first = new SceneObject("Box");
        var second = new SceneObject("Crate");
        var third = new SceneObject("Box");
        Assert.Same(first, scene.Find("Box"));

        // Second takes the name later than third did but was made earlier, so it must come first:
        // the order of making counts, not that of naming.
        second.Name = "Box";
        first.SetActive(false);
        Assert.Same(second, scene.Find("Box"));
        Assert.Same(first, scene.Find("Box", includeInactive: true));
        Assert.Null(scene.Find("Crate"));

        SceneObject.Destroy(second);
        // Destroy takes effect at the end of the frame, so the look-up is tried only after a Step.
        // First is off and second is gone, which leaves third.
        world.Step();
        Assert.Same(third, scene.Find("Box"));
        first.Name = "Lid";
        Assert.Same(third, scene.Find("Box", includeInactive: true));
        Assert.Same(first, scene.Find("Lid", includeInactive: true));
        third.Name = "Lid";
        Assert.Null(scene.Find("Box", includeInactive: true));
        // Both now share the name: third is the only active one, while first was made earlier and
        // wins once inactive objects count.
        Assert.Same(third, scene.Find("Lid"));
        Assert.Same(first, scene.Find("Lid", includeInactive: true));
    }

    /// <summary>A pose set in one go lands exactly where the same pose set part by part does,
    /// and every object below (and a part elsewhere) is seen to have moved.</summary>
    [Fact]
    public void SetLocalPose_MatchesSettingEachPart_AndMarksEveryoneMoved()
    {
        using var world = new TestWorld().Start();
        (SceneObject hips, SceneObject[] parts, SceneObject hand) Body(string name)
        {
            var hips = new SceneObject(name) { LocalPosition = new Vector3(1, 2, 3) };
            var spine = new SceneObject("Spine", hips) { LocalPosition = new Vector3(0, 0.5f, 0) };
            var arm = new SceneObject("Arm", spine) { LocalPosition = new Vector3(0.3f, 0.4f, 0) };
            var hand = new SceneObject("Hand", arm) { LocalPosition = new Vector3(0, -0.5f, 0) };
            var elsewhere = new SceneObject("Elsewhere");
            // Hand is returned apart from the parts because it gets no turn of its own; it moves
            // only through those above it. Elsewhere is among the parts but outside the hips'
            // tree.
            return (hips, [hips, spine, arm, elsewhere], hand);
        }
        var turns = new[]
        {
            Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0.4f, 0f),
            Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.7f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f),
        };
        var at = new Vector3(4, 5, 6);

        // Body A is the yardstick, posed one property at a time; B gets the same values in a
        // single call.
        var (a, aParts, aHand) = Body("A");
        for (int i = 0; i < aParts.Length; i++) aParts[i].LocalRotation = turns[i];
        a.LocalPosition = at;

        var (b, bParts, bHand) = Body("B");
        // Read before the pose is set, as the checks below only ask whether the versions differ
        // from these.
        int handVersion = bHand.PoseVersion, elsewhereVersion = bParts[3].PoseVersion;
        b.SetLocalPose(at, bParts, turns);

        // Compared exactly, without Near's tolerance. Hand is the deepest object, so an error in
        // any turn above it would show here.
        Assert.Equal(aHand.Position, bHand.Position);
        Assert.Equal(aHand.Rotation, bHand.Rotation);
        Assert.Equal(aParts[3].Rotation, bParts[3].Rotation);
        Assert.NotEqual(handVersion, bHand.PoseVersion);
        Assert.NotEqual(elsewhereVersion, bParts[3].PoseVersion);
    }
}
