/*
 * Records the lifecycle calls of a probe component in a shared list and compares their order as
 * the object is activated and the host steps through frames.
 */
namespace Engine.Tests;

public class LifecycleOrderTests : EngineTestBase
{
    static readonly List<string> Calls = new();

    class Probe : Component
    {
        public string Id = "";
        protected internal override void Awake() { Calls.Add(Id + ".Awake"); }
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() { Calls.Add(Id + ".Start"); }
        protected internal override void Update() { Calls.Add(Id + ".Update"); }
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// The list is static and outlives a test, while xUnit constructs the class anew for each one,
    /// so it is emptied here.
    /// </summary>
    public LifecycleOrderTests() => Calls.Clear();

    [Fact]
    public void A_frame_runs_first_frame_then_per_frame_then_after_frame()
    {
        var go = new GameObject("a");
        // The object is inactive while the probe is added, so Awake waits until Id is set;
        // otherwise it would be recorded without the "A".
        go.SetActive(false);
        go.AddComponent<Probe>().Id = "A";
        Assert.Empty(Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Calls);
        Calls.Clear();
        // Two steps show that Start runs only in the first.
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate" }, Calls);
    }
}
