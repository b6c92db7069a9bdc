/*
 * Pins down the order in which the runtime calls components within a frame, and when creation,
 * start and removal happen. Components write lines such as r.update@2 to a shared journal, the
 * number being the clock's frame count, and the tests compare the journal with the expected
 * sequence. A host comes back with frame 1 already behind it, so the first stepped frame is number
 * 2. The other tests change components or objects while the runtime is walking over them, to show
 * that the walk copes.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Records its own calls and those of a routine that alternates between the two kinds of wait,
    /// so one journal shows where each wait resumes.
    /// </summary>
    private sealed class RoutineOwner : Component
    {
        /// <summary>
        /// Has to be set in the initializer before the component is added, as the calls write to it
        /// without a null check.
        /// </summary>
        public List<string> Journal = null!;

        protected internal override void Start() => StartRoutine(Run());

        private IEnumerable<Wait> Run()
        {
            while (true)
            {
                // The wait comes before the first entry, so a routine begun by Start on frame 2
                // writes nothing until frame 3. There it resumes between Update and LateUpdate,
                // and the second wait resumes after LateUpdate.
                yield return Wait.Frame;
                Journal.Add($"routine@{Clock.FrameCount}");
                yield return Wait.EndOfFrame;
                Journal.Add($"endofframe@{Clock.FrameCount}");
            }
        }

        protected internal override void Update() => Journal.Add($"owner.update@{Clock.FrameCount}");
        protected internal override void LateUpdate() => Journal.Add($"owner.late@{Clock.FrameCount}");
    }

    [Fact]
    public void Calls_follow_the_frame_order_and_start_comes_before_the_first_update()
    {
        var journal = new List<string>();
        using var host = TestScenes.HostWith(s =>
        {
            s.CreateObject("a").AddComponent(new RoutineOwner { Journal = journal });
        });
        // The swap frame (1) gave the creation call; frame 2 starts and updates.
        host.StepFrames(2);
        Assert.Equal(new[]
        {
            "owner.update@2", "owner.late@2",
            "owner.update@3", "routine@3", "owner.late@3", "endofframe@3",
        }, journal);
    }

    [Fact]
    public void A_component_added_mid_game_is_created_at_once_and_started_before_its_first_update()
    {
        var journal = new List<string>();
        using var host = TestScenes.HostWith(_ => { });
        var obj = host.Scene.CreateObject("late");
        obj.AddComponent(new Recorder { Journal = journal });
        // Checked before any frame is stepped, so the creation call must have come from within
        // AddComponent. Start waits for frame 2.
        Assert.Equal(new[] { "r.create@1" }, journal);
        host.StepFrames(2);
        Assert.Equal(new[] { "r.create@1", "r.start@2", "r.update@2", "r.late@2", "r.update@3", "r.late@3" }, journal);
    }

    /// <summary>On a chosen frame, changes another component from within its own per-frame call.</summary>
    private sealed class Switcher : Component
    {
        public long OnFrame;
        public Action? Change;
        public bool Throw;

        protected internal override void Update()
        {
            if (Clock.FrameCount != OnFrame) return;
            // The change comes before the throw, so it has taken effect by the time the runtime
            // has the exception to deal with.
            Change?.Invoke();
            if (Throw) throw new InvalidOperationException("switcher fails after its change");
        }
    }

    /// <summary>
    /// A component later in the order feels the change on frame 5 itself: b loses or gains its b@5.
    /// An earlier one has already run, so disabling a still leaves a@5 and removes only a@6. The
    /// throwing cases expect the same journal as their quiet twins.
    /// </summary>
    [Theory]
    [InlineData("disable later", false, "a@5 c@5 a@6 c@6")]
    [InlineData("deactivate later", false, "a@5 c@5 a@6 c@6")]
    [InlineData("enable later", false, "a@5 b@5 c@5 a@6 b@6 c@6")]
    [InlineData("disable earlier", false, "a@5 b@5 c@5 b@6 c@6")]
    [InlineData("disable later", true, "a@5 c@5 a@6 c@6")]
    [InlineData("enable later", true, "a@5 b@5 c@5 a@6 b@6 c@6")]
    public void A_change_made_during_the_per_frame_calls_holds_for_the_rest_of_that_walk(string change, bool throws, string expected)
    {
        // Update order: a, the switcher, b, c. On frame 5 the switcher changes a, b or b's object,
        // and may throw after it; the walk goes on either way.
        var journal = new List<string>();
        Recorder a = null!, b = null!;
        Switcher switcher = null!;
        using var host = TestScenes.HostWith(s =>
        {
            // The order of creation here gives the update order the expected strings rely on.
            a = s.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
            switcher = s.CreateObject("switch").AddComponent(new Switcher { OnFrame = 5, Throw = throws });
            b = s.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
            s.CreateObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        });
        // With this off, the switcher's exception does not come out of StepFrames, and the rest of
        // the frame can be checked.
        host.Runtime.ThrowOnError = false;
        switcher.Change = change switch
        {
            "disable later" => () => b.Enabled = false,
            "deactivate later" => () => b.Object.SetActive(false),
            "enable later" => () => b.Enabled = true,
            "disable earlier" => () => a.Enabled = false,
            _ => throw new ArgumentException(change),
        };
        host.StepFrames(3); // 2, 3, 4: started and running
        // Disabled only now, so b was started on frame 2 like the others and the switcher brings
        // back a component that has already run.
        if (change == "enable later") b.Enabled = false;
        journal.Clear();
        host.StepFrames(2); // 5: the change; 6: after it
        // Keeps the update lines and shortens them, so a.update@5 becomes a@5. The late calls of
        // the same frames are left out.
        var updates = journal.Where(l => l.Contains(".update@")).Select(l => l.Replace(".update", ""));
        Assert.Equal(expected, string.Join(' ', updates));
    }

    private sealed class AddsOnCreate : Component
    {
        public Recorder? Added;
        /// <summary>
        /// Adds a component while the activation is still walking the object's components. The null
        /// check limits it to one, however often the call comes.
        /// </summary>
        protected internal override void OnCreate() => Added ??= Object.AddComponent(new Recorder { Journal = new List<string>() });
    }

    [Fact]
    public void A_component_that_adds_another_as_its_inactive_object_is_activated_gets_both_created()
    {
        using var host = TestScenes.HostWith(_ => { });
        var obj = host.Scene.CreateObject("later");
        // Switched off before the components are added, which holds their creation calls back
        // until SetActive(true) makes them in one walk.
        obj.SetActive(false);
        var adder = obj.AddComponent(new AddsOnCreate());
        var after = obj.AddComponent(new Recorder());
        obj.SetActive(true);
        Assert.Equal(new[] { "r.create@1" }, adder.Added!.Journal);
        Assert.Equal(new[] { "r.create@1" }, after.Journal); // the walk went on past the added one
        // The adder, the recorder after it and the one added on the way. With the single create
        // lines above, this shows that neither recorder was created twice.
        Assert.Equal(3, obj.GetComponents<Component>().Count);
    }

    [Fact]
    public void Inactive_objects_get_no_calls_until_activated_and_removal_runs_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        Core.SceneObject? obj = null;
        using var host = TestScenes.HostWith(s =>
        {
            obj = s.CreateObject("sleeper");
            obj.SetActive(false);
            obj.AddComponent(new Recorder { Journal = journal });
        });
        host.StepFrames(3);
        Assert.Empty(journal);

        // Three steps after frame 1 make this frame 4. Activation makes the creation call at once,
        // without waiting for the next frame.
        obj!.SetActive(true);
        Assert.Equal(new[] { "r.create@4" }, journal);
        host.StepFrame();
        // Called between frames 5 and 6, so the object stays in the scene until the end of frame
        // 6, where the removal call is recorded.
        obj.Remove();
        Assert.NotNull(obj.Scene.AllObjects.FirstOrDefault(o => o == obj)); // still there until the frame ends
        host.StepFrame();
        Assert.Contains("r.remove@6", journal);
        Assert.DoesNotContain(obj, host.Scene.AllObjects);
    }

    [Fact]
    public void Template_instances_are_created_after_the_whole_tree_exists()
    {
        bool sawChild = false;
        var template = new Template("Car", root =>
        {
            // The probe is added before its child exists, so it can see RayFL only if creation
            // calls wait until the build callback is done. The flag starts false, so a call that
            // never came would fail the test too.
            root.AddComponent(new ProbeChild { OnCreated = c => sawChild = c.Object.FindChild("RayFL") != null });
            root.Scene.CreateObject("RayFL", root);
        });
        using var host = TestScenes.HostWith(_ => { });
        var car = host.Scene.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.True(sawChild);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), car.Transform.Position);
        // The child was given no offset, so its world position equals the car's. This shows that
        // the placement reaches the whole tree.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), car.FindChild("RayFL")!.Transform.Position);
    }

    private sealed class ProbeChild : Component
    {
        public Action<ProbeChild> OnCreated = null!;
        protected internal override void OnCreate() => OnCreated(this);
    }
}
