namespace HyperCasualFramework;

/// <summary>Something that supplies the number a feedback choice is judged on.</summary>
public interface IPointsFeedback
{
    int GetValue();
}
