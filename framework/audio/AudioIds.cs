/*
 * Names sounds as compile-time string constants, the form of identifier that AudioItem takes and
 * AudioFX carries in m_Id. Changing a value here leaves an m_Id holding the old text unequal to
 * it, and assemblies that use the constant keep the old value until rebuilt.
 */
namespace HyperCasualFramework;

/// <summary>The framework's sound identifiers; each value equals its name.</summary>
public static class AudioIds
{
    public const string StingerDefeat = "StingerDefeat";
    public const string StingerVictory = "StingerVictory";
    /// <summary>
    /// The button names pair a size from 1 to 3 with Negative, Neutral or Positive.
    /// </summary>
    public const string UI_Button_Size1_Negative = "UI_Button_Size1_Negative";
    public const string UI_Button_Size1_Neutral = "UI_Button_Size1_Neutral";
    public const string UI_Button_Size1_Positive = "UI_Button_Size1_Positive";
    public const string UI_Button_Size2_Negative = "UI_Button_Size2_Negative";
    public const string UI_Button_Size2_Neutral = "UI_Button_Size2_Neutral";
    public const string UI_Button_Size2_Positive = "UI_Button_Size2_Positive";
    public const string UI_Button_Size3_Negative = "UI_Button_Size3_Negative";
    public const string UI_Button_Size3_Neutral = "UI_Button_Size3_Neutral";
    public const string UI_Button_Size3_Positive = "UI_Button_Size3_Positive";
    public const string UI_Transition_Long_01 = "UI_Transition_Long_01";
    public const string UI_Transition_Short_01 = "UI_Transition_Short_01";
    /// <summary>
    /// Combo names run from 1 to 5, so a name built from a number outside that range matches no
    /// constant here.
    /// </summary>
    public const string ComboLevel1 = "ComboLevel1";
    public const string ComboLevel2 = "ComboLevel2";
    public const string ComboLevel3 = "ComboLevel3";
    public const string ComboLevel4 = "ComboLevel4";
    public const string ComboLevel5 = "ComboLevel5";
}
