using BenchmarkDotNet.Attributes;
using Engine;
using HyperCasualFramework;
using Vantor;

namespace Bench;

/// <summary>
/// The level-end count-up: a frame of the level-completed screen while its score counts up (drawn off for the whole
/// run), and one step of a counting label to its next text with its layout made again, as a drawn frame does. The
/// goal is no bytes in either: the texts of a count are made before it starts.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CountUpBenchmark
{
    const float FOREVER = 1e5f;
    const int COUNT_TO = 640;

    HeadlessHost m_Host = null!;
    readonly CountUpText m_Count = new();
    Label m_Label = null!;
    int m_Value;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = LevelInPlay.Start("vantor-bench-count-up", level: 1);
        var controller = GameplayController.Instance!;
        controller.m_TotalScorePerLevel = 5000;
        controller.m_ScoreCollectedInLevel = 4800;
        var completed = BaseGameManager.Instance!.GetState(StatesType.LEVEL_COMPLETED_STATE)!;
        foreach (var widget in ((Component)completed.m_Prefab!).GameObject.GetComponentsInChildren<Vantor.ScoreUI>(includeInactive: true))
        {
            widget.m_TextAnimationTime = FOREVER;
            widget.m_AnimTextDelay = 0f;
        }
        BaseGameManager.Instance.ChangeState(StatesType.LEVEL_COMPLETED_STATE);
        m_Host.Run(600);

        m_Label = new GameObject("CountingLabel").AddComponent<Label>();
        m_Label.RectTransform.SizeDelta = new System.Numerics.Vector2(400f, 120f);
        m_Label.FontSize = 100f;
        m_Count.Prepare(m_Label, 0, COUNT_TO);
        for (int i = 0; i <= COUNT_TO; i += 10) CountUpStep();
    }

    [Benchmark]
    public void FrameWithCountUp() => m_Host.Step();

    [Benchmark]
    public float CountUpStep()
    {
        m_Value = (m_Value + 10) % (COUNT_TO + 1);
        m_Count.Show(m_Value);
        return m_Label.Layout.Width;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Quit();
}
