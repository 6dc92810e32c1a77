/*
 * Covers what tweens can be aimed at: rotations, world and local positions, integers, material
 * properties, interface elements and a component type known only to the test. Each test starts
 * tweens with a known start and end, runs the host for part or all of their duration and compares
 * the property with the interpolated value. Killing by target and destroying the target are
 * checked here as well. The frame step is 0.25 s, so a one-second tween writes four values.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenTargetTests : EngineTestBase
{
    public TweenTargetTests() => Host.FrameStep = 0.25f;

    /// <summary>
    /// The remainder keeps the sign of its input in C#, so 360 is added before the second one: -45
    /// gives 315, and 720 gives 0.
    /// </summary>
    static float Wrapped(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Halfway angles follow the shorter arc: from 0 to 270 the turn is -90, so halfway is -45, or
    /// 315. The last two rows are exact half turns, which go upwards: -90 plus 90 is 0, and 720
    /// plus 90 is 90 once wrapped.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(-90f, 450f, 0f)]
    [InlineData(720f, 180f, 90f)]
    public void Rotations_turn_the_shortest_way_and_end_on_the_angle_asked(float from, float to, float halfway)
    {
        var t = new GameObject("turner").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, from);
        t.TweenLocalRotate(new Vector3(0, 0, to), 1f).SetEase(Ease.Linear);
        Host.RunSeconds(0.5f);
        Assert.Equal(halfway, Wrapped(t.LocalEulerAngles.Z), 3);
        Host.RunSeconds(0.5f);
        // Compared unwrapped: a tween to 450 must leave 450, not the equivalent 90.
        Assert.Equal(to, t.LocalEulerAngles.Z);
    }

    [Fact]
    public void World_moves_and_turns_work_under_a_moved_parent()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var child = new GameObject("child", parent).Transform;
        child.TweenMove(new Vector3(2, 2, 0), 1f);
        child.TweenRotate(new Vector3(0, 0, 30), 1f);
        Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 0), child.Position) < 1e-4f);
        // The parent stands at 10, so world X 2 means local X -8.
        Assert.Equal(-8f, child.LocalPosition.X, 4);
        Assert.Equal(30f, child.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_vertical_move_changes_the_height_alone()
    {
        var camera = new GameObject("camera").Transform;
        camera.Position = new Vector3(1, 2, -10);
        camera.TweenMoveY(8f, 0.5f);
        Host.RunSeconds(0.5f);
        // X and Z are compared exactly, so the vertical move may not disturb them.
        Assert.Equal(new Vector3(1, 8, -10), camera.Position);
    }

    [Fact]
    public void An_integer_tween_writes_whole_steps_and_ends_on_its_value()
    {
        var box = new TweenBox { I = 3 };
        var seen = new List<int>();
        // A distance of 100 over four frames gives steps of 25 from 3, and the callback already
        // sees the value written in that frame.
        box.TweenI(103, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(box.I));
        Host.RunSeconds(1f);
        Assert.Equal(new[] { 28, 53, 78, 103 }, seen);
    }

    [Fact]
    public void Material_colour_properties_tween_and_are_all_killed_with_their_material()
    {
        var material = new Material("background");
        material.SetColor("_ColorTop", Color.Black);
        material.Color = Color.White;
        material.TweenColor("_ColorTop", Color.Red, 1f).SetEase(Ease.Linear);
        material.TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, material.GetColor("_ColorTop").R, 4);
        Assert.Equal(0.75f, material.Color.A, 4);
        // The fade goes from alpha 1 to 0.5 and must leave the red channel alone.
        Assert.Equal(1f, material.Color.R);
        // The count covers both tweens, though one drives a named property and the other the main
        // colour.
        Assert.Equal(2, Tweens.Kill(material));
        Host.RunSeconds(1f);
        // Still the halfway value after another second: a kill neither finishes the tween nor
        // resets the property.
        Assert.Equal(0.5f, material.GetColor("_ColorTop").R, 4);

        material.TweenColor("_ColorTop", Color.Blue, 0.5f);
        material.TweenFloat("_Center", 2f, 0.5f);
        Host.RunSeconds(0.5f);
        Assert.Equal(Color.Blue, material.GetColor("_ColorTop"));
        Assert.Equal(2f, material.GetFloat("_Center"));
    }

    /// <summary>Stands in for an interface rectangle: the seam is one generic call per property.</summary>
    sealed class RectProbe : Component
    {
        public Vector2 AnchoredPosition;
        public float FillAmount;
    }

    [Fact]
    public void A_new_kind_of_target_plugs_in_through_the_generic_calls()
    {
        var rect = new GameObject("popup").AddComponent<RectProbe>();
        rect.AnchoredPosition = new Vector2(0, -300);
        // The getter supplies the start and the setter writes each value. Both receive the target
        // as an argument, so the lambdas can be static and capture nothing.
        var move = Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, Vector2.Zero, 0.5f).SetEase(Ease.OutBack);
        // Four times as long as the move, so it is a quarter done when the move ends and still
        // running when its target is destroyed.
        var fill = Tween.To(rect, static r => r.FillAmount, static (r, v) => r.FillAmount = v, 1f, 2f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        Host.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.False(move.IsActive());
        Assert.Equal(0.25f, rect.FillAmount, 4);
        EngineObject.DestroyImmediate(rect.GameObject);
        Host.Step();
        Assert.False(fill.IsActive());
        // The component can still be read after its destruction, which shows that the step wrote
        // nothing more to it.
        Assert.Equal(0.25f, rect.FillAmount, 4);
    }

    [Fact]
    public void Interface_elements_tween_their_own_properties_and_are_killed_one_by_one()
    {
        var canvas = UITestKit.ScreenCanvas();
        var window = UITestKit.Box("window", canvas.Transform, 0, -300, 400, 300);
        var group = window.GameObject.AddComponent<CanvasGroup>();
        var image = window.GameObject.AddComponent<Image>();
        var slider = UITestKit.Box("timer", canvas.Transform, 0, 0, 400, 50).GameObject.AddComponent<Slider>();
        group.Alpha = 0;
        image.FillAmount = 0;
        image.Color = Color.Black;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        window.TweenAnchorPosY(0f, 0.5f).SetEase(Ease.OutBack);
        group.TweenFade(1f, 0.5f);
        image.TweenFillAmount(1f, 1f).SetEase(Ease.Linear);
        image.TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        slider.TweenValue(1f, 1f).SetEase(Ease.Linear);
        Host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(0, 0), window.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        // Only the fill and fade of the image count here. The slider tween on another object
        // carries on, as the four values heard show.
        Assert.Equal(2, Tweens.Kill(image));
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0.75f, image.Color.A, 4);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, heard);

        window.TweenShakeAnchorPos(0.5f, strength: 40f);
        Host.RunSeconds(0.25f);
        // Halfway through, the shake must be off its base; when its time is up it must be back
        // exactly.
        Assert.NotEqual(Vector2.Zero, window.AnchoredPosition);
        Host.RunSeconds(0.25f);
        Assert.Equal(Vector2.Zero, window.AnchoredPosition);
    }
}
