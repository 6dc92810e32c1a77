/*
 * Keys for the editor's texts: constants for fixed labels and status words, and two methods that
 * build a key from a kind's or field's name through one shared normalising step. A key is not
 * display text; callers translate it first, as EditorProof.Describe does with
 * Localization.Translate. The strings must match the localization entries, so changing a value or
 * the normalising rule means changing those entries too.
 */
namespace Vantor.Editor;

/// <summary>The localization terms of the editor's labels (content/localization, en and fr).</summary>
public static class EditorTerms
{
    public const string TITLE = "EDITOR_TITLE";
    public const string UNSAVED = "EDITOR_UNSAVED";
    public const string PIECES = "EDITOR_PIECES";
    public const string PROPERTIES = "EDITOR_PROPERTIES";
    public const string BLOCK = "EDITOR_BLOCK";
    public const string TOOL_SELECT = "EDITOR_TOOL_SELECT";
    public const string TOOL_STARS = "EDITOR_TOOL_STARS";
    public const string TOOL_ERASE = "EDITOR_TOOL_ERASE";
    public const string UNDO = "EDITOR_UNDO";
    public const string REDO = "EDITOR_REDO";
    public const string SAVE = "EDITOR_SAVE";
    public const string PLAY = "EDITOR_PLAY";
    public const string PROVE = "EDITOR_PROVE";
    public const string COLOURS = "EDITOR_COLOURS";
    public const string LOOK = "EDITOR_LOOK";
    public const string LOOK_PLAIN = "EDITOR_LOOK_PLAIN";
    public const string LOOK_TIME_STOP = "EDITOR_LOOK_TIME_STOP";
    public const string LOOK_BUBBLE_TURNER = "EDITOR_LOOK_BUBBLE_TURNER";
    public const string SET_A = "EDITOR_SET_A";
    public const string SET_B = "EDITOR_SET_B";
    public const string DEFAULT = "EDITOR_DEFAULT";
    public const string NONE = "EDITOR_NONE";
    public const string SAVED = "EDITOR_SAVED";
    public const string CLOSE_ASK = "EDITOR_CLOSE_ASK";
    public const string DISK_CHANGED = "EDITOR_DISK_CHANGED";
    public const string PROOF_RUNNING = "EDITOR_PROOF_RUNNING";
    public const string PROOF_BUSY = "EDITOR_PROOF_BUSY";
    public const string PROOF_WON = "EDITOR_PROOF_WON";
    /// <summary>
    /// Describe puts this before a colon and the cause, both for a proof that failed to run and for
    /// one that ran without a win.
    /// </summary>
    public const string PROOF_NOT_PROVEN = "EDITOR_PROOF_NOT_PROVEN";
    /// <summary>
    /// Follows the throw count in the status line, as in "12 throws", so its text has to read well
    /// after a number.
    /// </summary>
    public const string PROOF_THROWS = "EDITOR_PROOF_THROWS";
    public const string PROOF_DIED = "EDITOR_PROOF_DIED";
    public const string PROOF_STUCK = "EDITOR_PROOF_STUCK";
    /// <summary>
    /// Chosen only after death and "stuck" are ruled out, when the answer counts at least one
    /// pickup or power-up.
    /// </summary>
    public const string PROOF_PICKUP = "EDITOR_PROOF_PICKUP";
    public const string HELP = "EDITOR_HELP";
    public const string MOTION_ON = "EDITOR_MOTION_ON";
    public const string MOTION_OFF = "EDITOR_MOTION_OFF";
    public const string PLAY_SETTINGS = "EDITOR_PLAY_SETTINGS";
    /// <summary>
    /// Same key as Field("m_BlockSize") builds, so both share one translation.
    /// </summary>
    public const string FIELD_SIZE = "EDITOR_FIELD_M_BLOCKSIZE";
    public const string FIELD_GRID = "EDITOR_FIELD_M_GRIDSIZE";
    public const string FIELD_PURPOSE = "EDITOR_FIELD_PURPOSE";
    public const string FIELD_HOW = "EDITOR_FIELD_HOW";
    public const string FIELD_GRADE = "EDITOR_FIELD_GRADE";
    public const string FIELD_CAMERA_SPEED = "EDITOR_FIELD_CAMERA_SPEED";
    public const string FIELD_ENERGY = "EDITOR_FIELD_ENERGY_START";

    /// <summary>
    /// A kind such as "time-stop" gives "EDITOR_KIND_TIME_STOP".
    /// </summary>
    public static string Kind(string kind) => "EDITOR_KIND_" + Upper(kind);

    /// <summary>
    /// Dots and hyphens both become underscores, so "pose.position" and "pose-position" would share
    /// the key "EDITOR_FIELD_POSE_POSITION".
    /// </summary>
    public static string Field(string name) => "EDITOR_FIELD_" + Upper(name);

    /// <summary>"pose.position" → "POSE_POSITION", "abDuration" → "ABDURATION": one term per field name.</summary>
    static string Upper(string name) => name.Replace('.', '_').Replace('-', '_').ToUpperInvariant();
}
