using System.Collections;
using System.Numerics;
using Engine.Art;

namespace Engine.Tests;

/// <summary>The engine's one reset: every owner of static state is in it, and after it a run starts as in a new process.</summary>
public sealed class StaticResetTests : EngineTestBase
{
    [Fact]
    public void Every_owner_of_static_state_registers_its_reset_or_is_kept_on_purpose()
    {
        Type[] kept =
        [
            // The registry itself and the program's log set-up (console, file, captures).
            typeof(StaticReset), typeof(Log),
            // Facts about types and names, and shared objects that hold nothing of a run: the same in every run.
            typeof(ComponentHooks), typeof(ObjectCopier), typeof(Material), typeof(Wait), typeof(ArtKit),
            // Generated sounds, each a pure function of its recipe, made once like the art kit's pictures.
            typeof(SynthRecipes),
            // Scratch filled and emptied within one call.
            typeof(ParticleSystem), typeof(Physics2D), typeof(UIDrawing),
            // Resources of the window, released when it closes, and the drawing fallback chosen before it opens.
            typeof(GpuTextures), typeof(GradientShader), typeof(Draw2D),
            // Native libraries held mapped for the life of the process, so a later window never meets stale code.
            typeof(NativeLibraryPins),
            // The fonts the glyph drawing uses, handed over and forgotten by the fonts' own reset.
            typeof(GlyphDrawing),
            // Where the program's content is: a fact of where the program was started from, the same in every run.
            typeof(ContentFolder),
            // Content files read into values nobody changes, each given back only for the very text it was read from.
            typeof(ParsedFiles),
        ];
        StaticStateCheck.AssertEveryOwnerResets(typeof(EngineLoop).Assembly, kept);
    }

    static readonly Dictionary<string, (Action<HeadlessHost> Change, Func<bool> IsFresh)> s_RunState = new()
    {
        ["time"] = (
            _ => { Time.TimeScale = 0.5f; Time.FixedDeltaTime = 0.05f; },
            () => Time.TimeScale == 1f && Time.FixedDeltaTime == Time.DefaultFixedDeltaTime && Time.FrameCount == 0 && Time.UnscaledTime == 0f),
        ["input"] = (
            host => { host.Input.Press(new Vector2(10, 20)); host.Input.HoldKey(Key.Space); },
            () => !Input.PointerHeld && !Input.GetKey(Key.Space) && Input.PointerPosition == Vector2.Zero),
        ["scene"] = (_ => new GameObject("left over"), () => GameObject.Find("left over") == null),
        ["cameras"] = (
            _ => new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(),
            () => Camera.Main == null),
        ["tweens"] = (_ => new TweenBox().TweenF(1f, 10f), () => Tweens.ActiveCount == 0),
        ["application"] = (
            _ => { Application.ReachabilityOverride = NetworkReachability.NotReachable; Application.UrlOpenerOverride = static _ => { }; Application.Quit(); },
            () => Application.ReachabilityOverride == null && Application.UrlOpenerOverride == null && !Application.QuitRequested),
        ["random"] = (_ => Rng.Seed(7), () => Rng.CurrentSeed == 0),
        ["screen"] = (_ => Screen.SetSize(300, 200), () => Screen.Width == Screen.VirtualWidth && Screen.Height == Screen.DefaultVirtualHeight),
        ["exceptions"] = (_ => Lifecycle.RethrowExceptions = true, () => !Lifecycle.RethrowExceptions),
        ["analytics clock"] = (_ => AnalyticsService.Clock = static () => DateTimeOffset.UnixEpoch, () => AnalyticsService.Clock() > DateTimeOffset.UnixEpoch),
        ["analytics privacy page"] = (_ => AnalyticsService.DataPrivacyUrl = "https://privacy.example/", () => AnalyticsService.DataPrivacyUrl == ""),
        // A new process numbers colliders from one; contact pairs are ordered by these numbers.
        ["collider ids"] = (_ => new GameObject("ball").AddComponent<CircleCollider2D>(), () => new GameObject("probe").AddComponent<CircleCollider2D>().m_Id == 1),
    };

    public static TheoryData<string> RunStateOwners => new(s_RunState.Keys);

    [Theory]
    [MemberData(nameof(RunStateOwners))]
    public void A_reset_gives_back_the_state_of_a_new_process(string owner)
    {
        var (change, isFresh) = s_RunState[owner];
        Host.Run(2);
        StaticStateCheck.AssertResetForgets(owner, Host, () => change(Host), isFresh);
    }

    [Fact]
    public void Nothing_of_the_previous_run_is_called_in_the_next()
    {
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        ticker.StartRoutine(ticker.Count());
        ticker.CallAfter(0.05f, () => ticker.Calls++);
        Host.Step();
        var before = (ticker.Updates, ticker.Routine, ticker.Calls);

        EngineLoop.Reset();
        Host.Run(10);

        Assert.True(before.Updates > 0 && before.Routine > 0 && before.Calls == 0);
        Assert.Equal(before, (ticker.Updates, ticker.Routine, ticker.Calls));
    }

    [Fact]
    public void A_reset_keeps_what_the_program_set_up_before_the_run()
    {
        SceneManager.Register("kept", static _ => { });
        string product = Application.ProductName;

        EngineLoop.Reset();

        Assert.True(SceneManager.IsRegistered("kept"));
        Assert.Equal(product, Application.ProductName);
        Assert.Equal(Path.GetFullPath(DataDir), Application.PersistentDataPath);
    }

    sealed class Ticker : Component
    {
        public int Updates, Routine, Calls;

        protected internal override void Update() => Updates++;

        public IEnumerator Count()
        {
            while (true)
            {
                Routine++;
                yield return null;
            }
        }
    }
}
