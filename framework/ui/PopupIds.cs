/*
 * Supplies the texts that PopupManager.ShowPopup hashes into its lookup key; a record's id must
 * match exactly, since an identifier without a registered record shows and logs nothing.
 */
namespace HyperCasualFramework;

/// <summary>The framework's popup identifiers.</summary>
public static class PopupIds
{
    public const string LEAVE_GAME = "LEAVE_GAME";
    public const string LEAVE_APP = "LEAVE_APP";
    public const string GENERIC_ERROR = "GENERIC_ERROR";
    public const string ADS_LOADING_ERROR = "ADS_LOADING_ERROR";
    public const string CREDITS = "CREDITS";
    public const string TERMS = "TERMS";
    public const string LICENSE = "LICENSE";
    public const string RATE_APP = "RATE_APP";
    public const string PERMISSION = "PERMISSION";
}
