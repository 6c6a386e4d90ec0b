/*
 * Pins down when component callbacks run as scenes are built, reloaded, switched off and
 * destroyed, and what the lookups return meanwhile. Each test opens a HeadlessHost, builds objects
 * through a registered scene builder or directly, and advances time by running frames. Recorder
 * writes its callbacks to a shared static list, which tests compare with the exact expected order.
 * Counter, Waiter and SelfFillingPool probe object counts, routine timing and instancing from
 * within a callback. Static lists and counters outlive a test, so they must be cleared before
 * their contents are compared.
 */
using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Routines;

namespace Plunge.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders so that the order across objects is visible too. It keeps its
        /// entries between tests, hence the Clear at the start of each test that reads it.
        /// </summary>
        public static readonly List<string> Calls = [];
        /// <summary>
        /// Set only after AddComponent returns, so it reaches the create and enable entries only
        /// where those callbacks are held back: in a scene builder, in a template's factory or
        /// under an inactive parent.
        /// </summary>
        public string Label = "";

        protected internal override void OnCreate() => Calls.Add($"{Label}.create");
        protected internal override void OnEnable() => Calls.Add($"{Label}.enable");
        protected internal override void OnStart() => Calls.Add($"{Label}.start");
        protected internal override void OnUpdate() => Calls.Add($"{Label}.update");
        protected internal override void OnLateUpdate() => Calls.Add($"{Label}.late");
        protected internal override void OnDisable() => Calls.Add($"{Label}.disable");
        protected internal override void OnDestroy() => Calls.Add($"{Label}.destroy");
    }

    [Fact]
    public void Scene_build_runs_create_and_enable_after_all_objects_exist_then_start_before_first_update()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        Scenes.Register(0, () =>
        {
            new SceneObject("a").AddComponent<Recorder>().Label = "a";
            // Adding a component in a builder runs no callback yet; otherwise a could look for b
            // in OnCreate and not find it.
            Assert.Empty(Recorder.Calls);
            new SceneObject("b").AddComponent<Recorder>().Label = "b";
        });
        host.Boot(0);
        // Boot runs create and enable object by object, not all creates first. Start waits for the
        // first frame.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], Recorder.Calls);
        Recorder.Calls.Clear();
        host.RunFrame();
        // Within a frame each phase finishes for both objects before the next begins, so a
        // component can rely on its neighbours having started when it updates.
        Assert.Equal(["a.start", "b.start", "a.update", "b.update", "a.late", "b.late"], Recorder.Calls);
    }

    [Fact]
    public void Reload_destroys_old_scene_but_keeps_survivors()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        Scenes.Register(0, () =>
        {
            new SceneObject("a").AddComponent<Recorder>().Label = "a";
            // The builder runs again on reload, while the survivor is still there. Without this
            // check a second keep would be built.
            if (SceneObject.Find("keep") is null)
            {
                var keep = new SceneObject("keep");
                keep.AddComponent<Recorder>().Label = "keep";
                keep.KeepAcrossLoads();
            }
        });
        host.Boot(0);
        host.RunFrame();
        SceneObject a = SceneObject.Find("a")!;
        Recorder.Calls.Clear();
        Scenes.Load(0);
        // Load only requests the reload; this frame carries it out.
        host.RunFrame();
        Assert.False(a.IsAlive);
        Assert.Contains("a.destroy", Recorder.Calls);
        Assert.DoesNotContain("keep.destroy", Recorder.Calls);
        Assert.NotSame(a, SceneObject.Find("a"));
        Recorder.Calls.Clear();
        host.RunFrame();
        // The new a starts in the frame after the reload, and keep does not start again. Updates
        // follow creation order, so the survivor now comes before the rebuilt a.
        Assert.Equal(["a.start", "keep.update", "a.update", "keep.late", "a.late"], Recorder.Calls);
    }

    private sealed class Waiter : Component
    {
        public static readonly WaitSeconds OneSecond = new(1f);
        /// <summary>
        /// -1 marks a step that was not reached, which no real frame number can match.
        /// </summary>
        public int ResumedFrame = -1;
        public int FirstStepFrame = -1;

        /// <summary>
        /// The routine runs up to its first yield in the same frame as OnStart, which is why
        /// FirstStepFrame is expected to be 1.
        /// </summary>
        protected internal override void OnStart() => StartRoutine(Body());

        private IEnumerator Body()
        {
            FirstStepFrame = Time.FrameCount;
            yield return OneSecond;
            ResumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void One_second_wait_at_60_fps_resumes_sixty_frames_later()
    {
        using var host = new HeadlessHost();
        Waiter? w = null;
        Scenes.Register(0, () => w = new SceneObject("w").AddComponent<Waiter>());
        host.Boot(0);
        // The wait should end in frame 61, so 70 frames leave a margin and a late resume shows up
        // as a wrong number rather than as -1.
        host.RunFrames(70);
        Assert.Equal(1, w!.FirstStepFrame);
        // The wait counts from the frame that yielded: 1 + 60 frames of 1/60 s = 61.
        Assert.Equal(61, w.ResumedFrame);
    }

    [Fact]
    public void Full_order_through_disable_and_destroy_then_the_object_is_gone()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        SceneObject? obj = null;
        Scenes.Register(0, () => (obj = new SceneObject("a")).AddComponent<Recorder>().Label = "a");
        host.Boot(0);
        host.RunFrames(2);
        Recorder rec = obj!.GetComponent<Recorder>()!;
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.late", "a.update", "a.late"], Recorder.Calls);

        Recorder.Calls.Clear();
        rec.Enabled = false;
        // A frame with the component disabled must add neither update nor late to the list.
        host.RunFrame();
        rec.Enabled = true;
        host.RunFrame();
        // Enabling again brings back enable but not start, which runs once in a component's life.
        Assert.Equal(["a.disable", "a.enable", "a.update", "a.late"], Recorder.Calls);

        Recorder.Calls.Clear();
        SceneObject.Destroy(obj);
        // Destroy only marks the object: it can still be found and used until the end of the next
        // frame.
        Assert.True(obj.Exists());
        Assert.Same(obj, SceneObject.Find("a"));
        host.RunFrame();
        // The doomed object gets one more full update and late update, and only then disable and
        // destroy.
        Assert.Equal(["a.update", "a.late", "a.disable", "a.destroy"], Recorder.Calls);
        Assert.False(obj.IsAlive);
        // The component dies with its owner, so a reference held elsewhere must read as gone too.
        Assert.False(rec.Exists());
        Assert.Null(SceneObject.Find("a"));
        Recorder.Calls.Clear();
        host.RunFrame();
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void Object_created_inactive_is_created_when_first_activated_and_starts_the_next_frame()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        SceneObject? parent = null;
        Scenes.Register(0, () =>
        {
            parent = new SceneObject("parent");
            // The parent is inactive before the child is added, so the child is inactive through
            // its parent though its own flag was not touched.
            parent.SetActive(false);
            new SceneObject("child", parent.Transform).AddComponent<Recorder>().Label = "child";
        });
        host.Boot(0);
        host.RunFrames(3);
        Assert.Empty(Recorder.Calls);

        parent!.SetActive(true);
        // Create and enable run inside SetActive, before any frame; start is left for the next
        // frame.
        Assert.Equal(["child.create", "child.enable"], Recorder.Calls);
        host.RunFrame();
        Assert.Equal(["child.create", "child.enable", "child.start", "child.update", "child.late"], Recorder.Calls);

        Recorder.Calls.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        // Creation happens once: later switching gives only disable and enable, again without
        // waiting for a frame.
        Assert.Equal(["child.disable", "child.enable"], Recorder.Calls);
    }

    private sealed class Counter : Component
    {
        public static int Creations;
        public int SeenAtCreate = -1;

        protected internal override void OnCreate()
        {
            Creations++;
            // Records how many objects exist at the moment of creation, which shows whether the
            // builder had finished by then.
            SeenAtCreate = Owner.Runtime.Objects.Count;
        }
    }

    [Fact]
    public void Template_instanced_inside_a_scene_builder_waits_for_the_whole_scene()
    {
        using var host = new HeadlessHost();
        // The factory builds a fresh object for each instance. Its name is replaced by the
        // template's, while the pose it sets is kept.
        var template = new Template("Piece", static () =>
        {
            var o = new SceneObject("temp name");
            o.AddComponent<Counter>();
            o.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
            return o;
        });
        Counter.Creations = 0;
        Counter? early = null;
        Scenes.Register(0, () =>
        {
            early = template.Instantiate().GetComponent<Counter>();
            Assert.Equal(0, Counter.Creations);
            new SceneObject("later");
        });
        host.Boot(0);
        Assert.Equal(1, Counter.Creations);
        // Both the instance and "later" existed when OnCreate ran. A count of 1 would mean
        // creation came too early, 3 that the template left an extra object behind.
        Assert.Equal(2, early!.SeenAtCreate);

        // Outside a build the instance is created by the time Instantiate returns, with the template's name and pose.
        SceneObject second = template.Instantiate();
        Assert.Equal(2, Counter.Creations);
        Assert.Equal("Piece", second.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), second.Transform.Position);
        Assert.NotSame(early.Owner, second);
    }

    private sealed class SelfFillingPool : Component
    {
        public static readonly Template Item = new("Item", static () =>
        {
            var o = new SceneObject("Item");
            o.AddComponent<Recorder>().Label = "item";
            return o;
        });

        /// <summary>
        /// Runs while the scene's objects are being created, after the builder has returned, so
        /// Instantiate is not held back here. Switching the item off at once works only because it
        /// has already been created and enabled.
        /// </summary>
        protected internal override void OnCreate()
        {
            Recorder.Calls.Add("pool.create");
            Item.Instantiate(Transform).SetActive(false);
            Recorder.Calls.Add("pool.filled");
        }
    }

    [Fact]
    public void Template_instanced_in_a_creation_callback_is_created_before_instantiate_returns()
    {
        // A pool filling itself while the scene is created: its items are ready, not created on first use.
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        Scenes.Register(0, static () => new SceneObject("pool").AddComponent<SelfFillingPool>());
        host.Boot(0);
        // The item's create, enable and disable all fall between the two pool entries, so they ran
        // within that one line of OnCreate.
        Assert.Equal(["pool.create", "item.create", "item.enable", "item.disable", "pool.filled"], Recorder.Calls);

        Recorder.Calls.Clear();
        // The item is inactive, so SceneObject.Find would not see it; the lookup through the
        // parent's transform does.
        SceneObject item = SceneObject.Find("pool")!.Transform.Find("Item")!.Owner;
        item.SetActive(true);
        host.RunFrame();
        // Start was still owed, because the item was switched off before its first frame. Create
        // is not repeated.
        Assert.Equal(["item.enable", "item.start", "item.update", "item.late"], Recorder.Calls);
    }

    [Fact]
    public void Reload_runs_old_disable_and_destroy_then_new_create_and_enable_keeping_the_survivor_alive()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        // Numbers the builds so that the old and the new a can be told apart as a1 and a2.
        int builds = 0;
        Scenes.Register(0, () =>
        {
            builds++;
            new SceneObject("a").AddComponent<Recorder>().Label = "a" + builds;
            if (builds == 1)
            {
                var keep = new SceneObject("keep");
                keep.AddComponent<Recorder>().Label = "keep";
                new SceneObject("keepChild", keep.Transform);
                keep.KeepAcrossLoads();
            }
        });
        host.Boot(0);
        host.RunFrame();
        Recorder keep = SceneObject.Find("keep")!.GetComponent<Recorder>()!;
        Recorder.Calls.Clear();
        Scenes.Load(0);
        // The load is pending until a frame runs, and IsLoading reports it meanwhile.
        Assert.True(Scenes.IsLoading);
        host.RunFrame();
        // The old scene finishes its frame before it is torn down, and a2 is created only after a1
        // is destroyed. The survivor gets no disable or enable, and a2 starts in the following
        // frame.
        Assert.Equal(["a1.update", "keep.update", "a1.late", "keep.late", "a1.disable", "a1.destroy", "a2.create", "a2.enable"], Recorder.Calls);
        Assert.True(keep.Exists());
        // The child was never marked itself: it survives because its parent does.
        Assert.NotNull(SceneObject.Find("keepChild"));
        // The boot counts as the first load.
        Assert.Equal(2, Scenes.LoadCount);
    }

    [Fact]
    public void Finds_see_active_objects_only_in_creation_order()
    {
        using var host = new HeadlessHost();
        SceneObject first = new("twin") { Tag = "T" };
        SceneObject second = new("twin") { Tag = "T" };
        first.AddComponent<Counter>();
        second.AddComponent<Counter>();
        host.RunFrame();

        // With two matches the one created first wins, for names, tags and component types alike.
        Assert.Same(first, SceneObject.Find("twin"));
        Assert.Same(first, SceneObject.FindWithTag("T"));
        Assert.Same(first.GetComponent<Counter>(), SceneObject.FindObjectOfType<Counter>());

        first.SetActive(false);
        Assert.Same(second, SceneObject.Find("twin"));
        Assert.Same(second, SceneObject.FindWithTag("T"));
        Assert.Same(second.GetComponent<Counter>(), SceneObject.FindObjectOfType<Counter>());
        var all = new List<Counter>();
        SceneObject.FindObjectsOfType(all);
        Assert.Equal([second.GetComponent<Counter>()!], all);

        first.SetActive(true);
        all.Clear();
        SceneObject.FindObjectsOfType(all);
        // Switching first off and on does not move it to the back: the order is that of creation,
        // not of activation.
        Assert.Equal([first.GetComponent<Counter>()!, second.GetComponent<Counter>()!], all);
        Assert.Null(SceneObject.Find("nobody"));
    }

    [Fact]
    public void Delayed_destroy_and_destroyed_component_read_as_empty()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("timed");
        Counter c = obj.AddComponent<Counter>();
        var other = new SceneObject("other");
        Counter lone = other.AddComponent<Counter>();
        SceneObject.Destroy(obj, 0.5f);
        SceneObject.Destroy(lone);
        host.RunFrame();
        Assert.False(lone.Exists());
        // Destroying a component leaves its owner alive; only the component disappears from it.
        Assert.True(other.Exists());
        Assert.Null(other.GetComponent<Counter>());
        // 0.5 s is 30 frames at 60 a second. This makes 29 frames, 0.483 s, so the object must
        // still be there, and the next frame removes it.
        host.RunFrames(28);
        Assert.True(obj.Exists());
        host.RunFrame();
        Assert.False(obj.Exists());
        Assert.False(c.Exists());
        SceneObject? none = null;
        // Exists may be called on a null reference and answers false, so callers need no null
        // check first.
        Assert.False(none.Exists());
    }

    [Fact]
    public void Resources_give_none_for_unknown_paths()
    {
        using var host = new HeadlessHost();
        var t = new Template("Environments/Sky1/Start", static () => new SceneObject());
        Resources.RegisterTemplate(t);
        Assert.Same(t, Resources.LoadTemplate("Environments/Sky1/Start"));
        Assert.Null(Resources.LoadTemplate("Environments/Sky1/P9"));
        // A known path asked for as the wrong type gives null as well, not a cast exception.
        Assert.Null(Resources.Load<string>("Environments/Sky1/Start"));
    }
}
