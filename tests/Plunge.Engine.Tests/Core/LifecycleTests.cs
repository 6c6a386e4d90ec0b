using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Routines;

namespace Plunge.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = [];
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
            Assert.Empty(Recorder.Calls);
            new SceneObject("b").AddComponent<Recorder>().Label = "b";
        });
        host.Boot(0);
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], Recorder.Calls);
        Recorder.Calls.Clear();
        host.RunFrame();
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
        host.RunFrame();
        Assert.False(a.IsAlive);
        Assert.Contains("a.destroy", Recorder.Calls);
        Assert.DoesNotContain("keep.destroy", Recorder.Calls);
        Assert.NotSame(a, SceneObject.Find("a"));
        Recorder.Calls.Clear();
        host.RunFrame();
        Assert.Equal(["a.start", "keep.update", "a.update", "keep.late", "a.late"], Recorder.Calls);
    }

    private sealed class Waiter : Component
    {
        public static readonly WaitSeconds OneSecond = new(1f);
        public int ResumedFrame = -1;
        public int FirstStepFrame = -1;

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
        host.RunFrames(70);
        Assert.Equal(1, w!.FirstStepFrame);
        Assert.Equal(61, w.ResumedFrame);
    }
}
