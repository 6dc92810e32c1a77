namespace Engine.Tests;

public class TimeTests : EngineTestBase
{
    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.2f, 0.004f, 50)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0f, 0.02f, 0)]
    public void Physics_steps_per_real_second_follow_scaled_time(float scale, float step, int expected)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        Time.FixedDeltaTime = step;
        Host.Step();
        counter.Steps = 0;
        Host.Run(60);
        Assert.InRange(counter.Steps, expected - 1, expected + 1);
    }

    [Fact]
    public void A_stalled_frame_clamps_the_simulation_but_real_time_counts_it_in_full()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Host.Step();
        counter.Steps = 0;
        double real = Time.RealtimeSinceStartup, scaled = Time.TimeSinceStart;
        Host.FrameStep = 30f;
        Host.Step();
        Assert.Equal(30f, Time.UnscaledDeltaTime);
        Assert.Equal(30.0, Time.RealtimeSinceStartup - real, 3);
        Assert.Equal(Time.MaximumDeltaTime, Time.TimeSinceStart - scaled, 3);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        Assert.InRange(counter.Steps, 1, (int)(Time.MaximumDeltaTime / Time.FixedDeltaTime) + 1);
    }

    [Fact]
    public void Scaled_and_real_time_and_delta_inside_a_step()
    {
        float seenInStep = -1;
        var probe = new GameObject("p").AddComponent<DeltaProbe>();
        probe.Seen = v => seenInStep = v;
        Time.TimeScale = 0.5f;
        Host.FrameStep = 0.1f;
        Host.Run(10);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(0.5f, Time.TimeSinceStart, 3);
        Assert.Equal(0.05f, Time.DeltaTime, 4);
        Assert.Equal(Time.FixedDeltaTime, seenInStep);
        Assert.Equal(10, Time.FrameCount);
    }

    sealed class DeltaProbe : Component
    {
        public Action<float> Seen = _ => { };
        protected internal override void FixedUpdate() => Seen(Time.DeltaTime);
    }
}
