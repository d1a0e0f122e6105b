using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();

        public string Id { get; set; } = "";

        protected internal override void Awake() => Calls.Add(Id + ".Awake");

        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");

        protected internal override void Start() => Calls.Add(Id + ".Start");

        protected internal override void Update() => Calls.Add(Id + ".Update");

        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");

        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");

        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        Recorder.Calls.Clear();
        using var d = TestDriver.Start();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        d.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.True(go);
        Assert.False(go.IsDestroyed);
        d.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
        Assert.False(go);
        Assert.Null(go.GetComponent<Recorder>());
        EngineObject.Destroy(go); // harmless
    }
}
