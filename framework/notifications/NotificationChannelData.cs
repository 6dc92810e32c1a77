using Engine;

namespace Tavrin;

/// <summary>An authored notification channel; channels are made once per distinct identifier.</summary>
public class NotificationChannelData : Asset
{
    public string m_Id = "";
    public NotificationImportance m_Importance = NotificationImportance.Default;
    public string m_NameTerm = "";
    public string m_DescriptionTerm = "";

    public string id => m_Id;
    public NotificationImportance importance => m_Importance;
    public string nameTerm => m_NameTerm;
    public string descriptionTerm => m_DescriptionTerm;
}
