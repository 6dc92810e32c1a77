using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The recipes in level order; each pass through them adds middle blocks and scroll speed, up to a cap so pools
/// can be sized for the largest level.
/// </summary>
public class LevelProgressionSettings : Asset
{
    public ProgressionSettings? m_ProgressionSettings;
    public int m_MediumBlockAditionalValue = 1;
    public float m_CameraSpeedAditionalValue = 0.01f;
    public List<LevelData> m_Levels = new();

    /// <summary>Most middle blocks a level may have, whatever the pass.</summary>
    public int m_MaxMiddleBlocks = 12;

    /// <summary>Fastest scroll speed a level may have, whatever the pass.</summary>
    public float m_MaxCameraSpeed = 2f;

    /// <summary>
    /// The recipe of a zero-based level, with its middle-block count and scroll speed; null (logged) when there are
    /// no recipes. A negative level is taken as level 0.
    /// </summary>
    public LevelData? GetLevelData(int level, out int midBlockQuantity, out float cameraSpeed)
    {
        midBlockQuantity = 0;
        cameraSpeed = 0f;
        int n = m_Levels.Count;
        if (n == 0)
        {
            Log.Error($"LevelProgressionSettings '{Name}': no level recipes; no level can be built");
            return null;
        }
        if (level < 0)
        {
            Log.Warning($"LevelProgressionSettings '{Name}': level index {level} is negative; level 0 is used");
            level = 0;
        }
        var recipe = m_Levels[level % n];
        int pass = level / n;
        midBlockQuantity = Math.Min(recipe.m_InitialBlockCounter + pass * m_MediumBlockAditionalValue, Math.Max(recipe.m_InitialBlockCounter, m_MaxMiddleBlocks));
        cameraSpeed = Math.Min(recipe.m_CameraSpeed + m_CameraSpeedAditionalValue * pass, Math.Max(recipe.m_CameraSpeed, m_MaxCameraSpeed));
        return recipe;
    }
}
