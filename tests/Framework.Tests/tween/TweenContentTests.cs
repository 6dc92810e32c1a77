/*
 * Checks tween content from JSON to moving objects: clips and animator sets are parsed, and Attach
 * turns a named set into a TweenAnimator on a given object. Problems joins the logged warnings and
 * errors, which lets a test demand either silence or a single message naming file and field. Some
 * faults show up while parsing, others only when a set is attached, because targets are looked up
 * by name under the object it is attached to. The shipped content is also played to check its
 * timing and end values.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Tavrin.Tween;

namespace Framework.Tests;

public class TweenContentTests : FrameworkTestBase
{
    const string File = "content/ui/tweens/test.json";

    /// <summary>
    /// Queries the log anew on each use. Warnings come before errors whatever order they were
    /// logged in, which matters where messages are checked by position.
    /// </summary>
    IEnumerable<string> Problems => Logs.Messages(LogLevel.Warning).Concat(Logs.Messages(LogLevel.Error));

    /// <summary>
    /// Constants are static fields, so these flags find them. GetRawConstantValue works on
    /// constants only, so a static readonly field in a name table would make it throw.
    /// </summary>
    static IEnumerable<string> Names(Type table)
        => table.GetFields(BindingFlags.Public | BindingFlags.Static).Select(static f => (string)f.GetRawConstantValue()!);

    /// <summary>A popup window or screen panel: a rectangle with an image and a fading group, under a root.</summary>
    static GameObject Window(string name = "window", bool active = true)
    {
        var window = new GameObject(name);
        // Set before any component is added, so that an animator attached to an inactive window
        // does not start playing.
        window.SetActive(active);
        window.AddComponent<RectTransform>();
        window.AddComponent<Image>();
        window.AddComponent<CanvasGroup>();
        return window;
    }

    [Fact]
    public void The_shipped_tweens_load_and_attach_without_a_warning_and_hold_every_name_code_binds()
    {
        var content = TweenContent.Shipped;

        Assert.All(Names(typeof(TweenNames.Clips)), name => Assert.Contains(name, content.Clips.Keys));
        Assert.All(Names(typeof(TweenNames.Sets)), name => Assert.Contains(name, content.Sets.Keys));
        // Each set is attached to the same plain window. A shipped set that needs a further child
        // or component would log a problem here until Window provides it.
        foreach (var set in content.Sets.Keys) Assert.NotNull(content.Attach(set, Window(set, active: false)));
        Assert.Equal(0, content.ProblemCount);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_popup_slides_up_from_300_below_and_fades_in_over_three_tenths_of_a_second_even_while_time_stands_still()
    {
        Time.TimeScale = 0f;
        var window = Window();
        var rect = window.GetComponent<RectTransform>()!;
        var group = window.GetComponent<CanvasGroup>()!;
        var animator = TweenContent.Shipped.Attach(TweenNames.Sets.POPUP_IN, window)!;
        int ends = 0;
        animator.m_OnEndEvent.AddListener(() => ends++);

        // Checked before any frame has run: the popup must already be below and transparent, or it
        // would show for a moment in its final place.
        Assert.Equal((new Vector2(0, -300), 0f), (rect.AnchoredPosition, group.Alpha));
        // The 0.3 s take 18 frames here, which is a step of 1/60 s. After 17 the run is still on,
        // and the next frame ends it.
        Host.Run(17);
        Assert.True(animator.isPlaying);
        Host.Run(1);

        Assert.Equal((Vector2.Zero, 1f, 1), (rect.AnchoredPosition, group.Alpha, ends));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Button_feedback_shrinks_from_and_returns_to_the_current_scale()
    {
        var button = Window("button").Transform;
        var press = TweenContent.Shipped.Clip<TransformTweenClip>(TweenNames.Clips.BUTTON_PRESS)!;
        var release = TweenContent.Shipped.Clip<TransformTweenClip>(TweenNames.Clips.BUTTON_RELEASE)!;

        press.Play(button);
        Host.Run(2);
        // The upper bound proves that the press has begun to shrink the button; the lower one
        // limits how far it may go.
        Assert.InRange(button.LocalScale.X, 0.93f, 0.999f);
        // The press is halted midway so that it and the release do not both drive the scale. The
        // release then has to reach exactly 1 from wherever the press left off.
        press.Stop(button);
        release.Play(button);
        Host.Run(30);

        Assert.Equal(Vector3.One, button.LocalScale);
    }

    /// <summary>
    /// Rows with a null field concern the whole text, so their message has only the file prefix. A
    /// bad list entry is named by its index, counted from 0, as in entries[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "clips": { "a": { "kind": "spin" } } }""", "clips.a.kind", "must be \"transform\"")]
    [InlineData("""{ "clips": { "a": { "duration": 1 } } }""", "clips.a.kind", "found nothing")]
    [InlineData("""{ "clips": { "a": { "kind": "transform", "speed": 0 } } }""", "clips.a.speed", "must not be 0; 1 is used")]
    [InlineData("""{ "clips": { "a": { "kind": "transform", "duration": -1 } } }""", "clips.a.duration", "must not be less than 0")]
    [InlineData("""{ "clips": { "a": { "kind": "transform", "ease": "Wobbly" } } }""", "clips.a.ease", "expected one of Linear")]
    [InlineData("""{ "clips": { "a": { "kind": "transform", "transformType": "1" } } }""", "clips.a.transformType", "expected one of position")]
    [InlineData("""{ "clips": { "a": { "kind": "transform", "to": [1, "x"] } } }""", "clips.a.to", "expected [x, y] or [x, y, z]")]
    [InlineData("""{ "clips": { "a": { "kind": "image", "to": "red" } } }""", "clips.a.to", "#RRGGBB")]
    [InlineData("""{ "clips": { "a": { "kind": "canvasGroup", "to": 2 } } }""", "clips.a.to", "must be from 0 to 1")]
    [InlineData("""{ "clips": { "a": { "kind": "canvasGroup", "transformType": "scale" } } }""", "clips.a.transformType", "not a setting of canvasGroup clips")]
    [InlineData("""{ "clips": { "a": { "kind": "transform", "isLoop": "yes" } } }""", "clips.a.isLoop", "expected true or false")]
    [InlineData("""{ "animators": { "s": { "entries": [ { "clip": "missing" } ] } } }""", "animators.s.entries[0].clip", "names no tween clip 'missing'")]
    [InlineData("""{ "animators": { "s": { "entries": [ { "target": "Panel" } ] } } }""", "animators.s.entries[0].clip", "is missing")]
    [InlineData("""{ "animators": { "s": { "entries": [ { "clip": "ok", "wobble": 1 } ] } } }""", "animators.s.entries[0].wobble", "not a setting of animator entries")]
    [InlineData("""{ "animators": { "s": { "speed": 0 } } }""", "animators.s.speed", "must be greater than 0")]
    [InlineData("""{ "animators": { "s": { "entries": "all" } } }""", "animators.s.entries", "must be a list")]
    [InlineData("""{ "tweens": {} }""", "tweens", "not a section")]
    [InlineData("""{ "clips": { "ok": { "kind": "image" } } }""", "clips.ok", "repeats tween clip 'ok'")]
    [InlineData("""{ "clips": [ 1 ] ]""", null, "not valid JSON (line 1)")]
    [InlineData("""[ "clips" ]""", null, "holds one JSON object")]
    public void A_content_problem_names_its_file_and_field_and_leaves_the_rest_loaded(string json, string? field, string problem)
    {
        // The sound file comes first, so a problem in the second must not cost the clip already
        // loaded.
        var content = TweenContent.Parse(("content/ui/tweens/good.json", """{ "clips": { "ok": { "kind": "canvasGroup" } } }"""), (File, json));

        var message = Assert.Single(Problems);
        Assert.StartsWith(field == null ? $"{File}: " : $"{File}: field '{field}' ", message);
        Assert.Contains(problem, message);
        // The type settles the duplicate row too: the second file offers an image clip under the
        // name ok, so finding the canvas group clip shows that the first one stays.
        Assert.IsType<CanvasGroupTweenClip>(content.Clips["ok"]);
    }

    [Theory]
    // one entry that fits and one that does not; the message names the second entry's field
    [InlineData("""{ "clip": "scale", "target": "Nope" }""", "animators.s.entries[1].target", "names no object 'Nope' under 'screen'")]
    [InlineData("""{ "clip": "scale", "target": "Panel/Nope" }""", "animators.s.entries[1].target", "names no object 'Panel/Nope'")]
    [InlineData("""{ "clip": "tint", "target": "Plain" }""", "animators.s.entries[1].target", "has no Image for clip 'tint'")]
    [InlineData("""{ "clip": "fade", "target": "Panel" }""", "animators.s.entries[1].target", "has no CanvasGroup for clip 'fade'")]
    [InlineData("""{ "clip": "scale", "target": "Plain", "isRectTransform": true }""", "animators.s.entries[1].isRectTransform", "'Plain' is not an interface rectangle")]
    public void An_entry_whose_target_is_missing_or_unfit_is_named_and_left_out_when_attached(string entry, string field, string problem)
    {
        // Only doubled braces are holes in this text, so the entry row is pasted in as the second
        // list element and gets index 1.
        var content = TweenContent.Parse((File, $$"""
            { "clips": { "scale": { "kind": "transform" }, "tint": { "kind": "image" }, "fade": { "kind": "canvasGroup" } },
              "animators": { "s": { "entries": [ { "name": "panel", "clip": "scale", "target": "Panel" }, {{entry}} ] } } }
            """));
        // Panel has a rectangle and an image but no CanvasGroup, which makes it unfit for fade.
        // Plain has neither, which makes it unfit for tint and for a rectangle entry.
        var screen = new GameObject("screen");
        var panel = new GameObject("Panel", screen.Transform);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<Image>();
        new GameObject("Plain", screen.Transform);

        var animator = content.Attach("s", screen)!;

        var message = Assert.Single(Problems);
        Assert.StartsWith($"{File}: field '{field}' ", message);
        Assert.Contains(problem, message);
        var kept = Assert.Single(animator.m_TransformTweens);
        // The kept entry does not set isRectTransform in its JSON, yet it ends up true, so
        // attaching works it out from Panel's RectTransform.
        Assert.Equal((panel.Transform, true), (kept.target, kept.isRectTransform));
        Assert.Empty(animator.m_ImageTween);
        Assert.Empty(animator.m_CanvasGroupTweens);
    }

    /// <summary>
    /// Three lookups fail at different points: a host name inside a known set, a set name, and a
    /// folder on disk. The folder case returns empty content, not null, so its Clips can be read
    /// straight away.
    /// </summary>
    [Fact]
    public void A_missing_host_set_or_folder_is_named_and_adds_nothing()
    {
        var content = TweenContent.Parse((File, """{ "animators": { "s": { "host": "Bar" } } }"""));
        var screen = new GameObject("screen");

        Assert.Null(content.Attach("s", screen));
        Assert.Null(content.Attach("unknown", screen));
        Assert.Empty(TweenContent.LoadFolder(Path.Combine(DataDir, "no-such-folder")).Clips);

        // A failed Attach must not leave an empty animator behind on the object.
        Assert.Null(screen.GetComponent<TweenAnimator>());
        // Requires exactly three messages in this order. As Problems lists warnings ahead of
        // errors, changing the log level of one of them can reorder the list.
        Assert.Collection(Problems,
            m => Assert.StartsWith($"{File}: field 'animators.s.host' names no object 'Bar' under 'screen'", m),
            m => Assert.Contains("no animator set 'unknown'", m),
            m => Assert.Contains("no-such-folder: no tween content folder", m));
    }
}
