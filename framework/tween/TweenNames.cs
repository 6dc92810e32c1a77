/*
 * Holds only string constants, in two groups, that tie code to tween content by name. The compiler
 * can't check a value against the content, so a rename has to be made in both places.
 */
namespace Tavrin.Tween;

/// <summary>The names the shipped content gives its clips and animator sets (content/ui/tweens), for code that binds them.</summary>
public static class TweenNames
{
    public static class Clips
    {
        public const string TITLE_DROP = "title drop";
        public const string PANEL_POP = "panel pop";
        public const string BUTTON_BREATHE = "button breathe";
        public const string POPUP_SLIDE_IN = "popup slide in";
        public const string POPUP_FADE_IN = "popup fade in";
        public const string BUTTON_PRESS = "button press";
        public const string BUTTON_RELEASE = "button release";
        public const string BUTTON_SQUASH = "button squash";
        public const string BUTTON_UNSQUASH = "button unsquash";
        public const string FADE_IN = "fade in";
        public const string FADE_OUT = "fade out";
    }

    /// <summary>
    /// Three texts, such as "title drop", also occur in Clips, so the text alone does not tell a
    /// set from a clip.
    /// </summary>
    public static class Sets
    {
        public const string TITLE_DROP = "title drop";
        public const string PANEL_POP = "panel pop";
        public const string BREATHING_BUTTON = "breathing button";
        public const string POPUP_IN = "popup in";
        public const string FADE_IN = "fade in";
    }
}
