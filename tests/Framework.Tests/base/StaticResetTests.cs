using Engine;
using HyperCasualFramework;
using OstraFramework.Core.Save;

namespace Framework.Tests;

/// <summary>The framework's static state is forgotten by the engine's one reset, as in a new process.</summary>
public sealed class StaticResetTests : FrameworkTestBase
{
    [Fact]
    public void Every_owner_of_static_state_registers_its_reset_or_is_kept_on_purpose()
    {
        // The save formats and primitive codes are fixed tables of what the file may hold; the managers' hooks
        // up into the state manager are wiring set once by its static constructor, and find the live manager
        // when called, so they carry nothing of a run; so are the hooks the ad manager's type sets for the layers below it.
        Type[] kept = [typeof(RecordFormats), typeof(Primitives), typeof(BaseLevelManager), typeof(BaseUIManager), typeof(BaseScoreManager), typeof(AdRequests)];
        StaticStateCheck.AssertEveryOwnerResets(typeof(BaseGameManager).Assembly, kept);
    }

    static readonly Dictionary<string, (Action Change, Func<bool> IsFresh)> s_RunState = new()
    {
        ["analytics"] = (
            static () =>
            {
                AnalyticsController.m_OnAppQuittingEvents.Add("kept", new AnalyticsLevelIDEvent("kept"));
                AnalyticsController.m_OnInitialized = static () => { };
            },
            static () => AnalyticsController.m_OnAppQuittingEvents.Count == 0 && AnalyticsController.m_OnInitialized == null),
        ["popup actions"] = (
            static () => PopupActions.Add("Dance", PopupActions.Plain(static () => { })),
            static () => !PopupActions.Names.Contains("Dance") && PopupActions.Names.Contains("LeaveGame")),
        ["save file"] = (
            static () => { SaveLoad.SetSaveFilename("slot"); SaveLoad.SetSavePath("elsewhere/"); },
            static () => SaveLoad.FullPath == Application.PersistentDataPath + "/game.save"),
    };

    public static TheoryData<string> RunStateOwners => new(s_RunState.Keys);

    [Theory]
    [MemberData(nameof(RunStateOwners))]
    public void A_reset_gives_back_the_state_of_a_new_process(string owner)
    {
        var (change, isFresh) = s_RunState[owner];
        StaticStateCheck.AssertResetForgets(owner, Host, change, isFresh);
    }
}
